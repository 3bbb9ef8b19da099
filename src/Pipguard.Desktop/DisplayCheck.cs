using System.Runtime.InteropServices;

namespace Pipguard.Desktop;

/// <summary>
/// Whether a window can be shown at all, asked before the window library is started: on Linux
/// it does not stop when it finds no display but goes on into a crash, so the game asks the X
/// server itself first (the window library speaks only X there; a Wayland desktop runs X
/// programs through XWayland, which sets DISPLAY).
/// </summary>
internal static class DisplayCheck
{
    // Held open for the rest of the run: an X server that has just started (xvfb-run) resets when
    // its last client leaves, and the window's own connection, made a moment later, would then fail.
    private static IntPtr connection;

    /// <summary>Why there is no display to open a window on, or null when there is one.</summary>
    public static string Missing()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "DISPLAY is not set";
        try
        {
            if (connection != IntPtr.Zero) return null;
            connection = XOpenDisplay(null);
            return connection == IntPtr.Zero ? $"the X display {name} cannot be reached" : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 library (libX11.so.6) is not installed";
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
}
