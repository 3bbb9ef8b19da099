using System.Runtime.InteropServices;

namespace Pipguard.Desktop.Rendering;

/// <summary>
/// The things asked of the OpenGL driver that Raylib does not offer: its renderer's name, to
/// tell a software rasteriser, switching multisampling off and on in a window that has it (and
/// asking whether it is on), and handing the driver what has been drawn so far.
/// Both need the window's context current on this thread. Where the system's OpenGL library cannot
/// be found, the name is unknown and multisampling cannot be switched.
/// </summary>
internal static unsafe class GlDriver
{
    private const uint Renderer = 0x1F01, Multisample = 0x809D, SampleBuffers = 0x80A8, SampleAlphaToCoverage = 0x809E;

    // Names in renderer strings of the rasterisers that draw on the processor.
    private static readonly string[] SoftwareNames = { "llvmpipe", "softpipe", "swrast", "swiftshader", "software", "gdi generic" };

    private static readonly delegate* unmanaged<uint, byte*> getString;
    private static readonly delegate* unmanaged<uint, void> enable, disable;
    private static readonly delegate* unmanaged<void> flush;
    private static readonly delegate* unmanaged<uint, byte> isEnabled;
    private static readonly delegate* unmanaged<uint, int*, void> getIntegers;

    static GlDriver()
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (NativeLibrary.TryGetExport(library, "glGetString", out var g)) getString = (delegate* unmanaged<uint, byte*>)g;
            if (NativeLibrary.TryGetExport(library, "glEnable", out var e)) enable = (delegate* unmanaged<uint, void>)e;
            if (NativeLibrary.TryGetExport(library, "glDisable", out var d)) disable = (delegate* unmanaged<uint, void>)d;
            if (NativeLibrary.TryGetExport(library, "glFlush", out var f)) flush = (delegate* unmanaged<void>)f;
            if (NativeLibrary.TryGetExport(library, "glIsEnabled", out var i)) isEnabled = (delegate* unmanaged<uint, byte>)i;
            if (NativeLibrary.TryGetExport(library, "glGetIntegerv", out var n)) getIntegers = (delegate* unmanaged<uint, int*, void>)n;
            return;
        }
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
        : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
        : new[] { "libGL.so.1", "libGL.so" };

    /// <summary>The renderer's name as the driver gives it, or "" when it cannot be asked.</summary>
    public static string RendererName()
    {
        if (getString == null) return "";
        var text = getString(Renderer);
        return text == null ? "" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
    }

    /// <summary>True when the renderer's name is that of a rasteriser that runs on the processor.</summary>
    public static bool IsSoftware(string rendererName)
    {
        foreach (var name in SoftwareNames)
            if (rendererName.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>Switches multisampling of a multisampled window; false where the driver cannot be asked.</summary>
    public static bool SetMultisampling(bool on)
    {
        if (enable == null || disable == null) return false;
        if (on) enable(Multisample);
        else disable(Multisample);
        return true;
    }

    /// <summary>True when the window has samples to smooth edges with and multisampling is on; false where the driver cannot be asked.</summary>
    public static bool Multisampling()
    {
        if (isEnabled == null || getIntegers == null) return false;
        int buffers = 0;
        getIntegers(SampleBuffers, &buffers);
        return buffers > 0 && isEnabled(Multisample) != 0;
    }

    /// <summary>
    /// Switches how a multisampled window takes a pixel's alpha: as the share of the pixel's
    /// samples that it covers (so a shape that works out its own edge gets a smooth one), or not.
    /// </summary>
    public static void SetAlphaToCoverage(bool on)
    {
        if (enable == null || disable == null) return;
        if (on) enable(SampleAlphaToCoverage);
        else disable(SampleAlphaToCoverage);
    }

    /// <summary>
    /// Starts the driver on the calls made so far without waiting for them (glFlush). A rasteriser
    /// on the processor fills pixels only once it is handed a frame's calls, on threads of its own,
    /// and left alone it starts at the end of the frame while the frame waits; handed the world
    /// part of the way through, it fills that while the rest of the frame is still being worked
    /// out. Nothing where the driver cannot be asked.
    /// </summary>
    public static void Flush()
    {
        if (flush != null) flush();
    }

    /// <summary>
    /// False when the X server offers no direct rendering (neither DRI3 nor DRI2), as a virtual
    /// display does: OpenGL there can only draw on the processor, which is known before a window
    /// is opened. True when it does, and on systems without X, where only the renderer's name tells.
    /// </summary>
    public static bool DisplayMayRenderDirectly()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return true;
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)
            || !NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query)) return true;
        var display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (display == IntPtr.Zero) return true;
        try
        {
            return Has(display, query, "DRI3") || Has(display, query, "DRI2");
        }
        finally
        {
            ((delegate* unmanaged<IntPtr, int>)close)(display);
        }

        static bool Has(IntPtr display, IntPtr query, string name)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            int opcode, firstEvent, firstError;
            fixed (byte* n = bytes)
                return ((delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)query)(display, n, &opcode, &firstEvent, &firstError) != 0;
        }
    }
}
