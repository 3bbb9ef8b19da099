using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The see-through ring at the foot of every die, out until another die is dragged over it:
/// green when a drop there would merge, red when it would send the dragged die back.
/// </summary>
public static class MergeRingScene
{
    private static readonly Vector3 RingSize = new(Layout.DieSize + 8, 3, Layout.DieSize + 8);
    private static readonly Color MergeColor = new(0.3f, 0.95f, 0.4f);
    private static readonly Color RefuseColor = new(0.95f, 0.22f, 0.2f);

    /// <summary>Gives a die template its ring.</summary>
    public static void AddTo(GameObject die)
    {
        var ring = die.Child("MergeRing").Hidden();
        var look = ring.Looks(Shape.Ring, RingSize, MergeColor);
        look.offset = new Vector3(0, RingSize.Y / 2, 0);
        look.outline = true;
        die.Add<MergeHighlight>(h =>
        {
            h.ring = look;
            h.mergeColor = MergeColor;
            h.refuseColor = RefuseColor;
        });
    }
}
