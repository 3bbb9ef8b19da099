namespace Pipguard.Platform;

/// <summary>The sounds the game asks for. Shots come in families of dice types that sound alike.</summary>
public enum SoundCue
{
    Button,
    Summon,
    Merge,
    RefusedDrop,
    ShotFire,
    ShotFrost,
    ShotSpark,
    ShotStrike,
    ShotPoison,
    Hit,
    Death,
    BossDeath,
    Leak,
    Victory,
    Defeat,
    Purchase,
    QuestClaim,
}

/// <summary>
/// Where the game raises its sounds. The game only says what happened; the host decides what is
/// heard (the desktop synthesises each cue, a headless host records them), so nothing in the game
/// waits for or depends on audio.
/// </summary>
public interface ISound
{
    /// <summary>Asks for a cue now; returns at once and never throws.</summary>
    void Play(SoundCue cue);
}

/// <summary>
/// The stand-in behind every host without audio: silent, it counts every cue and keeps the first
/// <see cref="Kept"/> in order, so a long run does not grow without end. Tests read what a level
/// asked for from it.
/// </summary>
public sealed class SoundLog : ISound
{
    public const int Kept = 4096;

    private readonly int[] counts = new int[Enum.GetValues<SoundCue>().Length];
    // Room for all it keeps from the start, so recording never allocates in a frame.
    private readonly List<SoundCue> played = new(Kept);

    /// <summary>The first <see cref="Kept"/> cues asked for, oldest first.</summary>
    public IReadOnlyList<SoundCue> Played => played;

    /// <summary>How often a cue was asked for, with no limit.</summary>
    public int Count(SoundCue cue) => counts[(int)cue];

    public void Play(SoundCue cue)
    {
        counts[(int)cue]++;
        if (played.Count < Kept) played.Add(cue);
    }
}
