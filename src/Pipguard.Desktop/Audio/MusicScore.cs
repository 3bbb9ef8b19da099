namespace Pipguard.Desktop.Audio;

/// <summary>
/// The game's two pieces, written out as a chord a bar and a melody in eighth notes. The menu is
/// a slow walk in F major whose second half answers the first; the battle is a brisker D minor
/// that ends each pass on the dominant, so the loop always leans into its next bar.
/// </summary>
internal static class MusicScore
{
    public static readonly MusicPiece Menu = new(
        "menu", beatsPerMinute: 80, drums: false,
        chords: "Fmaj7 Am7 Bbmaj7 C Dm7 Am7 Gm7 Csus4 Fmaj7 C Dm7 Bbmaj7 Gm7 Am7 Bbmaj7 C",
        melody: new[]
        {
            "A4 . C5 . E5 . . D5", "C5 . . . - . G4 A4", "D5 . C5 . A4 . F4 .", "G4 . . . - . . -",
            "F4 . A4 . D5 . C5 .", "E5 . . D5 C5 . A4 .", "Bb4 . A4 . G4 . F4 .", "G4 . . . . . - -",
            "C5 . A4 C5 F5 . E5 .", "E5 . D5 . C5 . . -", "D5 . F5 . E5 . D5 .", "C5 . . . A4 . Bb4 .",
            "Bb4 . D5 . F5 . E5 D5", "C5 . . . E5 . . -", "D5 . C5 . Bb4 . A4 G4", "G4 . A4 . . . . -",
        });

    public static readonly MusicPiece Battle = new(
        "battle", beatsPerMinute: 116, drums: true,
        chords: "Dm Bb F C Dm Bb Gm A Dm F C Gm Bb F Gm A7",
        melody: new[]
        {
            "D5 . . A4 D5 . E5 F5", "D5 . . . Bb4 . . -", "C5 . A4 . C5 . F5 .", "E5 . . D5 C5 . G4 .",
            "A4 . D5 . F5 . E5 D5", "F5 . . . D5 . Bb4 .", "G4 . Bb4 . D5 . G5 .", "E5 . . . C#5 . . -",
            "F5 . E5 . D5 . A4 .", "C5 . . A4 C5 . F5 .", "G5 . F5 . E5 . C5 .", "D5 . . . Bb4 . D5 .",
            "F5 . D5 . Bb4 . F5 .", "A5 . . G5 F5 . C5 .", "Bb4 . D5 . G5 . F5 E5", "C#5 . . . E5 . . -",
        });
}

/// <summary>
/// One looping piece: its tempo, a chord for every bar (the bass takes its root, the pad and the
/// arpeggio its tones) and a melody of eight eighth notes a bar, where "." holds the note before
/// and "-" rests. Read once at start-up.
/// </summary>
internal sealed class MusicPiece
{
    public const int EighthsPerBar = 8, Hold = -1, Rest = -2;

    public MusicPiece(string name, double beatsPerMinute, bool drums, string chords, string[] melody)
    {
        Name = name;
        BeatsPerMinute = beatsPerMinute;
        Drums = drums;
        var bars = chords.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (bars.Length != melody.Length) throw new ArgumentException($"{name}: {bars.Length} chords for {melody.Length} bars of melody");
        Roots = new int[bars.Length];
        Tones = new int[bars.Length][];
        Melody = new int[bars.Length][];
        for (int b = 0; b < bars.Length; b++)
        {
            (Roots[b], Tones[b]) = Chord(bars[b]);
            Melody[b] = Line(melody[b], name, b);
        }
    }

    public string Name { get; }
    public double BeatsPerMinute { get; }

    /// <summary>Whether the piece has a drum kit, which its intensity brings forward.</summary>
    public bool Drums { get; }

    public int Bars => Roots.Length;

    /// <summary>Each bar's chord root, as a note number in the bass octave.</summary>
    public int[] Roots { get; }

    /// <summary>Each bar's chord tones from the octave above middle C's, lowest first.</summary>
    public int[][] Tones { get; }

    /// <summary>Each bar's eight eighths: a note number, <see cref="Hold"/> or <see cref="Rest"/>.</summary>
    public int[][] Melody { get; }

    private static readonly Dictionary<string, int[]> Qualities = new()
    {
        [""] = new[] { 0, 4, 7 },
        ["m"] = new[] { 0, 3, 7 },
        ["7"] = new[] { 0, 4, 7, 10 },
        ["m7"] = new[] { 0, 3, 7, 10 },
        ["maj7"] = new[] { 0, 4, 7, 11 },
        ["sus4"] = new[] { 0, 5, 7 },
    };

    /// <summary>A chord name such as "Bbmaj7": its root in the bass octave and its tones from middle C up.</summary>
    private static (int root, int[] tones) Chord(string name)
    {
        int pitch = PitchClass(name, out int used);
        if (!Qualities.TryGetValue(name[used..], out var intervals)) throw new ArgumentException($"unknown chord {name}");
        var tones = new int[intervals.Length];
        for (int i = 0; i < tones.Length; i++) tones[i] = 60 + pitch + intervals[i];
        return (36 + pitch, tones);
    }

    private static int[] Line(string text, string piece, int bar)
    {
        var slots = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (slots.Length != EighthsPerBar) throw new ArgumentException($"{piece}: bar {bar + 1} has {slots.Length} eighths");
        var line = new int[EighthsPerBar];
        for (int i = 0; i < slots.Length; i++)
            line[i] = slots[i] switch { "." => Hold, "-" => Rest, var note => Note(note) };
        return line;
    }

    /// <summary>A note name with its octave ("C#5") as a note number, middle C (C4) being 60.</summary>
    public static int Note(string name)
    {
        int pitch = PitchClass(name, out int used);
        return 12 * (int.Parse(name[used..]) + 1) + pitch;
    }

    private static int PitchClass(string name, out int used)
    {
        int pitch = "C D EF G A B".IndexOf(name[0]);
        if (pitch < 0) throw new ArgumentException($"unknown note {name}");
        used = 1;
        if (name.Length > 1 && name[1] == 'b') { pitch -= 1; used = 2; }
        else if (name.Length > 1 && name[1] == '#') { pitch += 1; used = 2; }
        return (pitch + 12) % 12;
    }
}
