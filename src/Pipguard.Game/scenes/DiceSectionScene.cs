using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The menu's dice section: the deck display at the top (the five deck slots' pictures and the
/// critical-hit damage; the coin balance is the header's), then the collection, fourteen entries
/// in catalogue order, five to a row. Each entry is named after its type and shows the type's
/// die and name with a badge under them: the upgrade price with a coin, "MAX", or a lock with the
/// level from which the type opens. Pressing an entry opens the detail panel over the section.
/// </summary>
public static class DiceSectionScene
{
    public const int Columns = 5;

    // The names other code finds these objects by: the automatic player, scripts' clicks and tests.
    // An entry is named after its type and its badges are the type's name followed by a suffix;
    // a deck slot's picture has the slot number after its prefix.
    public const string Section = "DiceSection", Crit = "Crit", DeckSlot = "DeckSlot";
    public const string PriceBadge = "Price", PriceText = "PriceText", LockBadge = "Info";

    private const float CardTop = MenuLayout.HeaderHeight + 8, CardHeight = 140;
    /// <summary>The deck's slot pictures, here and in the deck editor.</summary>
    public const float SlotSize = 80, SlotGap = 20;
    private const float SlotsTop = CardTop + 42;
    private const float EntryWidth = 96, EntryHeight = 140, EntryGapX = 8, EntryGapY = 12;
    private const float CollectionTop = CardTop + CardHeight + 46;
    private const float GridLeft = (Screen.CanvasWidth - Columns * EntryWidth - (Columns - 1) * EntryGapX) / 2;

    private const int EntryOrder = 2, ContentOrder = 3;

    /// <summary>The section "DiceSection", hidden at load, with its deck display, collection and detail panel.</summary>
    public static GameObject Build(Scene scene, GameObject canvas, MainManager main)
    {
        var section = scene.Create(Section, parent: canvas);
        var display = DeckDisplay(scene, section, main);
        var panel = DicePanelScene.Build(scene, section);
        display.detailPanel = panel.panel;
        Collection(scene, section, display, panel);
        return section.Hidden();
    }

    /// <summary>Where deck slot <paramref name="n"/> (1 to 5) of a row of slots starting at <paramref name="left"/> lies.</summary>
    public static Rect SlotRect(int n, float left, float top, float size, float gap) => new(left + (n - 1) * (size + gap), top, size, size);

    private static CurrentDice DeckDisplay(Scene scene, GameObject section, MainManager main)
    {
        var card = scene.Panel("DeckCard", new Rect(10, CardTop, Screen.CanvasWidth - 20, CardHeight), MenuLayout.CardColor, section);
        var display = card.Add<CurrentDice>(d =>
        {
            foreach (var type in DiceCatalogue.Types) d.allIconTower.Add(new Picture(type));
            // The balance shows once, in the header, in every section.
            d.gold = main.goldText;
        });
        scene.Label("DeckTitle", new Rect(26, CardTop + 4, 200, 34), "Your deck", 24, parent: card, align: TextAlign.Left);
        display.crit = scene.Label(Crit, new Rect(230, CardTop + 4, 284, 34), "Crit. DMG: 100%", 24, MenuLayout.HintColor,
            card, TextAlign.Right);
        float left = (Screen.CanvasWidth - CurrentDice.SlotKeys.Length * SlotSize - (CurrentDice.SlotKeys.Length - 1) * SlotGap) / 2;
        var slots = new Image[CurrentDice.SlotKeys.Length];
        for (int n = 1; n <= slots.Length; n++)
        {
            var r = SlotRect(n, left, SlotsTop, SlotSize, SlotGap);
            slots[n - 1] = scene.Picture(DeckSlot + n, r, null, parent: card);
            // A press opens the type's panel, as its entry in the collection does.
            slots[n - 1].gameObject.Add<Button>(b => { b.rect = r; b.order = slots[n - 1].order; b.Bind(display, nameof(CurrentDice.Open), passOwnObject: true); });
            display.slotButtons.Add(slots[n - 1].gameObject);
        }
        (display.tower1, display.tower2, display.tower3, display.tower4, display.tower5) = (slots[0], slots[1], slots[2], slots[3], slots[4]);
        return display;
    }

    private static void Collection(Scene scene, GameObject section, CurrentDice display, DicePanelScene.Widgets panel)
    {
        scene.Label("CollectionTitle", new Rect(26, CollectionTop - 38, 300, 32), "All dice", 24, parent: section, align: TextAlign.Left);
        var types = DiceCatalogue.All;
        for (int i = 0; i < types.Count; i++)
        {
            int row = i / Columns, col = i % Columns;
            var rect = new Rect(GridLeft + col * (EntryWidth + EntryGapX), CollectionTop + row * (EntryHeight + EntryGapY), EntryWidth, EntryHeight);
            Entry(scene, section, types[i], rect, panel);
        }
        int rows = (types.Count + Columns - 1) / Columns;
        float below = CollectionTop + rows * (EntryHeight + EntryGapY);
        scene.Label("CollectionHint", new Rect(26, below, Screen.CanvasWidth - 52, 64),
            "Press a die to see it, upgrade it with coins or put it in your deck.", 22, MenuLayout.MutedTextColor, section);
    }

    /// <summary>An entry: the button named after the type, its die and name, and its badge.</summary>
    private static void Entry(Scene scene, GameObject section, DiceType type, Rect r, DicePanelScene.Widgets panel)
    {
        var entry = scene.Create(type.Name, parent: section);
        entry.Add<Image>(i => { i.rect = r; i.color = MenuLayout.CardColor; i.order = EntryOrder; });
        var select = entry.Add<selectDice>(panel.Fill);
        entry.Add<Button>(b =>
        {
            b.rect = r;
            b.order = EntryOrder;
            b.Bind(select, nameof(selectDice.selectTower));
            b.Bind(panel.panel, nameof(MenuPanel.Open));
        });
        scene.Picture(type.Name + "Icon", new Rect(r.x + 14, r.y + 8, 68, 68), type.Name, parent: entry, order: ContentOrder);
        // The die shows a letter or two; the name says which type it is before a press.
        scene.Label(type.Name + "Name", new Rect(r.x + 2, r.y + 78, r.width - 4, 22), type.Name, 15, parent: entry, order: ContentOrder);

        // Wide enough for the dearest price, six digits.
        var badge = new Rect(r.x + 2, r.y + 102, r.width - 4, 32);
        var gold = scene.Create(type.Name + PriceBadge, parent: entry);
        scene.Picture(type.Name + "PriceCoin", new Rect(badge.x + 2, badge.y + 7, 18, 18), "coin", parent: gold, order: ContentOrder);
        var goldText = scene.Label(type.Name + PriceText, new Rect(badge.x + 21, badge.y, badge.width - 21, badge.height), "",
            18, parent: gold, order: ContentOrder);
        var info = scene.Create(type.Name + LockBadge, parent: entry);
        scene.Picture(type.Name + "InfoLock", new Rect(badge.x + 2, badge.y + 4, 24, 24), "lock", MenuLayout.MutedTextColor, info, ContentOrder);
        scene.Label(type.Name + "InfoText", new Rect(badge.x + 26, badge.y, badge.width - 26, badge.height), "Lv." + NumberText.Of(type.LevelOpen),
            20, MenuLayout.MutedTextColor, info, order: ContentOrder);
        entry.Add<infoAllTower>(t =>
        {
            t.info = info.Hidden();
            t.gold = gold;
            t.goldText = goldText;
        });
    }
}
