using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The pointing hand of a tutorial hint: a canvas widget whose fingertip is at its object's
/// position. Pointing at one place it nods gently towards it; given two places it shows a drag,
/// gliding from the first to the second, resting there a moment and starting again. It moves on
/// real time, so it keeps moving while the game is paused.
/// </summary>
public sealed class HintHand : Component
{
    /// <summary>Seconds of one nod or one drag with its rest.</summary>
    public float periodSeconds = 1.6f;

    /// <summary>How far the hand draws back from the place it points at, in canvas units.</summary>
    public float nodUnits = 10f;

    /// <summary>The canvas point the fingertip starts from.</summary>
    public Vector2 from;

    /// <summary>Where a drag ends; the same as <see cref="from"/> for a hand that only points.</summary>
    public Vector2 to;

    // The share of a drag's period spent gliding; the rest it rests on the end point.
    private const float GlideShare = 0.7f;

    public void PointAt(Vector2 point)
    {
        from = point;
        to = point;
    }

    public void Drag(Vector2 start, Vector2 end)
    {
        from = start;
        to = end;
    }

    public override void Update()
    {
        float phase = periodSeconds > 0 ? (float)(Time.unscaledTime % periodSeconds / periodSeconds) : 0f;
        Vector2 tip;
        if (from == to)
        {
            // The hand hangs below what it points at, so it nods downwards and back up.
            float away = 0.5f - 0.5f * MathF.Cos(2 * MathF.PI * phase);
            tip = from + new Vector2(0, nodUnits * away);
        }
        else
        {
            float t = MathF.Min(1f, phase / GlideShare);
            float eased = t * t * (3 - 2 * t);
            tip = Vector2.Lerp(from, to, eased);
        }
        transform.position = new Vector3(tip.X, tip.Y, 0);
    }
}
