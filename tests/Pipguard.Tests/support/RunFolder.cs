namespace Pipguard.Tests;

/// <summary>
/// A fresh folder for one run of the game: its profile (and so its log), scripts, state dump and
/// screenshot. Nothing touches the real user profile.
/// </summary>
internal sealed class RunFolder : IDisposable
{
    private readonly string path = Path.Combine(Path.GetTempPath(), "pipguard-tests", Guid.NewGuid().ToString("N"));

    public RunFolder() => Directory.CreateDirectory(path);

    public string In(string name) => Path.Combine(path, name);

    /// <summary>A new profile here; the log is written beside it.</summary>
    public string Profile => In("profile.json");

    public string Log => File.ReadAllText(In("pipguard.log"));

    /// <summary>Writes a script of one action a line and returns its path.</summary>
    public string Script(string name, IEnumerable<string> lines)
    {
        File.WriteAllLines(In(name), lines);
        return In(name);
    }

    public void Dispose()
    {
        try { Directory.Delete(path, recursive: true); }
        catch (IOException) { }
    }
}
