using System.Globalization;
using System.Text;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>A journal that cannot be played: the message says why, in one sentence.</summary>
/// <summary>A journal that cannot be played: <see cref="Reason"/> says what is wrong with it, the message what that means for the resume.</summary>
public sealed class BattleRecordException(string message, string reason = null) : Exception(message)
{
    /// <summary>What is wrong with the journal, for a caller that does not resume it (a replay named on the command line).</summary>
    public string Reason { get; } = reason ?? message;
}

/// <summary>Where a wave began in a journal: the step before it, the inputs heard by then, and the battle's checksum then.</summary>
public readonly record struct WaveMark(int Wave, long Step, int Inputs, uint Checksum);

/// <summary>
/// The journal of one battle: which level, the build that played it, where the random source and
/// the game time stood as the level was loaded, every input heard since with its step, a
/// checksum of the battle at each wave's start, how often it was rewound, and how far it got. In
/// a file it is a timed input script, its lines in the form the game records input in, under a
/// heading of comments:
/// <code>
/// # Pipguard battle journal
/// # build 3f2a…
/// # scene Lvl12
/// # level 12 of 7 waves
/// # seed 1234 draws 56 time 12.5 scale 1 text 100
/// # rewinds 0
/// # profile Tower1=Ice … FireLevelUpgrade=1 … critChance=30
/// 0 size 540 960
/// 120 down 270 480
/// # wave 1 step 121 inputs 2 checksum 89abcdef
/// …
/// # steps 4000 checksum 01234567
/// </code>
/// The profile line holds what the battle reads of the profile (<see cref="ProfileRead"/>) and the
/// level's best stars (lvlStar12=2), so a finished battle can be watched again, to the same result,
/// whatever the menu changed since. The last line says how
/// many steps the journal covers; its checksum, when there, is the
/// battle's state after them, which a journal written at exit has.
/// </summary>
public sealed class BattleRecord
{
    public const string FileName = "battle.journal";
    private const string Heading = "# Pipguard battle journal";

    /// <summary>The build of this game: a journal from another may play out differently, so it is not played.</summary>
    public static readonly string ThisBuild = BuildOf(typeof(BattleRecord), typeof(Engine));

    public string Build = ThisBuild;
    public string Scene;

    /// <summary>The campaign's level number, 0 for a battle of another scene (the endless run).</summary>
    public int Level;
    public int Waves;
    public int Seed;
    public long Draws;
    public double GameTime;
    public float TimeScale = 1;

    /// <summary>The text size the battle's scene was laid out for as it began: its pointer's presses landed on what lay under them then.</summary>
    public int TextPercent = TextFit.DefaultPercent;
    public int Rewinds;

    /// <summary>The values of <see cref="ProfileRead"/> as the battle began, by key: texts for the deck, whole numbers else.</summary>
    public readonly SortedDictionary<string, string> Profile = new(StringComparer.Ordinal);
    public readonly List<RecordedInput> Inputs = new();
    public readonly List<WaveMark> Marks = new();
    public long Steps;
    public uint? EndChecksum;

    /// <summary>What a battle reads of the profile: the deck, each type's permanent upgrade level and the critical-hit damage.</summary>
    public static IEnumerable<string> ProfileRead()
    {
        foreach (var slot in CurrentDice.SlotKeys) yield return slot;
        foreach (var type in DiceCatalogue.Types) yield return type + "LevelUpgrade";
        yield return "critChance";
    }

    /// <summary>
    /// Notes what the battle reads of <paramref name="prefs"/> as it begins, and for a level of the
    /// campaign its best stars then, which its result pays beyond.
    /// </summary>
    public void TakeProfile(PreferenceStore prefs)
    {
        Profile.Clear();
        foreach (var key in ProfileRead())
            Profile[key] = IsText(key) ? prefs.GetString(key) : prefs.GetInt(key).ToString(CultureInfo.InvariantCulture);
        if (Level > 0) Profile[BestStarsKey] = prefs.GetInt(BestStarsKey).ToString(CultureInfo.InvariantCulture);
    }

    // The profile's key of the level's best stars.
    private string BestStarsKey => "lvlStar" + Level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level's best stars as the battle began, so a battle watched again shows the coins its stars paid then; 0 if not noted.</summary>
    public int BestStarsBefore =>
        Level > 0 && Profile.TryGetValue(BestStarsKey, out var best) ? int.Parse(best, CultureInfo.InvariantCulture) : 0;

