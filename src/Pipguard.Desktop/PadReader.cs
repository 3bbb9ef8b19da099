using Pipguard.Platform;
using Raylib_cs;

namespace Pipguard.Desktop;

/// <summary>
/// The first gamepad that is plugged in, read through the window library's gamepad input, which
/// knows pads by the community's controller mappings (a file of more of them beside the profile,
/// <see cref="MappingsFile"/>, is added at start-up). Buttons count when pressed; a direction, from
/// the d-pad or the left stick, counts when it is first held and then again and again while it is
/// held, as a key repeats.
/// </summary>
internal sealed class PadReader
{
    /// <summary>Extra mappings in the community's format, one pad a line, read once if present.</summary>
    public const string MappingsFile = "gamecontrollerdb.txt";

    private const float StickThreshold = 0.5f, RepeatDelaySeconds = 0.4f, RepeatSeconds = 0.14f;

    private static readonly (GamepadButton raw, PadButton pad)[] Buttons =
    {
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.LeftTrigger2, PadButton.LeftTrigger), (GamepadButton.RightTrigger2, PadButton.RightTrigger),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.MiddleLeft, PadButton.Back),
    };

    private PadButton? held;
    private double nextRepeat;

    /// <summary>Adds the mappings file beside the profile to the window library's, if there is one; logs what it did.</summary>
    public static void AddMappings(string folder, Log log)
    {
        var path = Path.Combine(folder, MappingsFile);
        if (!File.Exists(path)) return;
        try
        {
            int added = Raylib.SetGamepadMappings(File.ReadAllText(path));
            log.Write($"gamepad mappings from {path}: {added} added");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"gamepad mappings {path} cannot be read ({e.Message}); the built-in ones serve");
        }
    }

    /// <summary>The pad's presses since the last frame, in a fixed order, to <paramref name="session"/>.</summary>
    public void Read(Session session, double now)
    {
        int pad = FirstPad();
        if (pad < 0)
        {
            held = null;
            return;
        }
        foreach (var (raw, button) in Buttons)
            if (Raylib.IsGamepadButtonPressed(pad, raw)) session.Pad(button);

        var direction = Direction(pad);
        if (direction != held)
        {
            held = direction;
            nextRepeat = now + RepeatDelaySeconds;
            if (direction is PadButton first) session.Pad(first);
        }
        else if (direction is PadButton again && now >= nextRepeat)
        {
            nextRepeat = now + RepeatSeconds;
            session.Pad(again);
        }
    }

    private static int FirstPad()
    {
        for (int p = 0; p < 4; p++)
            if (Raylib.IsGamepadAvailable(p)) return p;
        return -1;
    }

    private static PadButton? Direction(int pad)
    {
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft)) return PadButton.Left;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight)) return PadButton.Right;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp)) return PadButton.Up;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown)) return PadButton.Down;
        float x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), y = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickThreshold) return null;
        if (MathF.Abs(x) >= MathF.Abs(y)) return x < 0 ? PadButton.Left : PadButton.Right;
        return y < 0 ? PadButton.Up : PadButton.Down;
    }
}
