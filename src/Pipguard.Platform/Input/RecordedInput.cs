using System.Globalization;
using System.Numerics;

namespace Pipguard.Platform;

/// <summary>What kind of input reached the engine: the pointer pressed, moved or let go, a key, the window's new size, a pad button, or the window's focus.</summary>
public enum InputVerb { Down, Move, Up, Key, Size, Pad, Focus }

/// <summary>
/// Hears every input as it reaches the engine, before it acts: a press, move or release of the
/// pointer, a key, whoever gave it (the window, a script, the automatic player, a test).
/// </summary>
public interface IInputListener
{
    void Heard(InputVerb verb, Vector2 pixel, Key key);
}

/// <summary>
/// One input with the frame it came before (frames counted from where its recording began), as a
/// line of a timed input script: <c>120 down 270 480</c>, <c>121 key Space</c>,
/// <c>0 size 540 960</c> (width and height in <see cref="Pixel"/>), <c>122 pad A</c> (the pad
/// button's number in Pixel.X), <c>300 focus lost</c> (1 in Pixel.X for back). Pixels are written in
/// round-trip form, so playing a line again presses the very pixel that was heard.
/// </summary>
public readonly record struct RecordedInput(long Frame, InputVerb Verb, Vector2 Pixel, Key Key = default)
{
    public string ToLine() => Verb switch
    {
        InputVerb.Key => $"{Frame.ToString(CultureInfo.InvariantCulture)} key {Key}",
        InputVerb.Size => $"{Frame.ToString(CultureInfo.InvariantCulture)} size {(int)Pixel.X} {(int)Pixel.Y}",
        InputVerb.Pad => $"{Frame.ToString(CultureInfo.InvariantCulture)} pad {PadInput.Name((PadButton)(int)Pixel.X)}",
        InputVerb.Focus => $"{Frame.ToString(CultureInfo.InvariantCulture)} focus {(Pixel.X != 0 ? "back" : "lost")}",
        _ => $"{Frame.ToString(CultureInfo.InvariantCulture)} {Word(Verb)} {Number(Pixel.X)} {Number(Pixel.Y)}",
    };

    public static string Word(InputVerb verb) => verb switch
    {
        InputVerb.Down => "down",
        InputVerb.Move => "move",
        InputVerb.Up => "up",
        InputVerb.Key => "key",
        InputVerb.Pad => "pad",
        InputVerb.Focus => "focus",
        _ => "size",
    };

    public static string Number(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Reads a line that <see cref="ToLine"/> wrote; false for anything else.</summary>
    public static bool TryParse(string line, out RecordedInput input)
    {
        input = default;
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 3 || !long.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame)) return false;
        switch (words[1])
        {
            case "key":
                if (words.Length != 3 || !Enum.TryParse<Key>(words[2], out var key) || !Enum.IsDefined(key)) return false;
                input = new RecordedInput(frame, InputVerb.Key, default, key);
                return true;
            case "pad":
                if (words.Length != 3 || !PadInput.TryParse(words[2], out var pad)) return false;
                input = new RecordedInput(frame, InputVerb.Pad, new Vector2((int)pad, 0));
                return true;
            case "focus":
                if (words.Length != 3 || words[2] is not ("lost" or "back")) return false;
                input = new RecordedInput(frame, InputVerb.Focus, new Vector2(words[2] == "back" ? 1 : 0, 0));
                return true;
            case "size":
                if (words.Length != 4 || !Side(words[2], out var w) || !Side(words[3], out var h)) return false;
                input = new RecordedInput(frame, InputVerb.Size, new Vector2(w, h));
                return true;
            case "down" or "move" or "up":
                if (words.Length != 4 || !Coordinate(words[2], out var x) || !Coordinate(words[3], out var y)) return false;
                var verb = words[1] == "down" ? InputVerb.Down : words[1] == "move" ? InputVerb.Move : InputVerb.Up;
                input = new RecordedInput(frame, verb, new Vector2(x, y));
                return true;
            default:
                return false;
        }
    }

    private static bool Side(string word, out int side) =>
        int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out side) && side >= 1 && side <= GameSettings.LargestWindow;

    private static bool Coordinate(string word, out float v) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);
}
