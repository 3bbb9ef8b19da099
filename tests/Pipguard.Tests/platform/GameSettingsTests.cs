/*
 * Exercises the settings file through real files in a run folder: what a missing, damaged or
 * hand-edited file reads as, what is logged about it, and what is on disk afterwards. Most tests
 * write the JSON text themselves, open it with GameSettings.Open, compare the properties with the
 * expected values and then look in the log for the matching line. Where persistence matters, the
 * settings are changed inside a using block and opened a second time, so closing them is what has
 * to bring the change to the file. The folder and the log are shared by the steps of one test, so
 * lines logged by an earlier open are still there after a later one.
 */
using System.Text;
using Pipguard.Platform;

namespace Pipguard.Tests.Platform;

/// <summary>The settings file beside the profile: kept as safely as the profile, and never trusted blindly.</summary>
public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every case, so each row of a theory gets its
    /// own folder and its own log.
    /// </summary>
    private readonly RunFolder folder = new();
    /// <summary>
    /// Has no file and prints nothing; the assertions read the lines it keeps in memory.
    /// </summary>
    private readonly Log log = new(console: false);

    private string SettingsPath => folder.In(GameSettings.FileName);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void TheSettingsLiveBesideTheProfileAndComeBackAsTheyWereLeft()
    {
        Assert.Equal(SettingsPath, GameSettings.PathBeside(folder.In("profile.json")));
        using (var s = GameSettings.Open(SettingsPath, log))
        {
            // The defaults of a fresh start. The rows about damaged and refused values further
            // down expect these same numbers, so a changed default has to be changed there too.
            Assert.Equal((1, 80, false, false, Multisampling.Auto), (s.Speed, s.EffectsVolumePercent, s.Mute, s.Fullscreen, s.Multisampling));
            // Loudness is the percentage as a fraction while nothing is muted: 80 gives 0.8 and 50
            // gives 0.5.
            Assert.Equal((50, true, 0.8f, 0.5f), (s.MusicVolumePercent, s.PauseOnFocusLoss, s.EffectsLoudness, s.MusicLoudness));
            Assert.False(s.TryGetWindow(out _, out _, out _, out _));
            Assert.Contains($"no settings file at {SettingsPath}; a new settings file was started", log.Lines);
            // Each value set from here on differs from its default, so the second open cannot pass
            // by falling back to defaults. No save is called: leaving the block has to write them.
            s.Speed = 3;
            s.EffectsVolumePercent = 40;
            s.MusicVolumePercent = 70;
            s.PauseOnFocusLoss = false;
            s.Mute = true;
            s.Fullscreen = true;
            s.Multisampling = Multisampling.Off;
            // A negative position is legitimate, for a window that sticks out past the screen's
            // left edge, and has to come back unchanged.
            s.SetWindow(-20, 35, 700, 1100);
        }
        using (var s = GameSettings.Open(SettingsPath, log))
        {
            Assert.Equal((3, 40, true, true, Multisampling.Off), (s.Speed, s.EffectsVolumePercent, s.Mute, s.Fullscreen, s.Multisampling));
            Assert.Equal((70, false), (s.MusicVolumePercent, s.PauseOnFocusLoss));
            // In the words of the command line, for a person editing the file.
            Assert.Equal("off", s.Store.GetString("Multisampling"));
            Assert.True(s.TryGetWindow(out var x, out var y, out var w, out var h));
            Assert.Equal((-20, 35, 700, 1100), (x, y, w, h));
            // The mute silences the effects and the music, whatever their volumes.
            Assert.Equal((0f, 0f), (s.EffectsLoudness, s.MusicLoudness));
            // Setting what is already there writes nothing, even when a save is asked for.
            s.Speed = 3;
            s.Mute = true;
            s.Multisampling = Multisampling.Off;
            // The save is asked for and flushed explicitly, so a count of zero means there was
            // nothing to write and not that the write was still waiting.
            s.Store.Save();
            s.Store.Flush();
            Assert.Equal(0, s.Store.SavesWritten);
        }
    }

    /// <summary>
    /// JSON cut off in the middle, plain text and an empty file all count as damage. The empty file
    /// is the subtle one: it is not treated like a missing file, which merely starts a new one.
    /// </summary>
    [Theory]
    [InlineData("{ \"Speed\": {\"i\": 3", "could not be read")]
    [InlineData("not json at all", "could not be read")]
    [InlineData("", "could not be read")]
    public void ADamagedFileGivesTheDefaultsAndIsKeptAside(string contents, string logged)
    {
        var damaged = Encoding.UTF8.GetBytes(contents);
        // Written as bytes, so the copy kept aside can be compared byte for byte.
        File.WriteAllBytes(SettingsPath, damaged);

        using (var s = GameSettings.Open(SettingsPath, log))
        {
            Assert.Equal((1, 80, false, false), (s.Speed, s.EffectsVolumePercent, s.Mute, s.Fullscreen));
            // A change after the damage makes closing write a new file at the usual path, which
            // the last open reads back as 60.
            s.EffectsVolumePercent = 60;
        }
        // Exactly one file may match, so a second copy of the same damage would fail here too.
        var aside = Assert.Single(Directory.GetFiles(folder.Path), f => f.Contains(".corrupt-"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        // One single line has to name the settings file, the reason and the copy, so a person can
        // find the old contents from the log.
        Assert.Contains(log.Lines, l => l.StartsWith($"settings file {SettingsPath} ", StringComparison.Ordinal) && l.Contains(logged) && l.Contains(aside));
        using var again = GameSettings.Open(SettingsPath, log);
        Assert.Equal(60, again.EffectsVolumePercent);
    }

    /// <summary>
    /// The rows lie just outside or well outside what is accepted: a speed runs from 1 to 3, a
    /// volume from 0 to 100, and a switch is 0 or 1. Text where a number belongs is refused in the
    /// same way.
    /// </summary>
    [Theory]
    [InlineData("Speed", "{\"i\": 7}")]
    [InlineData("Speed", "{\"i\": 0}")]
    [InlineData("Speed", "{\"s\": \"fast\"}")]
    [InlineData("Volume", "{\"i\": -5}")]
    [InlineData("Volume", "{\"i\": 101}")]
    [InlineData("MusicVolume", "{\"i\": 101}")]
    [InlineData("PauseOnFocusLoss", "{\"i\": -1}")]
    [InlineData("Mute", "{\"i\": 2}")]
    [InlineData("Fullscreen", "{\"s\": \"yes\"}")]
    [InlineData("WindowWidth", "{\"i\": 50}")]
    [InlineData("WindowHeight", "{\"i\": 99999}")]
    public void AValueOfTheWrongKindOrOutOfRangeReadsAsItsDefaultAndIsLogged(string key, string value)
    {
        // Doubled braces stand for one, so the first row writes {"Speed": {"i": 7}}.
        File.WriteAllText(SettingsPath, $"{{\"{key}\": {value}}}");
        using var s = GameSettings.Open(SettingsPath, log);
        Assert.Equal((1, 80, false, false), (s.Speed, s.EffectsVolumePercent, s.Mute, s.Fullscreen));
        Assert.Equal((50, true), (s.MusicVolumePercent, s.PauseOnFocusLoss));
        Assert.False(s.TryGetWindow(out _, out _, out _, out _));
        // The same wording covers a wrong kind and a number out of range. This line is what proves
        // the entry was seen and refused, since an absent key would give the same defaults.
        Assert.Contains(log.Lines, l => l.StartsWith($"setting \"{key}\" holds no whole number", StringComparison.Ordinal));
    }

    /// <summary>As the profile reads one: the fraction dropped, said in the log, and the file left as it is.</summary>
    [Theory]
    [InlineData("Speed", "{\"f\": 2.7}", 2)]
    [InlineData("Speed", "{\"f\": 3.99}", 3)]
    [InlineData("Volume", "{\"f\": 0.5}", 0)]
    [InlineData("Volume", "{\"f\": 55.9}", 55)]
    [InlineData("Mute", "{\"f\": 1.0}", 1)]
    public void ADecimalNumberReadsWithItsFractionDropped(string key, string value, int read)
    {
        // Dropped, not rounded: 3.99 reads as 3, which is still a valid speed, and 0.5 reads as
        // volume 0.
        File.WriteAllText(SettingsPath, $"{{\"{key}\": {value}}}");
        using (var s = GameSettings.Open(SettingsPath, log))
        {
            // The switch is turned into 0 or 1 so that one expected number serves all three keys.
            var values = new Dictionary<string, int> { ["Speed"] = s.Speed, ["Volume"] = s.EffectsVolumePercent, ["Mute"] = s.Mute ? 1 : 0 };
            Assert.Equal(read, values[key]);
            Assert.Contains(log.Lines, l => l.StartsWith($"settings file key \"{key}\" holds the float", StringComparison.Ordinal));
            // The space after "setting" matters: it keeps the "settings file key" line from
            // matching, so this looks just for a refused value.
            Assert.DoesNotContain(log.Lines, l => l.StartsWith("setting ", StringComparison.Ordinal));
        }
        // Checked after closing: reading 2.7 as 2 is no change, so the file must still say 2.7.
        Assert.Equal($"{{\"{key}\": {value}}}", File.ReadAllText(SettingsPath));
    }

    /// <summary>
    /// Null stands for a file without the entry, which is normal and logs nothing. The words are
    /// matched exactly, so "On" with a capital is refused, as are a number and an empty text.
    /// </summary>
    [Theory]
    [InlineData(null, Multisampling.Auto, false)]
    [InlineData("{\"s\": \"on\"}", Multisampling.On, false)]
    [InlineData("{\"s\": \"auto\"}", Multisampling.Auto, false)]
    [InlineData("{\"s\": \"On\"}", Multisampling.Auto, true)]
    [InlineData("{\"s\": \"4x\"}", Multisampling.Auto, true)]
    [InlineData("{\"i\": 1}", Multisampling.Auto, true)]
    [InlineData("{\"s\": \"\"}", Multisampling.Auto, true)]
    public void SmoothEdgesReadsAsAutoFromAFileWithoutItOrWithAValueItCannotUseAndTheOtherSettingsStay(string stored, Multisampling read, bool logged)
    {
        // The comma belongs to the entry, so the JSON stays valid when the entry is left out.
        var entry = stored == null ? "" : $", \"Multisampling\": {stored}";
        File.WriteAllText(SettingsPath, $"{{\"Speed\": {{\"i\": 2}}, \"Mute\": {{\"i\": 1}}{entry}}}");
        using (var s = GameSettings.Open(SettingsPath, log))
        {
            Assert.Equal((2, true, read), (s.Speed, s.Mute, s.Multisampling));
            // Counted before the second open, which uses the same log and could add a line of its
            // own.
            Assert.Equal(logged ? 1 : 0, log.Lines.Count(l => l == "setting \"Multisampling\" holds none of auto, on or off; using auto"));
            // Changing an unrelated setting forces the file to be written while it holds the
            // unusable value.
            s.EffectsVolumePercent = 30;
        }
        // Nothing is lost: the file keeps what it held, and the change.
        using var again = GameSettings.Open(SettingsPath, log);
        Assert.Equal((2, true, 30, read), (again.Speed, again.Mute, again.EffectsVolumePercent, again.Multisampling));
        // One unusable value is not damage to the file, so no copy is put aside.
        Assert.DoesNotContain(Directory.GetFiles(folder.Path), f => f.Contains(".corrupt-"));
    }

    [Theory]
    [InlineData(null, Difficulty.Normal, false)]
    [InlineData("{\"s\": \"relaxed\"}", Difficulty.Relaxed, false)]
    [InlineData("{\"s\": \"hard\"}", Difficulty.Hard, false)]
    [InlineData("{\"s\": \"Hard\"}", Difficulty.Normal, true)]
    [InlineData("{\"s\": \"easy\"}", Difficulty.Normal, true)]
    [InlineData("{\"i\": 2}", Difficulty.Normal, true)]
    public void TheDifficultyReadsAsNormalWithoutAValueOrWithOneItCannotUseAndIsKeptAsAWord(string stored, Difficulty read, bool logged)
    {
        // Built like the entry for smooth edges: either nothing or a further pair after the speed.
        var entry = stored == null ? "" : $", \"Difficulty\": {stored}";
        File.WriteAllText(SettingsPath, $"{{\"Speed\": {{\"i\": 2}}{entry}}}");
        using (var s = GameSettings.Open(SettingsPath, log))
        {
            Assert.Equal((2, read), (s.Speed, s.Difficulty));
            Assert.Equal(logged ? 1 : 0, log.Lines.Count(l => l == "setting \"Difficulty\" holds none of relaxed, normal or hard; using normal"));
            // Setting a difficulty replaces an unusable stored value such as "easy"; the reopened
            // file must hold the lowercase word.
            s.Difficulty = Difficulty.Hard;
        }
        using var again = GameSettings.Open(SettingsPath, log);
        Assert.Equal((2, Difficulty.Hard, "hard"), (again.Speed, again.Difficulty, again.Store.GetString("Difficulty")));
    }

    [Fact]
    public void OutOfRangeWritesAreClampedAndAWindowTooSmallIsNotKept()
    {
        // Created without a path or a log, so this checks the setters alone.
        var s = new GameSettings();
        s.Speed = 9;
        s.EffectsVolumePercent = 250;
        // A size is not clamped as the numbers are: 10 by 10 is dropped whole, and no window is
        // remembered.
        s.SetWindow(0, 0, 10, 10);
        Assert.Equal((3, 100), (s.Speed, s.EffectsVolumePercent));
        Assert.False(s.TryGetWindow(out _, out _, out _, out _));
        s.Speed = -1;
        s.EffectsVolumePercent = -1;
        Assert.Equal((1, 0), (s.Speed, s.EffectsVolumePercent));
    }

    /// <summary>
    /// The expected text lists slot=key pairs, and slots it does not list are left unchecked by it.
    /// In the first clash the S entry comes first in the file, yet S gives way and Enter keeps P,
    /// so file order does not decide. In the second, Space takes S while S has no entry and needs
    /// that same key, so there is no free usual key to return to and all are reset.
    /// </summary>
    [Theory]
    // A key of the player's, and a swap of two, are kept.
    [InlineData("\"KeyS\": {\"s\": \"P\"}", "S=P Space=Space", null)]
    [InlineData("\"KeyS\": {\"s\": \"Space\"}, \"KeySpace\": {\"s\": \"S\"}", "S=Space Space=S", null)]
    // Damaged: not a key's name, not text, a key that cannot be bound.
    [InlineData("\"KeyS\": {\"s\": \"Banana\"}", "S=S Space=Space", "setting \"KeyS\" holds no key that can be bound; using S")]
    [InlineData("\"KeyS\": {\"i\": 5}", "S=S Space=Space", "setting \"KeyS\" holds no key that can be bound; using S")]
    [InlineData("\"KeyS\": {\"s\": \"F11\"}", "S=S Space=Space", "setting \"KeyS\" holds no key that can be bound; using S")]
    [InlineData("\"KeySpace\": {\"s\": \"Esc\"}", "S=S Space=Space", "setting \"KeySpace\" holds no key that can be bound; using Space")]
    // Clashing: the later of two takes its usual key; if that is taken too, every key goes back.
    [InlineData("\"KeyS\": {\"s\": \"P\"}, \"KeyEnter\": {\"s\": \"P\"}", "S=S Space=Space Enter=P", "setting \"KeyS\": P is already the key of Enter; using S")]
    [InlineData("\"KeySpace\": {\"s\": \"S\"}", "S=S Space=Space", "settings: S is the key of Space and the usual key of S; every key back to its usual one")]
    public void KeysReadBackAndADamagedOrClashingOneFallsBackToItsUsualKeyWithALogLine(string entries, string expected, string logged)
    {
        File.WriteAllText(SettingsPath, "{" + entries + "}");
        using var s = GameSettings.Open(SettingsPath, log);
        var keys = s.Keys;
        // Takes the slot names out of the expected text, asks for the current key of each and
        // rebuilds the same form, so one string comparison covers the row.
        var read = string.Join(" ", expected.Split(' ').Select(pair => pair.Split('=')[0])
            .Select(slot => slot + "=" + keys.KeyOf(Enum.Parse<Key>(slot))));
        Assert.Equal(expected, read);
        // Keys that were accepted must leave no remark; both spellings are searched because the
        // comparison is case-sensitive.
        if (logged == null) Assert.DoesNotContain(log.Lines, l => l.Contains("Key", StringComparison.Ordinal) || l.Contains("key", StringComparison.Ordinal));
        else Assert.Contains(logged, log.Lines);
        // Every key still gives exactly one slot.
        Assert.Equal(KeyBindings.Bindable.Length, KeyBindings.Bindable.Select(keys.KeyOf).Distinct().Count());
    }
}
