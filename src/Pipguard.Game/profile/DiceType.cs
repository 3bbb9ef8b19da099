using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// One dice type as the program ships it: the seventeen values copied into the profile at every
/// scene start, and how its dice and shots look.
/// </summary>
public sealed record DiceType(
    string Name,
    float InitialDamage,
    float UpgradeDamage,
    float UpgradeDamageInGame,
    float InitialAtkSpeed,
    float UpgradeAtkSpeed,
    float InitialEffect,
    float UpgradeEffect,
    float UpgradeEffectInGame,
    float InitialEffectR,
    float UpgradeEffectR,
    float UpgradeEffectRInGame,
    string Target,
    string Info,
    string Type,
    string Effect,
    string EffectR,
    int LevelOpen,
    Color Color,
    string Mark)
{
    /// <summary>How the type's shots sound: types of a family (fire, frost, spark, poison) share one; the rest strike.</summary>
    public SoundId ShotSound { get; init; } = SoundCue.ShotStrike;

    /// <summary>What the figures of the first and the second effect count, as the dice panel writes after them ("%", " s", " coins"); none for damage.</summary>
    public string EffectUnit { get; init; } = "";
    public string EffectRUnit { get; init; } = "";
}
