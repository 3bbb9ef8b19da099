using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The see-through ring at the foot of every die, out until another die is dragged over it:
/// green with a tick over the die when a drop there would merge, red with a cross when it would
/// send the dragged die back, so the answer does not hang on telling the two colours apart.
/// </summary>
public static class MergeRingScene
{
    private static readonly Vector3 RingSize = new(Layout.DieSize + 8, 3, Layout.DieSize + 8);
    private static readonly Color MergeColor = new(0.3f, 0.95f, 0.4f);
    private static readonly Color RefuseColor = new(0.95f, 0.22f, 0.2f);
    private const float MarkSize = 30;
    private const int MarkOrder = 7;

    /// <summary>Gives a die template its ring.</summary>
    public static void AddTo(GameObject die)
    {
        var ring = die.Child("MergeRing").Hidden();
        var look = ring.Looks(Shape.Ring, RingSize, MergeColor);
        look.offset = new Vector3(0, RingSize.Y / 2, 0);
        look.outline = true;
        // Over the die's top, drawn with the screen's widgets so the carried die does not hide it.
        var mark = ring.Child("MergeMark", new Vector3(0, Layout.DieSize + 4, 0)).Add<Image>(i =>
        {
            i.worldSpace = true;
            i.rect = new Rect(-MarkSize / 2, -MarkSize / 2, MarkSize, MarkSize);
            i.order = MarkOrder;
        });
        die.Add<MergeHighlight>(h =>
        {
            h.ring = look;
            h.mark = mark;
            h.mergeColor = MergeColor;
            h.refuseColor = RefuseColor;
        });
    }
}
