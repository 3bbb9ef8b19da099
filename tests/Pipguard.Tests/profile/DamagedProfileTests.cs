using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Pipguard.Game.Scenes;
using Pipguard.Platform;
using Pipguard.Tests.Platform;

namespace Pipguard.Tests.Profile;

/// <summary>
/// Whatever stands at the profile path (a broken file, bad text, a folder, a pipe, values of
/// another kind), the game starts, sets aside what it cannot use without losing it, and keeps
/// every value it can.
/// </summary>
public sealed class DamagedProfileTests : IDisposable
{
    private readonly RunFolder folder = new();
    private readonly Log log = new(console: false);
    private string ProfilePath => folder.In("profile.json");
    private string BackupPath => ProfilePath + ".bak";

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    private static byte[] Bytes(string ascii) => Encoding.Latin1.GetBytes(ascii);

    /// <summary>What each damage puts at a path. A \u0080 to \u00FF in these texts is written as that one byte.</summary>
    private static readonly Dictionary<string, Action<string>> Damages = new()
    {
        ["truncated"] = p => File.WriteAllText(p, "{\"Level\": {\"i\":8},\n  \"Tower1\": {\"s\":\"Ic"),
        ["not json"] = p => File.WriteAllText(p, "\u0001\u0002 this is not a profile"),
        ["text where an int goes"] = p => File.WriteAllText(p, "{\"Level\": {\"i\":\"eight\"}}"),
        ["fraction as int"] = p => File.WriteAllText(p, "{\"Level\": {\"i\":8.5}}"),
        ["untagged value"] = p => File.WriteAllText(p, "{\"Level\": 8}"),
        ["array at top"] = p => File.WriteAllText(p, "[1, 2, 3]"),
        ["empty"] = p => File.WriteAllText(p, ""),
        ["invalid byte in a string"] = p => File.WriteAllBytes(p, Bytes("{\"Initial\":{\"i\":1},\"Tower1\":{\"s\":\"Ic\u00FFe\"}}")),
        ["invalid byte in a key"] = p => File.WriteAllBytes(p, Bytes("{\"Lev\u0080l\":{\"i\":1}}")),
        ["overlong sequence"] = p => File.WriteAllBytes(p, Bytes("{\"Tower1\":{\"s\":\"\u00C0\u00AF\"}}")),
        ["encoded surrogate"] = p => File.WriteAllBytes(p, Bytes("{\"Tower1\":{\"s\":\"\u00ED\u00A0\u0080\"}}")),
        ["character cut off"] = p => File.WriteAllBytes(p, Bytes("{\"Tower1\":{\"s\":\"\u00E2\u0082\"}}")),
        ["escaped lone surrogate in a string"] = p => File.WriteAllText(p, "{\"Initial\":{\"i\":1},\"Tower1\":{\"s\":\"\\ud800\"}}"),
        ["escaped lone surrogate in a key"] = p => File.WriteAllText(p, "{\"\\udc00Level\":{\"i\":1}}"),
        ["escaped lone surrogate in a tag"] = p => File.WriteAllText(p, "{\"Level\":{\"\\ud800\":1}}"),
        ["folder"] = p =>
        {
            Directory.CreateDirectory(p);
            File.WriteAllText(Path.Combine(p, "inside.txt"), "kept");
        },
        ["pipe"] = p => Assert.Equal(0, mkfifo(p, Convert.ToUInt32("644", 8))),
    };

    [DllImport("libc", SetLastError = true)]
    internal static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    private const string MainWithBackup = "main, good backup";
    private const string MainAlone = "main, no backup";
    private const string BackupToo = "backup, behind a damaged main";

    public static TheoryData<string, string> DamagedFiles()
    {
        var data = new TheoryData<string, string>();
        foreach (var name in Damages.Keys)
        {
            // Pipes are a thing of Linux and macOS paths.
            if (name == "pipe" && OperatingSystem.IsWindows()) continue;
            data.Add(name, MainWithBackup);
            data.Add(name, MainAlone);
            data.Add(name, BackupToo);
        }
        return data;
    }

    /// <summary>A main file with Level 8 and 80 coins over a backup with Level 7 and 70, the way two saves leave them.</summary>
    private void SaveTwice()
    {
        using var store = PreferenceStore.Open(ProfilePath, log);
        store.SetInt("Initial", 1);
        store.SetInt("Level", 7);
        store.SetInt("Dia", 70);
        store.Save();
        store.Flush();
        store.SetInt("Level", 8);
        store.SetInt("Dia", 80);
        store.Save();
        store.Flush();
    }

