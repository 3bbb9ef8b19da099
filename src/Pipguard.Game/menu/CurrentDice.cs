using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The deck display: every frame it shows the coin balance, the critical-hit damage and the
/// picture of the type in each of the five deck slots. Its icon list is also where the detail
/// panel finds a type's picture. A press on a slot opens the detail panel of its type, as a press
/// on the type's entry in the collection does.
/// </summary>
public sealed class CurrentDice : Component
{
    public static readonly string[] SlotKeys = { "Tower1", "Tower2", "Tower3", "Tower4", "Tower5" };

    /// <summary>One picture per type, each named exactly after its type.</summary>
    public List<Picture> allIconTower = new();
    public Image tower1;
    public Image tower2;
    public Image tower3;
    public Image tower4;
    public Image tower5;
    public Text gold;
    public Text crit;

    /// <summary>The slots' pictures as buttons, slot 1 first.</summary>
    public List<GameObject> slotButtons = new();

    /// <summary>The detail panel that a slot's press opens.</summary>
    public MenuPanel detailPanel;

    // The crit label is built only when the value changes, so a steady frame allocates nothing.
    private int shownCrit;
    private bool critShown;

    /// <summary>This frame's deck, read once for all the icons.</summary>
    private readonly string[] deck = new string[SlotKeys.Length];

    /// <summary>The action of a slot's button, which passes itself: the panel of the type in that slot.</summary>
    public void Open(GameObject slotButton)
    {
        int n = slotButtons.IndexOf(slotButton);
        if (n < 0) return;
        var type = Prefs.GetString(SlotKeys[n]);
        var entries = Scene.FindAllOfType<selectDice>();
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].gameObject.name != type) continue;
            ((selectDice)entries[i]).selectTower();
            detailPanel.Open();
            return;
        }
    }

    /// <summary>The display's picture of deck slot <paramref name="n"/>, 1 to 5.</summary>
    public Image Slot(int n) => n switch { 1 => tower1, 2 => tower2, 3 => tower3, 4 => tower4, 5 => tower5, _ => null };

    public override void Update()
    {
        gold.SetNumber(Prefs.GetInt("Dia"));
        int critChance = Prefs.GetInt("critChance");
        if (!critShown || critChance != shownCrit)
        {
            critShown = true;
            shownCrit = critChance;
            crit.SetText("Crit. DMG: " + NumberText.Of(critChance) + "%");
        }
        // Each icon fills at most one slot: the first whose type it is. A type with no icon
        // leaves its slot's picture as it was.
        for (int n = 0; n < deck.Length; n++) deck[n] = Prefs.GetString(SlotKeys[n]);
        for (int i = 0; i < allIconTower.Count; i++)
        {
            var icon = allIconTower[i];
            for (int n = 0; n < deck.Length; n++)
            {
                if (icon.name != deck[n]) continue;
                Slot(n + 1).picture = icon;
                break;
            }
        }
    }
}
