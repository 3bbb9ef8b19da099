using System.Text;
using Pipguard.Platform;

namespace Pipguard.Tests.Platform;

/// <summary>A fresh folder under the system temp folder, removed afterwards.</summary>
internal sealed class ProfileTempFolder : IDisposable
{
    public ProfileTempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pipguard-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] Names() =>
        Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly ProfileTempFolder folder = new();
    private readonly Log log = new(console: false);
    private string ProfilePath => folder.File("profile.json");

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    private PreferenceStore Open() => PreferenceStore.Open(ProfilePath, log);

    /// <summary>Writes a main file holding Level 8 and a backup holding Level 7, the way two saves do.</summary>
    private void SaveTwice()
    {
        using var store = Open();
        store.SetInt("Level", 7);
        store.Save();
        store.Flush(); // or the writer may fold both saves into one
        store.SetInt("Level", 8);
        store.Save();
        store.Flush();
    }

    [Fact]
    public void AbsentKeysReadAsDefaults()
    {
        var store = new PreferenceStore();

        Assert.Equal(0, store.GetInt("Dia"));
        Assert.Equal(0f, store.GetFloat("FireInitialDamage"));
        Assert.Equal("", store.GetString("Tower1"));
        Assert.False(store.HasKey("Dia"));
        Assert.Null(store.FilePath);
    }

    [Fact]
    public void KindsDoNotBleedAndTheLastWriteWins()
    {
        var store = new PreferenceStore();
        store.SetInt("Level", 3);

        Assert.Equal(3, store.GetInt("Level"));
        Assert.Equal(0f, store.GetFloat("Level"));
        Assert.Equal("", store.GetString("Level"));

        store.SetString("Level", "x");

        Assert.Equal(0, store.GetInt("Level"));
        Assert.Equal("x", store.GetString("Level"));
        Assert.True(store.HasKey("Level"));
    }

    [Theory]
    [InlineData(5, 3, 8)]
    [InlineData(-5, -3, -8)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(int.MinValue + 1, -5, int.MinValue)]
    [InlineData(int.MaxValue, int.MinValue, -1)]
    public void AddIntSaturatesInsteadOfWrapping(int start, int delta, int expected)
    {
        var store = new PreferenceStore();
        store.SetInt("Dia", start);

        store.AddInt("Dia", delta);

        Assert.Equal(expected, store.GetInt("Dia"));
    }

    [Fact]
    public void AddIntOnAnAbsentKeyStartsFromZero()
    {
        var store = new PreferenceStore();

        store.AddInt("Kill", 4);

        Assert.Equal(4, store.GetInt("Kill"));
    }

    [Fact]
    public void ReadsDoNotAllocate()
    {
        var store = new PreferenceStore();
        store.SetInt("Dia", 1);
        store.SetFloat("FireInitialDamage", 2f);
        store.SetString("Tower1", "Ice");
        var sum = 0f;
        void ReadAll()
        {
            for (var i = 0; i < 1000; i++)
                sum += store.GetInt("Dia") + store.GetFloat("FireInitialDamage") + store.GetString("Tower1").Length
                    + store.GetInt("Absent") + (store.HasKey("Tower1") ? 1 : 0);
        }
        ReadAll();

        var before = GC.GetAllocatedBytesForCurrentThread();
        ReadAll();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(sum > 0);
    }

    [Fact]
    public void EntriesAreSortedByKeyAndBoxedByKind()
    {
        var store = new PreferenceStore();
        store.SetString("b", "x");
        store.SetFloat("a", 1.5f);
        store.SetInt("C", 2);

        Assert.Equal(
            new KeyValuePair<string, object>[] { new("C", 2), new("a", 1.5f), new("b", "x") },
            store.Entries.ToArray());
    }

    public static TheoryData<string, object> RoundTripValues => new()
    {
        { "int zero", 0 },
        { "int min", int.MinValue },
        { "int max", int.MaxValue },
        { "float tenth", 0.1f },
        { "float negative", -0.5f },
        { "float max", float.MaxValue },
        { "float smallest", float.Epsilon },
        { "float negative zero", -0f },
        { "float nan", float.NaN },
        { "float infinity", float.NegativeInfinity },
        { "string empty", "" },
        { "string quotes", "say \"hi\" \\ 'there' </script> & {\"i\":1}" },
        { "string control", "line\nnext\ttab\0nul\u001f" },
        { "string unicode", "Glace élémentaire – 冰 \U0001F3B2" },
        { "string lone surrogate", "a\uD800b\uDC00" },
        { "key \"with\" quotes\n", "value" },
    };

    [Theory]
    [MemberData(nameof(RoundTripValues))]
    public void ValuesSurviveSaveAndReopen(string key, object value)
    {
        var path = folder.File("nested/deeper/profile.json"); // Open creates the folders
        using (var store = PreferenceStore.Open(path, log))
        {
            switch (value)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                case string s: store.SetString(key, s); break;
            }
            store.SetInt("other", 42);
            store.Save();
            store.Flush();
        }

        using var reopened = PreferenceStore.Open(path, log);

        switch (value)
        {
            case int i: Assert.Equal(i, reopened.GetInt(key)); break;
            case float f:
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(reopened.GetFloat(key)));
                break;
            case string s: Assert.Equal(s, reopened.GetString(key)); break;
        }
        Assert.Equal(42, reopened.GetInt("other"));
        Assert.DoesNotContain(log.Lines, l => l.Contains("could not"));
    }

    [Fact]
    public void TheFileKeepsOneTaggedValuePerKey()
    {
        using (var store = Open())
        {
            store.SetInt("Level", 1);
            store.SetFloat("FireInitialDamage", 20f);
            store.SetString("Tower1", "Ice");
        }

        var text = File.ReadAllText(ProfilePath);

        Assert.Contains("\"FireInitialDamage\": {\"f\":20}", text);
        Assert.Contains("\"Level\": {\"i\":1}", text);
        Assert.Contains("\"Tower1\": {\"s\":\"Ice\"}", text);
    }

    [Fact]
    public void SavesLandInOrderAndTheFileBeforeBecomesTheBackup()
    {
        using (var store = Open())
        {
            store.SetInt("Level", 1);
            store.Save();
            store.Flush();
            for (var level = 2; level <= 50; level++)
            {
                store.SetInt("Level", level);
                store.Save();
            }
            store.Flush();
        }

        using var main = Open();
        Assert.Equal(50, main.GetInt("Level"));
        File.Move(ProfilePath, folder.File("elsewhere.json"));
        using var backup = Open();
        var fromBackup = backup.GetInt("Level");
        Assert.InRange(fromBackup, 1, 49);
    }

    [Fact]
    public void AutoSaveWaitsAboutTwoSecondsAfterTheFirstUnsavedWrite()
    {
        using var store = Open();
        store.Tick(5f); // nothing written yet: nothing to save
        store.SetInt("Dia", 100);

        store.Tick(1.0f);
        store.Flush();
        Assert.False(File.Exists(ProfilePath));

        store.SetInt("Dia", 150); // a later write does not restart the wait
        store.Tick(1.5f);
        store.Flush();
        Assert.True(File.Exists(ProfilePath));
        Assert.Equal(1, store.SavesWritten);

        store.Tick(10f); // clean again: no further save
        store.Flush();
        Assert.Equal(1, store.SavesWritten);
        using var reopened = PreferenceStore.Open(ProfilePath, log);
        Assert.Equal(150, reopened.GetInt("Dia"));
    }

    [Fact]
    public void DisposeSavesUnsavedWrites()
    {
        using (var store = Open()) store.SetString("Tower1", "Fire");

        using var reopened = Open();
        Assert.Equal("Fire", reopened.GetString("Tower1"));
    }

    [Fact]
    public void AFailedSaveIsLoggedAndRetriedLater()
    {
        using var store = Open();
        var blocker = ProfilePath + ".tmp";
        Directory.CreateDirectory(blocker); // the writer cannot create its temporary file

        store.SetInt("Dia", 5);
        store.Save();
        store.Flush();

        Assert.Contains(log.Lines, l => l.Contains(ProfilePath) && l.Contains("could not be saved"));
        Assert.False(File.Exists(ProfilePath));

        Directory.Delete(blocker);
        store.Tick(2.5f);
        store.Flush();

        Assert.Contains(log.Lines, l => l.Contains("saved again"));
        using var reopened = PreferenceStore.Open(ProfilePath, log);
        Assert.Equal(5, reopened.GetInt("Dia"));
    }

    public static TheoryData<string, string, bool> DamagedFiles()
    {
        var damage = new Dictionary<string, string>
        {
            ["truncated"] = "{\"Level\": {\"i\":8},\n  \"Tower1\": {\"s\":\"Ic",
            ["not json"] = "\u0001\u0002 this is not a profile",
            ["wrong kind"] = "{\"Level\": {\"i\":\"eight\"}}",
            ["fraction as int"] = "{\"Level\": {\"i\":8.5}}",
            ["untagged value"] = "{\"Level\": 8}",
            ["array at top"] = "[1, 2, 3]",
            ["empty"] = "",
        };
        var data = new TheoryData<string, string, bool>();
        foreach (var (name, text) in damage)
        {
            data.Add(name, text, true);
            data.Add(name, text, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedMainFileIsMovedAsideAndTheBackupLoads(string damage, string contents, bool hasBackup)
    {
        SaveTwice();
        if (!hasBackup) File.Delete(ProfilePath + ".bak");
        var damaged = Encoding.UTF8.GetBytes(contents);
        File.WriteAllBytes(ProfilePath, damaged);

        using var store = Open();

        Assert.Equal(hasBackup ? 7 : 0, store.GetInt("Level"));
        Assert.False(File.Exists(ProfilePath), damage);
        var aside = Assert.Single(folder.Names(), n => n.StartsWith("profile.json.corrupt-", StringComparison.Ordinal));
        Assert.Matches(@"^profile\.json\.corrupt-\d{8}T\d{6}Z$", aside);
        Assert.Equal(damaged, File.ReadAllBytes(folder.File(aside)));
        var line = Assert.Single(log.Lines, l => l.Contains("could not be read"));
        Assert.Contains(ProfilePath, line);
        Assert.Contains(folder.File(aside), line);
        Assert.Contains(hasBackup ? "loading the backup" : "new profile", line);
    }

    [Fact]
    public void ADamagedBackupIsMovedAsideTooAndANewProfileStarts()
    {
        SaveTwice();
        File.WriteAllText(ProfilePath, "{");
        File.WriteAllText(ProfilePath + ".bak", "{\"Level\":");

        using var store = Open();

        Assert.Empty(store.Entries);
        Assert.Equal(
            new[] { "{", "{\"Level\":" },
            folder.Names().Where(n => n.Contains(".corrupt-")).Select(n => File.ReadAllText(folder.File(n))).Order(StringComparer.Ordinal));
        Assert.Contains(log.Lines, l => l.StartsWith("backup " + ProfilePath + ".bak could not be read") && l.Contains("new profile"));
    }

    [Fact]
    public void AProfileSavedWithAByteOrderMarkLoadsAsItIs()
    {
        SaveTwice();
        var text = File.ReadAllBytes(ProfilePath);
        File.WriteAllBytes(ProfilePath, Encoding.UTF8.GetPreamble().Concat(text).ToArray());

        using var store = Open();

        Assert.Equal(8, store.GetInt("Level"));
        Assert.DoesNotContain(folder.Names(), n => n.Contains(".corrupt-"));
    }

    [Fact]
    public void AMissingMainFileLoadsTheBackup()
    {
        SaveTwice();
        File.Delete(ProfilePath);

        using var store = Open();

        Assert.Equal(7, store.GetInt("Level"));
        Assert.Contains(log.Lines, l => l.Contains(ProfilePath + " is missing") && l.Contains("loading the backup"));
    }

    [Fact]
    public void SettingAsideNeverOverwritesAnEarlierDamagedFile()
    {
        File.WriteAllText(ProfilePath, "first");
        Open().Dispose();
        File.WriteAllText(ProfilePath, "second");
        Open().Dispose();

        var asides = folder.Names().Where(n => n.Contains(".corrupt-")).ToArray();

        Assert.Equal(2, asides.Length);
        Assert.Equal(new[] { "first", "second" }, asides.Select(n => File.ReadAllText(folder.File(n))).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AMemoryStoreNeverWrites()
    {
        using var store = new PreferenceStore();
        store.SetInt("Dia", 1);
        store.Tick(10f);
        store.Save();
        store.Flush();

        Assert.Equal(0, store.SavesWritten);
        Assert.Equal(1, store.GetInt("Dia"));
    }

    [Fact]
    public void TheDefaultPathIsInTheLocalApplicationDataFolder()
    {
        var expected = Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Pipguard", "profile.json");

        Assert.Equal(expected, PreferenceStore.DefaultPath());
    }
}
