using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Tests;

/// <summary>The player's thumbs on a pad: the focus steered to a button or a place, as a player would with the d-pad.</summary>
internal static class PadHand
{
    /// <summary>Where the focus stands now, in window pixels; NaN with no focus.</summary>
    public static Vector2 FocusPixel(this HeadlessHost host)
    {
        var pad = host.Engine.Pad;
        if (pad.FocusedButton != null) return host.Engine.Screen.ToPixel(pad.FocusedButton.ScreenRect.Center);
        if (pad.FocusedStop != null && pad.FocusedStop.TryPressPixel(out var p)) return p;
        return new Vector2(float.NaN);
    }

    /// <summary>Presses the d-pad towards <paramref name="target"/> until the focus is on it; fails after 40 presses.</summary>
    public static void SteerTo(this HeadlessHost host, Func<bool> onTarget, Func<Vector2> targetPixel)
    {
        for (int i = 0; i < 40 && !onTarget(); i++)
        {
            var from = host.FocusPixel();
            if (float.IsNaN(from.X))
            {
                host.PressPad(PadButton.Down);
                continue;
            }
            var d = targetPixel() - from;
            host.PressPad(MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X < 0 ? PadButton.Left : PadButton.Right) : (d.Y < 0 ? PadButton.Up : PadButton.Down));
        }
        Assert.True(onTarget(), "the d-pad did not bring the focus there");
    }

    public static void SteerTo(this HeadlessHost host, Button button) =>
        host.SteerTo(() => host.Engine.Pad.FocusedButton == button, () => host.Engine.Screen.ToPixel(button.ScreenRect.Center));

    public static void SteerTo(this HeadlessHost host, PadStop stop) =>
        host.SteerTo(() => host.Engine.Pad.FocusedStop == stop, () => stop.TryPressPixel(out var p) ? p : default);
}
