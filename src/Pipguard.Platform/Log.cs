using System.Diagnostics;

namespace Pipguard.Platform;

/// <summary>
/// The game's log. <see cref="Write"/> is for notices and errors: they go to the console (when
/// enabled) and straight into the log file. <see cref="Diagnostic"/> is for the game's running
/// commentary (a critical hit, a stun, a menu stage): it goes to the file only, or to the console
/// too when the log is verbose, and is buffered so that a busy battle does not wait on the disk;
/// what is buffered reaches the file within a second (see <see cref="Tick"/>) and when the log is
/// disposed. The file is kept to a bounded size across runs: past <see cref="MaxFileBytes"/> it
/// becomes the one older file (the same name ending in ".1") and a new one starts. The most recent
/// lines are also kept in memory, for tests.
/// </summary>
public sealed class Log : IDisposable
{
    /// <summary>Bytes a log file holds before it gives way to a new one; with the older file, the log takes at most twice this.</summary>
    public const long DefaultMaxFileBytes = 2 << 20;

    /// <summary>Where the log at <paramref name="filePath"/> goes once it is full: the one older file.</summary>
    public static string OlderPath(string filePath) => filePath + ".1";

    /// <summary>Lines kept in <see cref="Lines"/>; older ones are let go in a batch, so a long session's memory stays bounded.</summary>
    public const int KeptLines = 20_000;

    private static readonly long FlushTicks = Stopwatch.Frequency;

    private readonly List<string> lines = new();
    private readonly string filePath;
    private readonly bool console;
    private readonly bool verbose;
    private StreamWriter file;
    private long fileBytes;
    private bool unflushed;
    private long lastFlush = Stopwatch.GetTimestamp();

    /// <param name="filePath">The log file, appended to; null for none.</param>
    /// <param name="console">Whether notices and errors are printed.</param>
    /// <param name="verbose">Whether diagnostic lines are printed as well.</param>
    /// <param name="maxFileBytes">The size at which the file gives way to a new one.</param>
    public Log(string filePath = null, bool console = true, bool verbose = false, long maxFileBytes = DefaultMaxFileBytes)
    {
        this.console = console;
        this.verbose = verbose;
        this.filePath = filePath;
        MaxFileBytes = maxFileBytes;
        if (filePath == null) return;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(filePath));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            OpenFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A log file we cannot open must not stop the game; the console still gets the lines.
            file = null;
            Write($"log file {filePath} could not be opened: {e.Message}");
        }
    }

    public long MaxFileBytes { get; }

    /// <summary>The most recent lines written, oldest first: all of them in any short run.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>A notice or an error: printed, and in the file at once. Never throws, so a full disk cannot stop the game through its log.</summary>
    public void Write(string line)
    {
        Keep(line);
        if (console) Console.WriteLine(line);
        if (ToFile(line)) Flush();
    }

    /// <summary>A line of the game's running commentary: in the file within a second, printed only when verbose.</summary>
    public void Diagnostic(string line)
    {
        Keep(line);
        if (console && verbose) Console.WriteLine(line);
        if (ToFile(line)) unflushed = true;
    }

    /// <summary>Writes out the buffered lines once a second of real time has passed since the last time; called every frame.</summary>
    public void Tick()
    {
        if (!unflushed || Stopwatch.GetTimestamp() - lastFlush < FlushTicks) return;
        Flush();
    }

    public bool Contains(string line) => lines.Contains(line);

    /// <summary>Writes out what is buffered and closes the file; lines written later still reach the console and <see cref="Lines"/>.</summary>
    public void Dispose()
    {
        if (unflushed) Flush();
        DropFile();
    }

    private void Keep(string line)
    {
        if (lines.Count >= KeptLines * 2) lines.RemoveRange(0, KeptLines);
        lines.Add(line);
    }

    /// <summary>Puts a line into the file's buffer, starting a new file first when this one is full; false when there is no file.</summary>
    private bool ToFile(string line)
    {
        if (file == null) return false;
        try
        {
            if (fileBytes + line.Length + 1 > MaxFileBytes && fileBytes > 0) StartNewFile();
            file.WriteLine(line);
            fileBytes += line.Length + 1;
            return file != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e);
            return false;
        }
    }

    private void Flush()
    {
        unflushed = false;
        lastFlush = Stopwatch.GetTimestamp();
        if (file == null) return;
        try
        {
            file.Flush();
        }
        catch (IOException e)
        {
            Failed(e);
        }
    }

    private void Failed(Exception e)
    {
        DropFile();
        Write($"log file {filePath} could not be written ({e.Message}); the log goes on without it");
    }

    private void OpenFile()
    {
        // Opening a pipe to write waits for a reader, which would hang the start. A device such
        // as /dev/full or /dev/null is written like a file.
        if (Directory.Exists(filePath)) throw new IOException(ProfileFile.Describe(ProfileFile.EntryKind.Folder));
        if (ProfileFile.IsPipe(filePath)) throw new IOException("it is a pipe, not a regular file");
        // A file left full by earlier runs makes way before this run writes to it.
        var existing = new FileInfo(filePath);
        long length = existing.Exists ? existing.Length : 0;
        if (length >= MaxFileBytes)
        {
            File.Move(filePath, OlderPath(filePath), overwrite: true);
            length = 0;
        }
        file = new StreamWriter(filePath, append: true, new System.Text.UTF8Encoding(false), bufferSize: 1 << 16);
        fileBytes = length;
    }

    private void StartNewFile()
    {
        file.Flush();
        file.Dispose();
        file = null;
        File.Move(filePath, OlderPath(filePath), overwrite: true);
        file = new StreamWriter(filePath, append: false, new System.Text.UTF8Encoding(false), bufferSize: 1 << 16);
        fileBytes = 0;
    }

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
