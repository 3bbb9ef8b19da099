using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Desktop;

/// <summary>
/// Writes a session's input as an input script (<c>--record</c>): every pointer press, move and
/// release, key (the keyboard's own key only while a key is being chosen), pad button, scripted
/// click, window size and change of focus, each with the frame it came before, in the order
/// it reached the game. A headless run with the same seed, profile and settings and this file as
/// its <c>--script</c> plays the session again. A write that fails stops the recording, says so
/// once in the log, and makes the run's exit code 1; the game goes on.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly string path;
    private readonly Log log;
    private StreamWriter writer;

    private InputRecorder(string path, StreamWriter writer, Log log)
    {
        this.path = path;
        this.writer = writer;
        this.log = log;
    }

    /// <summary>Whether every action reached the file.</summary>
    public bool Failed { get; private set; }

    /// <summary>
    /// Creates (or replaces) the file with a heading of comments, <paramref name="start"/> being
    /// the options the run started in ("--scene Lvl3"); throws IOException or
    /// UnauthorizedAccessException when it cannot.
    /// </summary>
    public static InputRecorder Create(string path, int seed, string start, Log log)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var writer = new StreamWriter(path, append: false) { NewLine = "\n" };
        var recorder = new InputRecorder(path, writer, log);
        recorder.Line($"# Pipguard input, recorded {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC");
        recorder.Line($"# play it again: --headless --seed {seed} {start} --script {Path.GetFileName(path)}");
        return recorder;
    }

    public void Click(long frame, string button) => Line($"{frame} click {button}");

    // The lines of the pointer, keys and size are the ones the battle's journal writes.
    public void Pointer(long frame, ScriptVerb verb, Vector2 pixel) =>
        Line(new RecordedInput(frame, verb == ScriptVerb.Down ? InputVerb.Down : verb == ScriptVerb.Move ? InputVerb.Move : InputVerb.Up, pixel).ToLine());

    public void Key(long frame, Key key) => Line(new RecordedInput(frame, InputVerb.Key, default, key).ToLine());

    public void Size(long frame, int width, int height) => Line(new RecordedInput(frame, InputVerb.Size, new Vector2(width, height)).ToLine());

    public void Focus(long frame, bool focused) => Line($"{frame} focus {(focused ? "back" : "lost")}");

    public void Pad(long frame, PadButton button) => Line($"{frame} pad {PadInput.Name(button)}");

    public void Keyboard(long frame, string keyName) => Line($"{frame} keyboard {keyName}");

    public void Dispose()
    {
        if (writer == null) return;
        try
        {
            writer.Dispose();
        }
        catch (IOException e)
        {
            Fail(e);
        }
        writer = null;
    }

    private void Line(string line)
    {
        if (writer == null) return;
        try
        {
            writer.WriteLine(line);
        }
        catch (IOException e)
        {
            Fail(e);
        }
    }

    private void Fail(IOException e)
    {
        Failed = true;
        log.Write($"the recording {path} cannot be written ({e.Message}); recording stopped");
        try { writer?.Dispose(); }
        catch (IOException) { }
        writer = null;
    }
}
