using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Pipguard.Desktop;

/// <summary>
/// The frame-time recorder behind --frame-times: one tab-separated row per frame with the
/// milliseconds of its parts. A drawn frame runs from the start of its drawing to the start of the
/// next one's, and its row is numbered by the steps it shows. draw_ms is the renderer's calls;
/// update_ms is the input, the script, the automatic player and the engine's steps for the next
/// frame, which run while the driver fills this one or once it is shown (see FramePacing);
/// present_ms is the rest: the driver finishing the picture, the swap, and the wait for the frame
/// rate cap when there is one. total_ms is their sum. A headless frame has only an update. Rows
/// are formatted into a buffer that is kept, so recording allocates nothing per frame.
/// </summary>
public sealed class FrameTimes : IDisposable
{
    public const string Header = "frame\tupdate_ms\tdraw_ms\tpresent_ms\ttotal_ms";

    private static readonly double MillisecondsPerTick = 1000.0 / Stopwatch.Frequency;

    private readonly StreamWriter writer;
    private readonly char[] row = new char[128];

    private FrameTimes(string path, StreamWriter writer)
    {
        Path = path;
        this.writer = writer;
    }

    public string Path { get; }

    /// <summary>The first failure to write, or null; recording stops at it, and the run is failed.</summary>
    public string Error { get; private set; }

    /// <summary>Creates (or empties) the file and writes its header; throws IOException or UnauthorizedAccessException.</summary>
    public static FrameTimes Create(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var writer = new StreamWriter(path, append: false, new UTF8Encoding(false), bufferSize: 1 << 16);
        writer.NewLine = "\n";
        writer.WriteLine(Header);
        return new FrameTimes(path, writer);
    }

    /// <summary>Adds frame <paramref name="frame"/> from the <see cref="Stopwatch"/> ticks of its three parts.</summary>
    public void Add(long frame, long updateTicks, long drawTicks, long presentTicks)
    {
        if (Error != null) return;
        int n = 0;
        frame.TryFormat(row, out int w, default, CultureInfo.InvariantCulture);
        n += w;
        n = Column(n, updateTicks);
        n = Column(n, drawTicks);
        n = Column(n, presentTicks);
        n = Column(n, updateTicks + drawTicks + presentTicks);
        row[n++] = '\n';
        try
        {
            writer.Write(row, 0, n);
        }
        catch (IOException e)
        {
            Error = e.Message;
        }
    }

    private int Column(int n, long ticks)
    {
        row[n++] = '\t';
        (ticks * MillisecondsPerTick).TryFormat(row.AsSpan(n), out int w, "0.000", CultureInfo.InvariantCulture);
        return n + w;
    }

    /// <summary>Writes what is buffered and closes the file; a failure is kept in <see cref="Error"/>.</summary>
    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException e)
        {
            Error ??= e.Message;
        }
    }
}
