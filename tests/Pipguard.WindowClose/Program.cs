/*
 * Talks to the X server through libX11: Main opens the display, Find searches the window tree down
 * from the root, and an event laid out by hand goes to the window found. The message is only a
 * request, so exit code 0 does not say that the window has closed. Whatever libX11 allocates is
 * released here, names and child lists in Find and the connection in Main.
 */
using System.Runtime.InteropServices;

namespace Pipguard.WindowClose;

/// <summary>
/// Asks the top-level window of the given name (default "Pipguard") on $DISPLAY to close: the
/// WM_DELETE_WINDOW message a window manager sends when its close button is pressed. Exit code 0
/// when the message went out, 1 when there is no display or no such window.
/// </summary>
public static unsafe partial class Program
{
    /// <summary>
    /// 192 bytes is the size of the whole XEvent union on a 64-bit system, 24 longs of 8 bytes, and
    /// larger than the client message itself.
    /// </summary>
    private const int ClientMessage = 33, EventBytes = 192;

    public static int Main(string[] args)
    {
        var name = args.Length > 0 ? args[0] : "Pipguard";
        // A null name makes libX11 take the display from $DISPLAY.
        var display = XOpenDisplay(null);
        if (display == 0)
        {
            Console.Error.WriteLine("no display");
            return 1;
        }
        try
        {
            // Depth 2 covers the root, its children and their children, because a window manager
            // may put a window inside a frame of its own.
            var window = Find(display, XDefaultRootWindow(display), name, depth: 2);
            if (window == 0)
            {
                Console.Error.WriteLine($"no window named {name}");
                return 1;
            }
            var protocols = XInternAtom(display, "WM_PROTOCOLS", 0);
            var delete = XInternAtom(display, "WM_DELETE_WINDOW", 0);
            // The offsets below include C's padding: the 4-byte type is followed by 4 unused
            // bytes, and so are send_event at 16 and format at 48. Clearing leaves the fields not
            // set at zero.
            var e = stackalloc byte[EventBytes];
            new Span<byte>(e, EventBytes).Clear();
            // XClientMessageEvent on a 64-bit system: type, serial, send_event, display, window,
            // message_type, format, then the data as five longs.
            *(int*)e = ClientMessage;
            *(nint*)(e + 24) = display;
            *(nuint*)(e + 32) = window;
            *(nuint*)(e + 40) = protocols;
            *(int*)(e + 48) = 32;
            *(nuint*)(e + 56) = delete;
            XSendEvent(display, window, 0, 0, e);
            // XSendEvent only queues the request in the client's buffer; the flush writes it out.
            XFlush(display);
            return 0;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private static nuint Find(nint display, nuint window, string name, int depth)
    {
        if (XFetchName(display, window, out var text) != 0 && text != 0)
        {
            // The name is copied into a managed string first, since XFree releases the native
            // text.
            var found = Marshal.PtrToStringUTF8(text);
            XFree(text);
            if (found == name) return window;
        }
        // Zero means not found, whether the depth is used up or the query fails.
        if (depth == 0 || XQueryTree(display, window, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var hit = Find(display, ((nuint*)children)[i], name, depth - 1);
                if (hit != 0) return hit;
            }
            return 0;
        }
        finally
        {
            // Runs on an early hit too. A window without children yields a null list, which is
            // skipped.
            if (children != 0) XFree(children);
        }
    }

    private const string X11 = "libX11.so.6";

    /// <summary>
    /// In these signatures nuint stands for C's unsigned long, used for windows and atoms, and nint
    /// for pointers and the long event mask.
    /// </summary>
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial nint XOpenDisplay(string name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(nint display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);
    [LibraryImport(X11)] private static partial int XFetchName(nint display, nuint window, out nint name);
    [LibraryImport(X11)] private static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);
    [LibraryImport(X11)] private static partial int XSendEvent(nint display, nuint window, int propagate, nint mask, byte* e);
    [LibraryImport(X11)] private static partial int XFlush(nint display);
    [LibraryImport(X11)] private static partial int XFree(nint data);
}
