using System.Runtime.InteropServices;

namespace Pipguard.Desktop;

/// <summary>
/// Keeps the C library's heap from handing memory back to the system between frames. A software
/// OpenGL driver (Mesa's llvmpipe) takes megabytes for a frame's vertices on every draw call and
/// frees them again; by default the heap gives that memory back at once and asks for it anew on the
/// next frame, and the fresh pages cost the system a fault and clearing each: about a fifth of a
/// crowded frame. With these settings the freed memory stays in the heap for the next frame. Only
/// on Linux with the GNU C library; elsewhere, or where it cannot be asked, nothing changes.
/// </summary>
internal static partial class NativeHeap
{
    // mallopt's parameters, from glibc's malloc.h.
    private const int TrimThreshold = -1, TopPad = -2, MmapThreshold = -3;

    /// <summary>Freed memory kept at the heap's top before any goes back, and the growth asked for at once when it grows.</summary>
    private const int KeptBytes = 128 << 20, PadBytes = 16 << 20;

    /// <summary>Blocks above this come from their own pages (glibc's ceiling on 64 bits); below it, from the heap.</summary>
    private const int OwnPagesAboveBytes = 32 << 20;

    /// <summary>Applies the settings; true when the C library took all of them.</summary>
    public static bool KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return mallopt(MmapThreshold, OwnPagesAboveBytes) == 1
                & mallopt(TrimThreshold, KeptBytes) == 1
                & mallopt(TopPad, PadBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int parameter, int value);
}
