namespace Pipguard.Platform;

/// <summary>
/// A sound by the identity the game gives it: a small number, unique within the game, and a name
/// for logs and messages. The platform only carries it from the game to the host; what it sounds
/// like is the host's business. The default, <see cref="None"/>, is silence.
/// </summary>
public readonly record struct SoundId(int Value, string Name)
{
    public static readonly SoundId None = default;

    public bool IsNone => Name == null;

    public override string ToString() => Name ?? "none";
}

/// <summary>
/// Where the game raises its sounds and chooses its music. The game only says what happened and
/// what mood it is in; the host decides what is heard (the desktop synthesises each sound and
/// composes the music, a headless host records them), so nothing in the game waits for or
/// depends on audio.
/// </summary>
public interface ISound
{
    /// <summary>Asks for a sound now; returns at once and never throws.</summary>
    void Play(SoundId sound);

    /// <summary>
    /// The music to play from now on, <see cref="SoundId.None"/> for none, at an intensity from 0
    /// (calm) to 1 (the most urgent the piece gets). Cheap to call every frame: asking for what
    /// already plays changes nothing, and a new intensity is eased into rather than jumped to.
    /// </summary>
    void Music(SoundId piece, float intensity);
}

/// <summary>
/// The stand-in behind every host without audio: silent, it counts every sound and keeps the
/// first <see cref="Kept"/> in order, so a long run does not grow without end, and it remembers the
/// music asked for. Tests read what a level asked for from it.
/// </summary>
public sealed class SoundLog : ISound
{
    public const int Kept = 4096;

    // Grown only when a sound of a number not seen before comes, so counting never allocates in a frame.
    private int[] counts = new int[32];
    // Room for all it keeps from the start, so recording never allocates in a frame.
    private readonly List<SoundId> played = new(Kept);

    /// <summary>The first <see cref="Kept"/> sounds asked for, oldest first.</summary>
    public IReadOnlyList<SoundId> Played => played;

    /// <summary>How often a sound was asked for, with no limit.</summary>
    public int Count(SoundId sound) => (uint)sound.Value < (uint)counts.Length ? counts[sound.Value] : 0;

    /// <summary>The music asked for last, and its intensity.</summary>
    public SoundId MusicPiece { get; private set; }

    public float MusicIntensity { get; private set; }

    public void Play(SoundId sound)
    {
        if (sound.IsNone || sound.Value < 0) return;
        if (sound.Value >= counts.Length) Array.Resize(ref counts, Math.Max(sound.Value + 1, counts.Length * 2));
        counts[sound.Value]++;
        if (played.Count < Kept) played.Add(sound);
    }

    public void Music(SoundId piece, float intensity)
    {
        MusicPiece = piece;
        MusicIntensity = Math.Clamp(intensity, 0f, 1f);
    }
}
