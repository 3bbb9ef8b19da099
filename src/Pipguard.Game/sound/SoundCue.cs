using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// Every sound the game asks for, by the identity the host plays it by. Shots come in families of
/// dice types that sound alike. The numbers are the cues' places in <see cref="All"/>.
/// </summary>
public static class SoundCue
{
    private static readonly List<SoundId> all = new();

    public static readonly SoundId Button = Cue(nameof(Button));
    public static readonly SoundId Summon = Cue(nameof(Summon));
    public static readonly SoundId Merge = Cue(nameof(Merge));
    public static readonly SoundId RefusedDrop = Cue(nameof(RefusedDrop));
    public static readonly SoundId ShotFire = Cue(nameof(ShotFire));
    public static readonly SoundId ShotFrost = Cue(nameof(ShotFrost));
    public static readonly SoundId ShotSpark = Cue(nameof(ShotSpark));
    public static readonly SoundId ShotStrike = Cue(nameof(ShotStrike));
    public static readonly SoundId ShotPoison = Cue(nameof(ShotPoison));
    public static readonly SoundId Hit = Cue(nameof(Hit));
    public static readonly SoundId Death = Cue(nameof(Death));
    public static readonly SoundId BossDeath = Cue(nameof(BossDeath));
    public static readonly SoundId Leak = Cue(nameof(Leak));
    public static readonly SoundId Victory = Cue(nameof(Victory));
    public static readonly SoundId Defeat = Cue(nameof(Defeat));
    public static readonly SoundId Purchase = Cue(nameof(Purchase));
    public static readonly SoundId QuestClaim = Cue(nameof(QuestClaim));

    /// <summary>Every cue, in the order of their numbers.</summary>
    public static IReadOnlyList<SoundId> All => all;

    private static SoundId Cue(string name)
    {
        var id = new SoundId(all.Count, name);
        all.Add(id);
        return id;
    }
}