    /// <summary>Writes what the battle read into <paramref name="prefs"/>, for watching it in a copy of the profile.</summary>
    public void GiveProfile(PreferenceStore prefs)
    {
        foreach (var (key, value) in Profile)
        {
            if (IsText(key)) prefs.SetString(key, value);
            else prefs.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Whether <paramref name="prefs"/> holds what the battle read of the profile as it began.</summary>
    public bool ReadsTheSame(PreferenceStore prefs)
    {
        var now = new BattleRecord { Level = Level };
        now.TakeProfile(prefs);
        return now.Profile.Count == Profile.Count && now.Profile.All(p => Profile.TryGetValue(p.Key, out var v) && v == p.Value);
    }

    private static bool IsText(string key) => Array.IndexOf(CurrentDice.SlotKeys, key) >= 0;

    /// <summary>What the player calls the battle: "level 12", or the scene's name for one outside the campaign.</summary>
    public string Title => Level > 0 ? "level " + Level.ToString(CultureInfo.InvariantCulture) : Scene;

    /// <summary>How far the battle got, for the player: "wave 5 of 7", or "wave 5" where the waves never run out.</summary>
    public string Progress => Waves is > 0 and < int.MaxValue
        ? $"wave {WavesBegun.ToString(CultureInfo.InvariantCulture)} of {Waves.ToString(CultureInfo.InvariantCulture)}"
        : $"wave {WavesBegun.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>The waves begun, the last one's number; 0 before the first.</summary>
    public int WavesBegun => Marks.Count == 0 ? 0 : Marks[^1].Wave;

    /// <summary>The mark of wave <paramref name="wave"/>, or null.</summary>
    public WaveMark? MarkOf(int wave)
    {
        foreach (var m in Marks)
            if (m.Wave == wave) return m;
        return null;
    }

    /// <summary>The playback of this journal from its start to its last step.</summary>
    public Playback ToPlayback(Action finished) => new()
    {
        Scene = Scene,
        Seed = Seed,
        Draws = Draws,
        GameTime = GameTime,
        TimeScale = TimeScale,
        TextPercent = TextPercent,
        Inputs = Inputs,
        Steps = Steps,
        Finished = finished,
    };

    /// <summary>The journal up to the start of <paramref name="wave"/>: its inputs and marks before then, its step count there.</summary>
    public BattleRecord CutAt(WaveMark mark)
    {
        var cut = new BattleRecord
        {
            Build = Build, Scene = Scene, Level = Level, Waves = Waves, Seed = Seed, Draws = Draws, GameTime = GameTime, TimeScale = TimeScale,
            TextPercent = TextPercent, Rewinds = Rewinds, Steps = mark.Step,
        };
        foreach (var (key, value) in Profile) cut.Profile[key] = value;
        cut.Inputs.AddRange(Inputs.GetRange(0, mark.Inputs));
        foreach (var m in Marks)
            if (m.Wave < mark.Wave) cut.Marks.Add(m);
        return cut;
    }

    public byte[] ToBytes()
    {
        var text = new StringBuilder(64 + Inputs.Count * 24);
        text.Append(Heading).Append('\n');
        text.Append("# build ").Append(Build).Append('\n');
        text.Append("# scene ").Append(Scene).Append('\n');
        text.Append("# level ").Append(Number(Level)).Append(" of ").Append(Number(Waves)).Append(" waves\n");
        text.Append("# seed ").Append(Number(Seed)).Append(" draws ").Append(Number(Draws))
            .Append(" time ").Append(GameTime.ToString("R", CultureInfo.InvariantCulture))
            .Append(" scale ").Append(TimeScale.ToString("R", CultureInfo.InvariantCulture))
            .Append(" text ").Append(Number(TextPercent)).Append('\n');
        text.Append("# rewinds ").Append(Number(Rewinds)).Append('\n');
        text.Append("# profile");
        foreach (var (key, value) in Profile) text.Append(' ').Append(key).Append('=').Append(value);
        text.Append('\n');
        int mark = 0;
        for (int i = 0; i <= Inputs.Count; i++)
        {
            for (; mark < Marks.Count && Marks[mark].Inputs == i; mark++)
            {
                var m = Marks[mark];
                text.Append("# wave ").Append(Number(m.Wave)).Append(" step ").Append(Number(m.Step))
                    .Append(" inputs ").Append(Number(m.Inputs)).Append(" checksum ").Append(Hex(m.Checksum)).Append('\n');
            }
            if (i < Inputs.Count) text.Append(Inputs[i].ToLine()).Append('\n');
        }
        text.Append("# steps ").Append(Number(Steps));
        if (EndChecksum is uint end) text.Append(" checksum ").Append(Hex(end));
        text.Append('\n');
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    /// <summary>Reads a journal; throws <see cref="BattleRecordException"/> saying in one sentence why it cannot be played.</summary>
    public static BattleRecord Parse(byte[] bytes)
    {
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw Damaged("it is not text");
        }
        var lines = text.Split('\n');
        if (lines.Length < 8 || lines[0] != Heading) throw Damaged("its heading is missing");
        var r = new BattleRecord();
        r.Build = Field(lines[1], "build");
        if (r.Build != ThisBuild)
            throw new BattleRecordException("The battle in progress was played by another version of the game, so it cannot be resumed; its journal is kept aside.",
                "it was played by another version of the game");
        r.Scene = Field(lines[2], "scene");
        var level = Words(lines[3], "level", 4);
        r.Level = Int(level[0]);
        r.Waves = Int(level[2]);
        var seed = Words(lines[4], "seed", 9);
        r.Seed = Int(seed[0]);
        r.Draws = Long(seed[2]);
        if (!double.TryParse(seed[4], NumberStyles.Float, CultureInfo.InvariantCulture, out r.GameTime) || !double.IsFinite(r.GameTime))
            throw Damaged("its heading is damaged");
        if (!float.TryParse(seed[6], NumberStyles.Float, CultureInfo.InvariantCulture, out r.TimeScale) || !float.IsFinite(r.TimeScale))
            throw Damaged("its heading is damaged");
        if (seed[7] != "text") throw Damaged("its heading is damaged");
        r.TextPercent = Int(seed[8]);
        if (r.TextPercent < TextFit.SmallestPercent || r.TextPercent > TextFit.LargestPercent) throw Damaged("its heading is damaged");
        r.Rewinds = Int(Field(lines[5], "rewinds"));
        if (lines[6] != "# profile" && !lines[6].StartsWith("# profile ", StringComparison.Ordinal)) throw Damaged("its heading is damaged");
        foreach (var pair in lines[6]["# profile".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = pair.IndexOf('=');
            if (eq <= 0) throw Damaged("its heading is damaged");
            var key = pair[..eq];
            if (!IsText(key)) Int(pair[(eq + 1)..]);
            r.Profile[key] = pair[(eq + 1)..];
        }

        bool ended = false;
        for (int i = 7; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            if (ended) throw Damaged("it goes on after its last line");
            if (line.StartsWith("# wave ", StringComparison.Ordinal))
            {
                var w = Words(line, "wave", 7);
                var m = new WaveMark(Int(w[0]), Long(w[2]), Int(w[4]), Hex(w[6]));
                if (m.Inputs != r.Inputs.Count || m.Wave != r.Marks.Count + 1) throw Damaged("its waves are out of order");
                r.Marks.Add(m);
            }
            else if (line.StartsWith("# steps ", StringComparison.Ordinal))
            {
                var s = line.Split(' ');
                r.Steps = Long(s[2]);
                if (s.Length == 5 && s[3] == "checksum") r.EndChecksum = Hex(s[4]);
                else if (s.Length != 3) throw Damaged("its last line is damaged");
                ended = true;
            }
            else if (RecordedInput.TryParse(line, out var input))
            {
                if (r.Inputs.Count > 0 && input.Frame < r.Inputs[^1].Frame) throw Damaged("its steps go backwards");
                r.Inputs.Add(input);
            }
            else throw Damaged($"line {i + 1} cannot be read");
        }
        if (!ended) throw Damaged("it is cut short");
        if (r.Inputs.Count > 0 && r.Inputs[^1].Frame > r.Steps) throw Damaged("its inputs go past its last step");
        return r;
    }

    private static BattleRecordException Damaged(string why) =>
        new($"The journal of the battle in progress is damaged ({why}), so it cannot be resumed; it is kept aside.", $"it is damaged ({why})");

    private static string Field(string line, string name)
    {
        var words = Words(line, name, 1);
        return words[0];
    }

    /// <summary>The words after "# name", exactly <paramref name="count"/> of them.</summary>
    private static string[] Words(string line, string name, int count)
    {
        var prefix = "# " + name + " ";
        if (!line.StartsWith(prefix, StringComparison.Ordinal)) throw Damaged("its heading is damaged");
        var words = line[prefix.Length..].Split(' ');
        if (words.Length != count) throw Damaged("its heading is damaged");
        return words;
    }

    private static int Int(string word) =>
        int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : throw Damaged("a number in it is damaged");

    private static long Long(string word) =>
        long.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : throw Damaged("a number in it is damaged");

    private static uint Hex(string word) =>
        word.Length == 8 && uint.TryParse(word, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var n) ? n : throw Damaged("a checksum in it is damaged");

    private static string Number(long n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Hex(uint n) => n.ToString("x8", CultureInfo.InvariantCulture);

    /// <summary>The compiled game and engine, by their modules' identities, which the compiler derives from their contents.</summary>
    private static string BuildOf(params Type[] types)
    {
        var text = new StringBuilder();
        foreach (var t in types) text.Append(t.Assembly.ManifestModule.ModuleVersionId.ToString("N")[..8]);
        return text.ToString();
    }
}