    /// <summary>What a path holds, so that what was set aside can be compared with what was put there.</summary>
    private static string Fingerprint(string path)
    {
        if (Directory.Exists(path))
            return "folder: " + string.Join(", ", Directory.GetFiles(path).Select(f => Path.GetFileName(f) + "=" + File.ReadAllText(f)));
        if (!OperatingSystem.IsWindows())
        {
            var stat = Process.Start(new ProcessStartInfo("stat", new[] { "-L", "-c", "%F", path }) { RedirectStandardOutput = true })!;
            var type = stat.StandardOutput.ReadToEnd().Trim();
            stat.WaitForExit();
            if (type != "regular file" && type != "regular empty file") return type;
        }
        return Convert.ToHexString(File.ReadAllBytes(path));
    }

    private string[] SetAside() =>
        Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName).Where(n => n.Contains(".corrupt-")).Order(StringComparer.Ordinal).ToArray();

    /// <summary>Opens the store, guarding against a start that waits for ever (a pipe read would).</summary>
    private PreferenceStore Open()
    {
        var opening = Task.Run(() => PreferenceStore.Open(ProfilePath, log));
        Assert.True(opening.Wait(TimeSpan.FromMinutes(1)), "opening the profile hangs");
        return opening.Result;
    }

    /// <summary>Starts the game in the menu on the store and returns the coin balance it shows.</summary>
    private static string StartTheGame(PreferenceStore store)
    {
        using var host = new HeadlessHost(GameScenes.Create(), prefs: store);
        Assert.True(host.Load(GameScenes.Menu));
        host.Step(5);
        return host.Find(MenuScene.Coins).GetComponent<Text>().text;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedProfileIsSetAsideWholeAndTheGameStartsFromTheBestThatIsLeft(string damage, string where)
    {
        SaveTwice();
        if (where == MainAlone) File.Delete(BackupPath);
        if (where == BackupToo) File.WriteAllText(ProfilePath, "{");
        var damaged = where == BackupToo ? BackupPath : ProfilePath;
        File.Delete(damaged);
        Damages[damage](damaged);
        var expectedAside = new[] { Fingerprint(damaged) };
        if (where == BackupToo) expectedAside = new[] { expectedAside[0], Fingerprint(ProfilePath) };

        int level;
        string coins;
        using (var store = Open())
        {
            var line = Assert.Single(log.Lines, l => l.StartsWith((where == BackupToo ? "backup " : "profile ") + damaged + " could not be read"));
            Assert.Contains("moved aside to " + damaged + ".corrupt-", line);
            Assert.Equal(expectedAside.Order(StringComparer.Ordinal), SetAside().Select(n => Fingerprint(folder.In(n))).Order(StringComparer.Ordinal));

            coins = StartTheGame(store);
            level = store.GetInt("Level");
            store.Dispose();
            Assert.False(store.LastSaveFailed);
        }

        // The backup's values, or a new profile that the menu set up.
        Assert.Equal(where == MainWithBackup ? ("70", 7) : ("0", 1), (coins, level));
        using var reopened = PreferenceStore.Open(ProfilePath, log);
        Assert.Equal(level, reopened.GetInt("Level"));
        Assert.Equal(expectedAside.Length, SetAside().Length);
    }

    /// <summary>"Dia" as the game never writes it, and the coins the menu shows for it.</summary>
    [Theory]
    [InlineData("{\"f\":555}", "555")]
    [InlineData("{\"f\":555.9}", "555")]
    [InlineData("{\"f\":-3.7}", "-3")]
    [InlineData("{\"f\":\"NaN\"}", "0")]
    [InlineData("{\"s\":\"555\"}", "555")]
    [InlineData("{\"s\":\"12.5\"}", "12")]
    [InlineData("{\"s\":\"lots\"}", "0")]
    public void ACoinBalanceStoredAsAnotherKindShowsConvertedAndStaysOnDiskUntilTheGameChangesIt(string stored, string shown)
    {
        var text = $"{{\"Initial\": {{\"i\":1}}, \"Level\": {{\"i\":3}}, \"Dia\": {stored}}}";
        File.WriteAllText(ProfilePath, text);

        using (var store = Open())
        {
            Assert.Equal(shown, StartTheGame(store));
            Assert.Equal(shown, StartTheGame(store));
        }

        var line = Assert.Single(log.Lines, l => l.StartsWith("profile key \"Dia\" holds"));
        Assert.EndsWith("where a whole number is read: " + (shown == "0" && !stored.Contains("NaN") ? "it is not a number and reads as 0" : "it reads as " + shown), line);
        Assert.Empty(SetAside());
        Assert.Contains("\"Dia\": " + stored, File.ReadAllText(ProfilePath));
    }
}
