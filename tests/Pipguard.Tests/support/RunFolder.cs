namespace Pipguard.Tests;

/// <summary>
/// A fresh folder under the system's temporary folder for one test: a run of the game (its
/// profile, and so its log, scripts, state dump and screenshot) or the files a test makes. It is
/// removed afterwards; nothing touches the real user profile.
/// </summary>
internal sealed class RunFolder : IDisposable
{
    public RunFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pipguard-tests", Guid.NewGuid().ToString("N"));

    public string In(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>A new profile here; the log is written beside it.</summary>
    public string Profile => In("profile.json");

    public string Log => File.ReadAllText(In("pipguard.log"));

    /// <summary>The names of the files here, sorted.</summary>
    public string[] Names() =>
        Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray();

    /// <summary>Writes a script of one action a line and returns its path.</summary>
    public string Script(string name, IEnumerable<string> lines)
    {
        File.WriteAllLines(In(name), lines);
        return In(name);
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
