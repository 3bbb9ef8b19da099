using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The quest board: keeps copies of the star and kill totals, and each time it is opened shows a
/// few quests of each kind, one under the other from the top in the list's order: the last one
/// collected and the milestones after it. So the quests keep coming as they are claimed, and the
/// last claim of each kind still shows done.
/// </summary>
public sealed class Quests : Component, IRelaid
{
    /// <summary>Every row of the board with its entry, in the list's order.</summary>
    public List<GameObject> rows = new();
    public List<cQuest> entries = new();
    /// <summary>Where the first shown row goes, and the distance from one row to the next.</summary>
    public float rowsTop;
    public float rowPitch;
    public int shownPerKind = 3;

    public List<GameObject> active = new();
    public List<GameObject> inactive = new();
    public List<GameObject> collected = new();
    public int currentStar;
    public int currentKill;

    /// <summary>The board's action, pressed with the quest section's button.</summary>
    public void Quest()
    {
        currentStar = Prefs.GetInt("Star");
        currentKill = Prefs.GetInt("Kill");
        Arrange();
    }

    /// <summary>The rows stand where the scene lays them out for the new text size: they are arranged again as it says.</summary>
    public void Relaid(Component laidOut)
    {
        var board = (Quests)laidOut;
        (rowsTop, rowPitch, shownPerKind) = (board.rowsTop, board.rowPitch, board.shownPerKind);
        Arrange();
    }

    private void Arrange()
    {
        int slot = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            var kind = entries[i].name;
            int place = PlaceInKind(i, kind), from = LastCollectedInKind(kind);
            bool shown = place >= Math.Max(from, 0) && place < Math.Max(from, 0) + shownPerKind;
            rows[i].SetActive(shown);
            if (shown) MoveTo(rows[i].transform, rowsTop + slot++ * rowPitch);
        }
    }

    /// <summary>How many rows of <paramref name="kind"/> come before row <paramref name="row"/>.</summary>
    private int PlaceInKind(int row, string kind)
    {
        int n = 0;
        for (int i = 0; i < row; i++)
            if (entries[i].name == kind) n++;
        return n;
    }

    /// <summary>The place among its kind of the last collected row of <paramref name="kind"/>, or -1.</summary>
    private int LastCollectedInKind(string kind)
    {
        int place = -1, last = -1;
        for (int i = 0; i < rows.Count; i++)
        {
            if (entries[i].name != kind) continue;
            place++;
            if (entries[i].Collected) last = place;
        }
        return last;
    }

    /// <summary>Moves a row and everything on it so that its top is at <paramref name="top"/>.</summary>
    private static void MoveTo(Transform row, float top)
    {
        var panel = row.gameObject.GetComponent<Image>();
        if (panel == null) return;
        float dy = top - panel.rect.y;
        if (dy != 0) Shift(row, dy);
    }

    private static void Shift(Transform t, float dy)
    {
        var widgets = t.gameObject.Components;
        for (int i = 0; i < widgets.Count; i++)
            if (widgets[i] is Widget w) w.rect = new Rect(w.rect.x, w.rect.y + dy, w.rect.width, w.rect.height);
        for (int i = 0; i < t.Children.Count; i++) Shift(t.Children[i], dy);
    }
}
