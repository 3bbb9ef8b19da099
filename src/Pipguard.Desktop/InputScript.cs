using System.Globalization;
using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Desktop;

/// <summary>A script line that cannot be read; the message names the file and the line.</summary>
public sealed class InputScriptException(string message) : Exception(message);

public enum ScriptVerb { Click, Down, Move, Up }

/// <summary>One timed action: a button press by name or action, or the pointer at a window pixel.</summary>
public readonly record struct ScriptAction(long Frame, ScriptVerb Verb, string Button, Vector2 Pixel, int Line);

/// <summary>
/// Timed input read from a file, one action a line: <c>&lt;frame&gt; click &lt;name&gt;</c> or
/// <c>&lt;frame&gt; down|move|up &lt;x&gt; &lt;y&gt;</c>. An action of frame F runs once F frames
/// have passed, before the next one, so frame 0 comes before anything has started; actions of one
/// frame run in file order. '#' starts a comment; blank lines are skipped. The whole file is read
/// up front, so a bad line stops the run before the game starts.
/// </summary>
public sealed class InputScript
{
    private readonly List<ScriptAction> actions;
    private readonly string source;
    private int next;

    private InputScript(List<ScriptAction> actions, string source)
    {
        this.actions = actions;
        this.source = source;
    }

    /// <summary>The actions in the order they run.</summary>
    public IReadOnlyList<ScriptAction> Actions => actions;

    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"{path}: cannot be read: {e.Message}");
        }
        return Parse(text, path);
    }

    public static InputScript Parse(string text, string source)
    {
        var list = new List<ScriptAction>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            list.Add(ParseLine(line, source, i + 1));
        }
        // Stable, so the file order holds within a frame.
        var ordered = list.OrderBy(a => a.Frame).ToList();
        return new InputScript(ordered, source);
    }

    private static ScriptAction ParseLine(string line, string source, int number)
    {
        var words = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
        string Where() => $"{source}:{number}";
        if (!long.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
            throw new InputScriptException($"{Where()}: \"{words[0]}\" is not a frame number (a whole number from 0)");
        if (words.Length < 2)
            throw new InputScriptException($"{Where()}: an action (click, down, move or up) is missing after the frame");

        switch (words[1])
        {
            case "click":
                if (words.Length < 3)
                    throw new InputScriptException($"{Where()}: click needs the name of a button or an action");
                // Object names may hold spaces: the rest of the line is the name.
                var name = line[(line.IndexOf("click", words[0].Length, StringComparison.Ordinal) + 5)..].Trim();
                return new ScriptAction(frame, ScriptVerb.Click, name, default, number);
            case "down":
            case "move":
            case "up":
                if (words.Length != 4)
                    throw new InputScriptException($"{Where()}: {words[1]} needs exactly two numbers, x and y in window pixels");
                var x = Coordinate(words[2], Where());
                var y = Coordinate(words[3], Where());
                var verb = words[1] == "down" ? ScriptVerb.Down : words[1] == "move" ? ScriptVerb.Move : ScriptVerb.Up;
                return new ScriptAction(frame, verb, null, new Vector2(x, y), number);
            default:
                throw new InputScriptException($"{Where()}: unknown action \"{words[1]}\"; use click, down, move or up");
        }
    }

    private static float Coordinate(string word, string where)
    {
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new InputScriptException($"{where}: \"{word}\" is not a number");
        return v;
    }

    /// <summary>How many actions come at or after <paramref name="frame"/>; they would never run in a run of that many frames.</summary>
    public int CountFrom(long frame)
    {
        int n = 0;
        for (int i = 0; i < actions.Count; i++)
            if (actions[i].Frame >= frame) n++;
        return n;
    }

    /// <summary>Runs every action due once <paramref name="framesPassed"/> frames have passed.</summary>
    public void Run(Engine engine, long framesPassed)
    {
        while (next < actions.Count && actions[next].Frame <= framesPassed)
        {
            var a = actions[next++];
            switch (a.Verb)
            {
                case ScriptVerb.Click:
                    // A click means what a player's click means: a press where the pointer reaches the button.
                    var button = engine.Pointer.PressableButton(a.Button);
                    if (button != null) engine.Pointer.Click(button);
                    else if (HeadlessHost.FindButton(engine.CurrentScene, a.Button) != null)
                        engine.Log.Write($"{source}:{a.Line}: button \"{a.Button}\" in {engine.CurrentScene?.Name} is out of the pointer's reach (off the window or covered); nothing pressed");
                    else engine.Log.Write($"{source}:{a.Line}: no visible button \"{a.Button}\" in {engine.CurrentScene?.Name}");
                    break;
                case ScriptVerb.Down: engine.Pointer.Down(a.Pixel); break;
                case ScriptVerb.Move: engine.Pointer.Move(a.Pixel); break;
                case ScriptVerb.Up: engine.Pointer.Up(a.Pixel); break;
            }
        }
    }
}
