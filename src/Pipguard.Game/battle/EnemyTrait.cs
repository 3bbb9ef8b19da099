namespace Pipguard.Game;

/// <summary>What the endless waves add to an enemy, which the campaign's enemies never have.</summary>
public enum EnemyTrait
{
    None,

    /// <summary>The first <see cref="EnemyTraits.ShieldHits"/> shots that strike it are absorbed whole.</summary>
    Shielded,

    /// <summary>Walks <see cref="EnemyTraits.FastSpeedFactor"/> times as fast as its kind.</summary>
    Fast,

    /// <summary>Ice does not slow it and IceBerg's pulse does not freeze it.</summary>
    FrostProof,

    /// <summary>Killed, it falls apart into two smaller enemies with half its hit points each, which don't split again.</summary>
    Splitting,
}

/// <summary>The traits' figures and the words the preview and the enemy's card use for them.</summary>
public static class EnemyTraits
{
    public const int ShieldHits = 3;
    public const float FastSpeedFactor = 1.5f;
    public const int SplitInto = 2;
    public const float SplitScale = 0.7f;

    /// <summary>The trait's name as the preview shows it.</summary>
    public static string Name(EnemyTrait trait) => trait switch
    {
        EnemyTrait.Shielded => "shielded",
        EnemyTrait.Fast => "fast",
        EnemyTrait.FrostProof => "frost-proof",
        EnemyTrait.Splitting => "splitting",
        _ => "",
    };
}
