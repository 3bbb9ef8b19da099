namespace Pipguard.Platform;

/// <summary>
/// The diagnostic log: every line goes to the console (when enabled), to the log file (when one is
/// set) and to an in-memory list that tests read.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly List<string> lines = new();
    private readonly StreamWriter file;
    private readonly bool console;

    public Log(string filePath = null, bool console = true)
    {
        this.console = console;
        if (filePath == null) return;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(filePath));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            file = new StreamWriter(filePath, append: true) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A log file we cannot open must not stop the game; the console still gets the lines.
            Write($"log file {filePath} could not be opened: {e.Message}");
        }
    }

    /// <summary>Every line written so far, oldest first.</summary>
    public IReadOnlyList<string> Lines => lines;

    public void Write(string line)
    {
        lines.Add(line);
        if (console) Console.WriteLine(line);
        file?.WriteLine(line);
    }

    public bool Contains(string line) => lines.Contains(line);

    public void Dispose() => file?.Dispose();
}
