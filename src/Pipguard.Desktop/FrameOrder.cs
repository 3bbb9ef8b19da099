namespace Pipguard.Desktop;

/// <summary>
/// Which side of the swap a frame takes the input and runs the next steps on (see
/// <see cref="FramePacing"/>): after it, with the cap, while frames have time to spare; before
/// it, while the driver fills, once a frame has almost none, and uncapped always. It goes back
/// only after a second of frames with room for the update after the swap. Each change moves the
/// moment the input is taken, and the steps the real time owes move with it, so a frame cost near
/// the cap must not switch the order frame by frame.
/// </summary>
internal sealed class FrameOrder
{
    /// <summary>Less spare time than this before the cap, and the next frames update while the driver fills.</summary>
    public const double FullBelowMs = 1;

    /// <summary>More spare time than this, for <see cref="RoomyFramesToGoBack"/> frames in a row, and the update goes back after the swap.</summary>
    public const double RoomyAboveMs = 4;

    public const int RoomyFramesToGoBack = 60;

    private readonly bool uncapped;
    private int roomyFrames;

    public FrameOrder(bool uncapped)
    {
        this.uncapped = uncapped;
        UpdateWhileFilling = uncapped;
    }

    /// <summary>Whether the next frame runs its steps before the swap, while the driver fills.</summary>
    public bool UpdateWhileFilling { get; private set; }

    /// <summary>A frame was shown with <paramref name="spareMs"/> to spare before the cap (below nought when it ran over).</summary>
    public void Shown(double spareMs)
    {
        if (uncapped) return;
        if (!UpdateWhileFilling)
        {
            UpdateWhileFilling = spareMs < FullBelowMs;
            roomyFrames = 0;
            return;
        }
        roomyFrames = spareMs > RoomyAboveMs ? roomyFrames + 1 : 0;
        if (roomyFrames < RoomyFramesToGoBack) return;
        UpdateWhileFilling = false;
        roomyFrames = 0;
    }
}
