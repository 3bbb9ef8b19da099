using System.Globalization;
using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Desktop;

/// <summary>A script line that cannot be read; the message names the file and the line.</summary>
public sealed class InputScriptException(string message) : Exception(message);

public enum ScriptVerb { Click, Down, Move, Up, Key, Size, Focus, Pad, Keyboard }

/// <summary>
/// One timed action: a button press by name or action, the pointer at a window pixel, a key, the
/// window's size (in <see cref="Pixel"/>, width and height), the window losing or regaining
/// the focus (<see cref="Focused"/>), a pad button, or a key of the keyboard by its name (in
/// <see cref="Button"/>), which goes through the player's bindings.
/// </summary>
public readonly record struct ScriptAction(long Frame, ScriptVerb Verb, string Button, Vector2 Pixel, int Line, Key Key = default, bool Focused = false,
    PadButton Pad = default);

/// <summary>
/// Timed input read from a file, one action a line: <c>&lt;frame&gt; click &lt;name&gt;</c>,
/// <c>&lt;frame&gt; down|move|up &lt;x&gt; &lt;y&gt;</c>, <c>&lt;frame&gt; key &lt;key&gt;</c> or
/// <c>&lt;frame&gt; size &lt;width&gt; &lt;height&gt;</c>, <c>&lt;frame&gt; focus lost|back</c>,
/// <c>&lt;frame&gt; pad &lt;button&gt;</c> or <c>&lt;frame&gt; keyboard &lt;name&gt;</c>. An action of frame F runs once F
/// frames have passed, before the next one, so frame 0 comes before anything has started; actions
/// of one frame run in file order. '#' starts a comment; blank lines are skipped. The whole file is
/// read up front, so a bad line stops the run before the game starts. A frame is one fixed step of
/// the game, whatever the speed, so a script means the same at 1×, 2× and 3×. <c>--record</c>
/// writes this format.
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
            throw new InputScriptException($"{Where()}: an action (click, down, move, up, key, size, focus, pad or keyboard) is missing after the frame");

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
            case "key":
                if (words.Length != 3 || !KeyInput.TryParse(words[2], out var key))
                    throw new InputScriptException($"{Where()}: key needs one key of {string.Join(", ", Enum.GetNames<Key>())}");
                return new ScriptAction(frame, ScriptVerb.Key, null, default, number, key);
            case "size":
                if (words.Length != 4 || !WindowSide(words[2], out var width) || !WindowSide(words[3], out var height))
                    throw new InputScriptException($"{Where()}: size needs two whole numbers from 1 to {GameSettings.LargestWindow}, the window's width and height in pixels");
                return new ScriptAction(frame, ScriptVerb.Size, null, new Vector2(width, height), number);
            case "focus":
                if (words.Length != 3 || words[2] is not ("lost" or "back"))
                    throw new InputScriptException($"{Where()}: focus needs lost or back");
                return new ScriptAction(frame, ScriptVerb.Focus, null, default, number, Focused: words[2] == "back");
            case "pad":
                if (words.Length != 3 || !PadInput.TryParse(words[2], out var pad))
                    throw new InputScriptException($"{Where()}: pad needs one button of {string.Join(", ", Enum.GetValues<PadButton>().Select(PadInput.Name))}");
                return new ScriptAction(frame, ScriptVerb.Pad, null, default, number, Pad: pad);
            case "keyboard":
                if (words.Length != 3 || !KeyBindings.IsKeyboardName(words[2]))
                    throw new InputScriptException($"{Where()}: keyboard needs the name of one key, such as P, F5 or Space");
                return new ScriptAction(frame, ScriptVerb.Keyboard, words[2], default, number);
            default:
                throw new InputScriptException($"{Where()}: unknown action \"{words[1]}\"; use click, down, move, up, key, size, focus, pad or keyboard");
        }
    }

    private static bool WindowSide(string word, out int side) =>
        int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out side) && side >= 1 && side <= GameSettings.LargestWindow;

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

    /// <summary>The next action due once <paramref name="framesPassed"/> frames have passed, taken off the script; false when none is due.</summary>
    public bool TakeDue(long framesPassed, out ScriptAction action)
    {
        if (next < actions.Count && actions[next].Frame <= framesPassed)
        {
            action = actions[next++];
            return true;
        }
        action = default;
        return false;
    }

    /// <summary>Where an action came from, for the log: the file and line.</summary>
    public string Where(in ScriptAction action) => $"{source}:{action.Line}";
}
