namespace Pipguard.Platform;

/// <summary>Smoothing of edges in the window: on, off, or on unless the frame has no time for it.</summary>
public enum Multisampling { Auto, On, Off }

/// <summary>The words for <see cref="Multisampling"/> in the settings file and on the command line.</summary>
public static class MultisamplingText
{
    public const string Choices = "auto, on or off";

    public static string Of(Multisampling mode) => mode switch
    {
        Multisampling.On => "on",
        Multisampling.Off => "off",
        _ => "auto",
    };

    /// <summary>Reads "auto", "on" or "off", exactly; false for anything else.</summary>
    public static bool TryParse(string text, out Multisampling mode)
    {
        switch (text)
        {
            case "auto": mode = Multisampling.Auto; return true;
            case "on": mode = Multisampling.On; return true;
            case "off": mode = Multisampling.Off; return true;
            default: mode = Multisampling.Auto; return false;
        }
    }
}

/// <summary>
/// The display settings the window follows while the game runs. The game only says what the
/// player chose; the host decides what its window can do at once (the desktop switches
/// multisampling in a window that has it, but cannot add it to a window opened without), and a
/// host without a window follows every choice.
/// </summary>
public interface IDisplay
{
    /// <summary>The smoothing the window follows now: the choice it started with or the last one it could follow.</summary>
    Multisampling Multisampling { get; }

    /// <summary>Asks the window to follow <paramref name="choice"/> now; false when it can only from the next start.</summary>
    bool TrySetMultisampling(Multisampling choice);

    /// <summary>
    /// Whether the window has the player's attention: focused and not minimised. The host keeps it
    /// up to date between frames (the desktop from the window, a script or a test by hand); a
    /// window that never had the focus, as under a virtual display, counts as focused.
    /// </summary>
    bool Focused { get; set; }
}

/// <summary>The stand-in behind a host without a window: it follows every choice at once, unless made not to for a test.</summary>
public sealed class WindowlessDisplay(Multisampling inForce, bool followsAtOnce = true) : IDisplay
{
    public Multisampling Multisampling { get; private set; } = inForce;

    public bool Focused { get; set; } = true;

    public bool TrySetMultisampling(Multisampling choice)
    {
        if (!followsAtOnce) return false;
        Multisampling = choice;
        return true;
    }
}
