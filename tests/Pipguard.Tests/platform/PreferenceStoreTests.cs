/*
 * Exercises PreferenceStore from the outside: typed reads and their conversions, saturating adds,
 * timed and explicit saves, and recovery when the main file or its backup is missing or damaged.
 * Tests that need no disk use the parameterless constructor, while the others open a profile in a
 * RunFolder, so a second store can read back what an earlier one wrote. Save requests a write and
 * Flush waits for it, so a test flushes or closes the store before it looks at the file,
 * SavesWritten or LastSaveFailed. The stores opened within one test share one Log, so checks on
 * its lines cover all of them together.
 */
using System.Text;
using Pipguard.Platform;

namespace Pipguard.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly RunFolder folder = new();
    private readonly Log log = new(console: false);
    private string ProfilePath => folder.In("profile.json");

    /// <summary>
    /// Runs after the test body, so a store held in a using has already made its closing save
    /// before the folder goes.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    private PreferenceStore Open() => PreferenceStore.Open(ProfilePath, log);

    /// <summary>Writes a main file holding Level 8 and a backup holding Level 7, the way two saves do.</summary>
    private void SaveTwice()
    {
        // Both writes are flushed, so closing the store has nothing left to save; a third write
        // would push Level 8 into the backup and break the tests that expect 7 there.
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
        // Asked after GetInt on the same key, so this also shows that reading an absent key does
        // not create it.
        Assert.False(store.HasKey("Dia"));
        Assert.Null(store.FilePath);
    }

    [Fact]
    public void TheLastWriteWinsWhateverItsKind()
    {
        var store = new PreferenceStore();
        store.SetInt("Level", 3);
        Assert.Equal(3, store.GetInt("Level"));

        store.SetString("Level", "x");

        Assert.Equal("x", store.GetString("Level"));
        // A single entry proves that the string replaced the int under that key instead of being
        // kept beside it.
        Assert.Equal(new KeyValuePair<string, object>("Level", "x"), Assert.Single(store.Entries));
    }

    /// <summary>What a value of one kind reads as when read as another: the game's own conversions.</summary>
    [Theory]
    [InlineData("int", "7", "float", "7")]
    [InlineData("int", "-2147483648", "string", "-2147483648")]
    [InlineData("float", "2.9", "int", "2")]
    [InlineData("float", "-2.9", "int", "-2")]
    [InlineData("float", "3e9", "int", "2147483647")]
    [InlineData("float", "-Infinity", "int", "-2147483648")]
    [InlineData("float", "NaN", "int", "0")]
    [InlineData("float", "0.1", "string", "0.1")]
    [InlineData("string", " 42 ", "int", "42")]
    [InlineData("string", "7.75", "int", "7")]
    [InlineData("string", "1.5", "float", "1.5")]
    [InlineData("string", "Ice", "int", "0")]
    [InlineData("string", "", "float", "0")]
    public void AValueOfAnotherKindReadsConvertedAndIsSaidOnce(string storedKind, string stored, string readKind, string expected)
    {
        // Opened with the log, because the notice about a converted read is what the test counts.
        using var store = PreferenceStore.Open(ProfilePath, log);
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        switch (storedKind)
        {
            case "int": store.SetInt("Key", int.Parse(stored, invariant)); break;
            case "float": store.SetFloat("Key", float.Parse(stored, invariant)); break;
            default: store.SetString("Key", stored); break;
        }
        // Turns each kind of read into text so one theory can compare them all. A float is cut
        // toward zero and clamped on its way to int: -2.9 gives -2, and 3e9, above the int range,
        // gives 2147483647.
        string Read() => readKind switch
        {
            "int" => NumberText.Of(store.GetInt("Key")),
            "float" => NumberText.Of(store.GetFloat("Key")),
            _ => store.GetString("Key"),
        };

        Assert.Equal(expected, Read());
        Assert.Equal(expected, Read());

        Assert.Single(log.Lines, l => l.StartsWith("profile key \"Key\" holds"));
        // Writing a different key must not make the store forget that it has already reported this
        // one, so the count below stays at one.
        store.SetInt("Other", 1);
        Assert.Equal(expected, Read());
        Assert.Single(log.Lines, l => l.StartsWith("profile key \"Key\" holds"));
    }

    [Fact]
    public void AConvertedReadIsForgottenWhenTheKeyIsWrittenAndCostsNothingOnceMade()
    {
        var store = new PreferenceStore();
        store.SetFloat("Dia", 555.5f);
        // These first two reads make the conversions, 555.5 to 555 and to "555.5"; the allocation
        // check below relies on both having been made already.
        Assert.Equal(555, store.GetInt("Dia"));
        Assert.Equal("555.5", store.GetString("Dia"));

        Assert.Equal(0L, Allocations.Of(() => { for (int i = 0; i < 100; i++) _ = store.GetInt("Dia") + store.GetString("Dia").Length; }));

        // The write has to drop both remembered conversions; if either stayed, the reads below
        // would still give 555 or "555.5".
        store.SetFloat("Dia", 9.25f);
        Assert.Equal(9, store.GetInt("Dia"));
        Assert.Equal("9.25", store.GetString("Dia"));
        store.SetInt("Dia", 12);
        Assert.Equal(12f, store.GetFloat("Dia"));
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

        // The sum is held to the int range: 2147483646 + 5 would wrap to -2147483645 but must stop
        // at 2147483647. In the last case the two extremes add up to -1, which fits and so is not
        // clamped.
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
        // Collects the results so the reads have a visible use; each pass adds 1 + 2 + 3 + 0 + 1 =
        // 7.
        var sum = 0f;
        void ReadAll()
        {
            for (var i = 0; i < 1000; i++)
                sum += store.GetInt("Dia") + store.GetFloat("FireInitialDamage") + store.GetString("Tower1").Length
                    + store.GetInt("Absent") + (store.HasKey("Tower1") ? 1 : 0);
        }
        // A warm-up run, so that one-time costs of the first call are not counted as allocations
        // of the reads.
        ReadAll();

        Assert.Equal(0L, Allocations.Of(ReadAll));
        Assert.True(sum > 0);
    }

    [Fact]
    public void EntriesAreSortedByKeyAndBoxedByKind()
    {
        var store = new PreferenceStore();
        store.SetString("b", "x");
        store.SetFloat("a", 1.5f);
        store.SetInt("C", 2);

        // The order is ordinal: "C" (67) comes before "a" (97), where a case-insensitive sort
        // would put it last. Each value must also come back boxed as the kind it was set with,
        // since 2 and 2f would not compare equal as objects.
        Assert.Equal(
            new KeyValuePair<string, object>[] { new("C", 2), new("a", 1.5f), new("b", "x") },
            store.Entries.ToArray());
    }

    /// <summary>
    /// The first item of each row is used as the key itself, so the last row tests escaping in
    /// keys. It is public because ProfileFormatTests takes its rows from here too. Lone surrogates
    /// are included because UTF-8 cannot encode them directly.
    /// </summary>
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
        var path = folder.In("nested/deeper/profile.json"); // Open creates the folders
        using (var store = PreferenceStore.Open(path, log))
        {
            switch (value)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                case string s: store.SetString(key, s); break;
            }
            // A plain neighbour, to show that an awkward key or value does not spoil the entry
            // next to it.
            store.SetInt("other", 42);
            store.Save();
            store.Flush();
        }

        using var reopened = PreferenceStore.Open(path, log);

        switch (value)
        {
            case int i: Assert.Equal(i, reopened.GetInt(key)); break;
            case float f:
                // Compared by bits because -0f == 0f is true, so an ordinary comparison could miss
                // a lost sign.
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

        // A whole float is written without a decimal point, so 20 alone could be taken for an int;
        // the "f" tag is what keeps its kind.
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
            // No flush inside the loop, so saves pile up and the writer is free to fold some of
            // them together; the last one must still win.
            for (var level = 2; level <= 50; level++)
            {
                store.SetInt("Level", level);
                store.Save();
            }
            store.Flush();
        }

        using var main = Open();
        Assert.Equal(50, main.GetInt("Level"));
        // With the main file moved away, the next Open has to fall back to the backup.
        File.Move(ProfilePath, folder.In("elsewhere.json"));
        using var backup = Open();
        var fromBackup = backup.GetInt("Level");
        // The exact level depends on how many saves were folded: 1 if all 49 became one write, 49
        // if none were. It can't be 50, which belongs to the main file alone.
        Assert.InRange(fromBackup, 1, 49);
    }

    [Fact]
    public void AutoSaveWaitsAboutTwoSecondsAfterTheFirstUnsavedWrite()
    {
        using var store = Open();
        store.Tick(5f); // nothing written yet: nothing to save
        store.SetInt("Dia", 100);

        store.Tick(1.0f);
        // Flush does not save unsaved writes by itself; it makes sure that a save wrongly started
        // by the Tick would have reached the disk before the check.
        store.Flush();
        Assert.False(File.Exists(ProfilePath));

        store.SetInt("Dia", 150); // a later write does not restart the wait
        // Brings the time since the first write to 1.0 + 1.5 = 2.5 seconds, past the wait. Had the
        // write of 150 restarted it, only 1.5 would have passed and no file would exist.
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

    /// <summary>A run that only writes what is already stored has nothing to save, and so nothing that can fail.</summary>
    [Fact]
    public void WritingTheValueAlreadyStoredIsNoChange()
    {
        using (var store = Open())
        {
            store.SetInt("Level", 8);
            store.SetFloat("critChance", 2.5f);
            store.SetString("Tower1", "Fire");
        }
        var saved = File.ReadAllBytes(ProfilePath);

        using (var store = Open())
        {
            store.SetInt("Level", 8);
            store.SetFloat("critChance", 2.5f);
            store.SetString("Tower1", "Fire");
            store.AddInt("Level", 0);
            // Well past the auto-save wait, so any write wrongly counted as a change would be
            // saved here.
            store.Tick(10f);
            store.Flush();
            Assert.Equal(0, store.SavesWritten);
        }
        Assert.Equal(saved, File.ReadAllBytes(ProfilePath));

        // The same number as another kind is a change: the file then holds the kind written.
        using (var store = Open()) store.SetFloat("Level", 8f);
        using var reopened = Open();
        // TryGetInt does not convert, so it tells the stored kind apart where GetInt would simply
        // return 8.
        Assert.False(reopened.TryGetInt("Level", out _));
        Assert.Equal(8f, reopened.GetFloat("Level"));
    }

    [Fact]
    public void DisposeSavesUnsavedWrites()
    {
        // Neither Save nor Tick is called, so the value can reach the file only through the
        // closing of the store.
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
        Assert.True(store.LastSaveFailed);

        Directory.Delete(blocker);
        // No new value is set: the failed write still counts as unsaved, and letting the wait pass
        // is enough to try it again.
        store.Tick(2.5f);
        store.Flush();

        Assert.Contains(log.Lines, l => l.Contains("saved again"));
        Assert.False(store.LastSaveFailed);
        using var reopened = PreferenceStore.Open(ProfilePath, log);
        Assert.Equal(5, reopened.GetInt("Dia"));
    }

    [Fact]
    public void ClosingTriesAFailedSaveOnceMoreAndTellsHowItWent()
    {
        var blocker = ProfilePath + ".tmp";
        // Not held in a using, because Dispose is the step under test and LastSaveFailed is read
        // after it.
        var store = Open();
        Directory.CreateDirectory(blocker);
        store.SetInt("Dia", 5);
        store.Save();
        store.Flush();
        Assert.True(store.LastSaveFailed);

        Directory.Delete(blocker);
        // No Tick has run since the folder was removed, so a successful write here comes from
        // closing.
        store.Dispose();

        Assert.False(store.LastSaveFailed);
        using var reopened = Open();
        Assert.Equal(5, reopened.GetInt("Dia"));
    }

    [Fact]
    public void AFolderWhereTheBackupGoesDoesNotStopTheSaveAndIsSaidOnce()
    {
        SaveTwice();
        File.Delete(ProfilePath + ".bak");
        Directory.CreateDirectory(ProfilePath + ".bak");

        using (var store = Open())
        {
            // Each save is flushed so that the backup step is met three separate times; the single
            // log line further down then shows that the repeats stay quiet.
            for (var level = 9; level <= 11; level++)
            {
                store.SetInt("Level", level);
                store.Save();
                store.Flush();
            }
            Assert.False(store.LastSaveFailed);
        }

        using var reopened = Open();
        Assert.Equal(11, reopened.GetInt("Level"));
        var line = Assert.Single(log.Lines, l => l.Contains("could not"));
        Assert.StartsWith($"backup {ProfilePath}.bak could not be updated (", line);
        Assert.EndsWith("; the profile itself was saved", line);
        Assert.True(Directory.Exists(ProfilePath + ".bak"));
        Assert.False(File.Exists(ProfilePath + ".bak.tmp"));
    }

    [Fact]
    public void AFileThatAppearsAtThePathOfANewProfileIsKeptAsideAndTheBackupIsLeftAlone()
    {
        using (var store = Open()) // nothing there yet: a new profile
        {
            // Both files are put in place after Open has found nothing, so the store meets them
            // for the first time when it saves.
            File.WriteAllText(ProfilePath, "a copy the player put here");
            File.WriteAllText(ProfilePath + ".bak", "{\"Level\": {\"i\":3}}");
            store.SetInt("Level", 2);
            store.Save();
            store.Flush();
            Assert.False(store.LastSaveFailed);
        }

        using var reopened = Open();
        Assert.Equal(2, reopened.GetInt("Level"));
        var aside = Assert.Single(folder.Names(), n => n.Contains(".corrupt-"));
        Assert.Equal("a copy the player put here", File.ReadAllText(folder.In(aside)));
        // Still Level 3: the unknown file was moved aside and did not take the place of the
        // existing backup, as a previous main file would have.
        Assert.Equal("{\"Level\": {\"i\":3}}", File.ReadAllText(ProfilePath + ".bak"));
    }

    [Fact]
    public void ADamagedBackupIsMovedAsideTooAndANewProfileStarts()
    {
        SaveTwice();
        // Both texts are cut-off JSON, so neither file can be parsed and there is nothing left to
        // load.
        File.WriteAllText(ProfilePath, "{");
        File.WriteAllText(ProfilePath + ".bak", "{\"Level\":");

        using var store = Open();

        Assert.Empty(store.Entries);
        // Sorted by content, so the check does not depend on how the files set aside are named or
        // listed; "{" sorts first as a prefix of the other text.
        Assert.Equal(
            new[] { "{", "{\"Level\":" },
            folder.Names().Where(n => n.Contains(".corrupt-")).Select(n => File.ReadAllText(folder.In(n))).Order(StringComparer.Ordinal));
        Assert.Contains(log.Lines, l => l.StartsWith("backup " + ProfilePath + ".bak could not be read") && l.Contains("new profile"));
    }

    [Fact]
    public void AProfileSavedWithAByteOrderMarkLoadsAsItIs()
    {
        SaveTwice();
        var text = File.ReadAllBytes(ProfilePath);
        File.WriteAllBytes(ProfilePath, Encoding.UTF8.GetPreamble().Concat(text).ToArray());

        using var store = Open();

        // Level 8 comes from the main file; 7 would mean that the mark made it unreadable and the
        // backup was loaded instead.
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
        // Opening is enough to move the unreadable file aside, and with nothing set, closing
        // writes no profile in its place.
        Open().Dispose();
        File.WriteAllText(ProfilePath, "second");
        Open().Dispose();

        var asides = folder.Names().Where(n => n.Contains(".corrupt-")).ToArray();

        Assert.Equal(2, asides.Length);
        Assert.Equal(new[] { "first", "second" }, asides.Select(n => File.ReadAllText(folder.In(n))).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AMemoryStoreNeverWrites()
    {
        using var store = new PreferenceStore();
        store.SetInt("Dia", 1);
        // Tick, Save and Flush must all do nothing harmful on a store without a path, and the
        // value must stay readable afterwards.
        store.Tick(10f);
        store.Save();
        store.Flush();

        Assert.Equal(0, store.SavesWritten);
        Assert.Equal(1, store.GetInt("Dia"));
    }

    [Fact]
    public void TheDefaultPathIsInTheLocalApplicationDataFolder()
    {
        // DoNotVerify returns the folder's path even where it does not exist yet, so the test does
        // not depend on the machine's state.
        var expected = Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Pipguard", "profile.json");

        Assert.Equal(expected, PreferenceStore.DefaultPath());
        // Checked separately, because a relative path could still match the expected one if both
        // were built from the same folder lookup.
        Assert.True(Path.IsPathRooted(PreferenceStore.DefaultPath()), PreferenceStore.DefaultPath());
    }
}
