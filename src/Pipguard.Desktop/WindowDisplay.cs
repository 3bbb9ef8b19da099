using System.Diagnostics;
using Pipguard.Desktop.Rendering;
using Pipguard.Platform;

namespace Pipguard.Desktop;

/// <summary>
/// The window's smoothing of edges while it runs. A multisampled window switches it off and on at
/// once, in the driver; a window opened without it cannot gain it (that takes a new window, with
/// the renderer's meshes and textures made again), so a choice that needs it waits for the next
/// start, and the settings panel says so. In the automatic mode it watches a multisampled window:
/// when frames keep missing their sixtieth of a second (a quarter of them, over two seconds),
/// multisampling goes off until the player chooses again, since a smooth edge is worth less than a
/// steady frame.
/// </summary>
internal sealed class WindowDisplay : IDisplay
{
    private const int WindowFrames = 120, LateFramesToGiveUp = WindowFrames / 4;
    private static readonly long LateTicks = (long)(Stopwatch.Frequency * 1.25 / 60);

    private readonly bool multisampled, software;
    private readonly Log log;
    private bool watching;
    private int frames, late;
    // The first frames load the scene and warm up the code; they say nothing about drawing.
    private int ignore = WindowFrames;

    /// <param name="inForce">The mode the window was opened for.</param>
    /// <param name="multisampled">Whether the window has a multisampled framebuffer.</param>
    /// <param name="software">Whether its renderer draws on the processor, where the automatic mode wants no smoothing.</param>
    public WindowDisplay(Multisampling inForce, bool multisampled, bool software, Log log)
    {
        Multisampling = inForce;
        this.multisampled = multisampled;
        this.software = software;
        this.log = log;
        watching = multisampled && inForce == Multisampling.Auto && !software;
    }

    public Multisampling Multisampling { get; private set; }

    public bool Focused { get; set; } = true;

    public bool TrySetMultisampling(Multisampling choice)
    {
        if (choice == Multisampling) return true;
        bool smooth = choice == Multisampling.On || (choice == Multisampling.Auto && !software);
        if (multisampled ? !GlDriver.SetMultisampling(smooth) : smooth)
        {
            log.Write($"multisampling {MultisamplingText.Of(choice)} from the next start: this window was opened without it");
            return false;
        }
        Multisampling = choice;
        watching = multisampled && smooth && choice == Multisampling.Auto;
        frames = late = 0;
        log.Write($"multisampling {MultisamplingText.Of(choice)}, chosen in the settings: {(smooth ? "on" : "off")} now");
        return true;
    }

    /// <summary>One drawn frame of <paramref name="ticks"/> stopwatch ticks.</summary>
    public void Frame(long ticks)
    {
        if (!watching) return;
        if (ignore > 0)
        {
            ignore--;
            return;
        }
        if (ticks > LateTicks) late++;
        if (++frames < WindowFrames) return;
        if (late >= LateFramesToGiveUp && GlDriver.SetMultisampling(false))
        {
            log.Write($"multisampling off: {late} of the last {WindowFrames} frames took longer than 1/60 s");
            watching = false;
        }
        frames = late = 0;
    }
}
