using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The ring round a die that tells the player, while another die is dragged over it, what a drop
/// would do: the merge colour and a tick when the two would merge, the refusal colour and a cross
/// when the dragged die would go back. The dragged die's <see cref="DragTower"/> lights and puts it out; it shows
/// nothing else and decides nothing.
/// </summary>
public sealed class MergeHighlight : Component
{
    /// <summary>The ring, on a child object that is hidden while the ring is out.</summary>
    public Visual ring;

    public Color mergeColor = Color.Green;
    public Color refuseColor = Color.Red;

    /// <summary>A tick or a cross over the die, shown with the ring, so the answer is not in its colour alone.</summary>
    public Image mark;

    public static readonly Picture Tick = new("tick"), Cross = new("cross");

    public bool Lit => ring.gameObject.activeSelf;

    public void Show(bool merges)
    {
        ring.color = merges ? mergeColor : refuseColor;
        if (mark != null)
        {
            mark.picture = merges ? Tick : Cross;
            mark.color = ring.color;
        }
        ring.gameObject.SetActive(true);
    }

    public void Hide() => ring.gameObject.SetActive(false);
}
