using Pipguard.Platform;

namespace Pipguard.Tests.Platform;

/// <summary>
/// What a player may put at the profile's path: a link to a profile kept elsewhere (a synced
/// folder), a link whose target is gone, or a file far larger than any the game writes. The
/// settings file is kept by the same store and behaves the same.
/// </summary>
public sealed class ProfilePlaceTests : IDisposable
{
    private readonly RunFolder home = new(), elsewhere = new();
    private readonly Log log = new(console: false);

    public void Dispose()
    {
        log.Dispose();
        home.Dispose();
        elsewhere.Dispose();
    }

    private static void SaveTwice(string path, int first, int second)
    {
        using var store = PreferenceStore.Open(path, null);
        store.SetInt("Dia", first);
        store.Save();
        store.Flush();
        store.SetInt("Dia", second);
    }

    /// <summary>The link to the file elsewhere, as given or as a relative path from the link's folder.</summary>
    private string Link(string name, string target, bool relative)
    {
        var link = home.In(name);
        File.CreateSymbolicLink(link, relative ? Path.GetRelativePath(home.Path, target) : target);
        return link;
    }

    [Theory]
    [InlineData("profile.json", "profile", false)]
    [InlineData("profile.json", "profile", true)]
    [InlineData("settings.json", "settings file", false)]
    public void ALinkToAFileKeptElsewhereIsSavedThroughAndStaysALink(string name, string noun, bool relative)
    {
        var target = elsewhere.In("synced.json");
        SaveTwice(target, 4, 5);
        var link = Link(name, target, relative);

        using (var store = PreferenceStore.Open(link, log, noun))
        {
            Assert.Equal(5, store.GetInt("Dia"));
            store.SetInt("Dia", 6);
            store.Save();
            store.Flush();
            store.SetInt("Dia", 7);
        }

        Assert.NotNull(new FileInfo(link).LinkTarget);
        // The save's temporary file and the backup lie beside the file, not the link.
        Assert.Equal(new[] { name }, home.Names());
        Assert.Equal(new[] { "synced.json", "synced.json.bak" }, elsewhere.Names());
        using var kept = PreferenceStore.Open(target, null);
        using var backup = PreferenceStore.Open(ProfileFile.BackupPath(target), null);
        Assert.Equal((7, 6), (kept.GetInt("Dia"), backup.GetInt("Dia")));
    }

    [Theory]
    [InlineData("profile")]
    [InlineData("settings file")]
    public void ADanglingLinkIntoAFolderThatExistsStartsANewFileThere(string noun)
    {
        var target = elsewhere.In("new.json");
        var link = Link("profile.json", target, relative: false);

        using (var store = PreferenceStore.Open(link, log, noun))
        {
            Assert.Equal(0, store.GetInt("Dia"));
            store.SetInt("Dia", 3);
        }

        Assert.Contains($"no {noun} at {target}; a new {noun} was started", log.Lines);
        Assert.NotNull(new FileInfo(link).LinkTarget);
        using var kept = PreferenceStore.Open(link, null);
        Assert.Equal(3, kept.GetInt("Dia"));
        Assert.Equal(new[] { "new.json" }, elsewhere.Names());
    }

    [Theory]
    [InlineData("profile")]
    [InlineData("settings file")]
    public void ADanglingLinkIntoAMissingFolderIsRefusedAndNothingIsMade(string noun)
    {
        var target = Path.Combine(elsewhere.Path, "unmounted", "profile.json");
        var link = Link("profile.json", target, relative: false);

        var e = Assert.Throws<IOException>(() => PreferenceStore.Open(link, log, noun));

        Assert.Equal($"{noun} {link} is a link to {target}, whose folder {Path.GetDirectoryName(target)} does not exist", e.Message);
        Assert.False(Directory.Exists(Path.GetDirectoryName(target)));
        Assert.Equal(target, new FileInfo(link).LinkTarget);
    }

    /// <summary>
    /// A good profile followed by a gigabyte of zeros, as a disk fault can leave one. The file is
    /// sparse, so it takes no room, and the store must not read it: what it allocates stays small.
    /// </summary>
    [Theory]
    [InlineData("profile.json", "profile")]
    [InlineData("settings.json", "settings file")]
    public void AFileFarLargerThanAnyTheGameWritesIsSetAsideUnreadAndTheBackupLoads(string name, string noun)
    {
        var path = home.In(name);
        SaveTwice(path, 1, 2);
        const long Huge = 1L << 30;
        using (var file = new FileStream(path, FileMode.Open)) file.SetLength(Huge);

        long before = GC.GetAllocatedBytesForCurrentThread();
        using var store = PreferenceStore.Open(path, log, noun);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated < 1 << 20, $"opening allocated {allocated} bytes");
        Assert.Equal(1, store.GetInt("Dia"));
        var aside = Assert.Single(Directory.GetFiles(home.Path), f => f.Contains(".corrupt-"));
        Assert.Equal(Huge, new FileInfo(aside).Length);
        Assert.Contains(log.Lines, l => l.StartsWith($"{noun} {path} could not be read (it holds {Huge} bytes, more than the 16 MiB", StringComparison.Ordinal));
    }
}
