namespace Pipguard.Platform;

/// <summary>
/// The diagnostic log: every line goes to the console (when enabled), to the log file (when one is
/// set) and to an in-memory list that tests read.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly List<string> lines = new();
    private readonly string filePath;
    private readonly bool console;
    private StreamWriter file;

    public Log(string filePath = null, bool console = true)
    {
        this.console = console;
        this.filePath = filePath;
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

    /// <summary>Writes a line; never throws, so a full disk cannot stop the game through its log.</summary>
    public void Write(string line)
    {
        lines.Add(line);
        if (console) Console.WriteLine(line);
        if (file == null) return;
        try
        {
            file.WriteLine(line);
        }
        catch (IOException e)
        {
            DropFile();
            Write($"log file {filePath} could not be written ({e.Message}); the log goes on without it");
        }
    }

    public bool Contains(string line) => lines.Contains(line);

    /// <summary>Closes the file; lines written later still reach the console and <see cref="Lines"/>.</summary>
    public void Dispose() => DropFile();

    private void DropFile()
    {
        var closing = file;
        file = null;
        try
        {
            closing?.Dispose();
        }
        catch (IOException)
        {
            // Its last unwritten lines are still in Lines and on the console.
        }
    }
}
