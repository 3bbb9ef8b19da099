using System.Diagnostics;
using Pipguard.Desktop.Rendering;
using Raylib_cs;

namespace Pipguard.Desktop;

/// <summary>
/// How a drawn frame ends: its calls are handed to the driver, it is shown (the swap), and with
/// the cap the window waits for the next sixtieth of a second. A driver on the processor fills the
/// frame's pixels on threads of its own once it is handed the calls, and the swap waits for them.
/// A frame with time to spare shows itself first and takes the input after the wait, as late as
/// it can, so what the player does is in the very next picture. A frame without (and every
/// uncapped one) takes the input and runs the next steps while the driver fills: the picture is
/// the same, and the frame is shorter by the update. <see cref="FrameOrder"/> chooses. The
/// window's own frames (a playback's progress) show a frame still waiting first.
/// </summary>
internal sealed class FramePacing
{
    private readonly long periodTicks;
    private readonly FrameOrder order;
    private long lastShown = Stopwatch.GetTimestamp();
    private bool waiting;

    /// <param name="uncapped">Whether frames follow one another as fast as the machine allows, instead of at most 60 a second.</param>
    public FramePacing(bool uncapped)
    {
        periodTicks = uncapped ? 0 : Stopwatch.Frequency / 60;
        order = new FrameOrder(uncapped);
    }

    /// <summary>Whether the next steps run before this frame is shown, while the driver fills it.</summary>
    public bool UpdateWhileFilling => order.UpdateWhileFilling;

    /// <summary>Hands the driver every call of the frame drawn, without waiting for it.</summary>
    public void HandOver()
    {
        Rlgl.DrawRenderBatchActive();
        GlDriver.Flush();
        waiting = true;
    }

    /// <summary>Shows the frame handed over, once the driver has filled it, and with the cap waits out the rest of its sixtieth of a second.</summary>
    public void Show()
    {
        if (!waiting) return;
        waiting = false;
        Raylib.SwapScreenBuffer();
        long now = Stopwatch.GetTimestamp();
        long spareTicks = periodTicks - (now - lastShown);
        order.Shown(spareTicks * 1000.0 / Stopwatch.Frequency);
        if (spareTicks > 0)
        {
            Raylib.WaitTime((double)spareTicks / Stopwatch.Frequency);
            now = Stopwatch.GetTimestamp();
        }
        lastShown = now;
    }
}
