using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The menu's dice section: the deck display at the top (the five deck slots' pictures and the
/// critical-hit damage; the coin balance is the header's), then the collection, fourteen entries
/// in catalogue order, five to a row. Each entry is named after its type and shows the type's
/// die and name with a badge under them: the upgrade price with a coin, "MAX", or a lock with the
/// level from which the type opens. Pressing an entry opens the detail panel over the section.
/// For a larger text the entries are four to a row, wider, with a smaller die, so that the longest
/// names grow, and the deck's slots and the hint make room for them.
/// </summary>
public static class DiceSectionScene
{
    public const int Columns = 5;

    // The names other code finds these objects by: the automatic player, scripts' clicks and tests.
    // An entry is named after its type and its badges are the type's name followed by a suffix;
    // a deck slot's picture has the slot number after its prefix.
    public const string Section = "DiceSection", Crit = "Crit", DeckSlot = "DeckSlot";
    public const string PriceBadge = "Price", PriceText = "PriceText", LockBadge = "Info";

    private const float CardTop = MenuLayout.HeaderHeight + 8;
    /// <summary>The deck's slot pictures, here and in the deck editor, at the usual text size.</summary>
    public const float SlotSize = 80, SlotGap = 20;

    /// <summary>
    /// The section's measures: the deck card, then the collection's grid, then its hint (in what is
    /// left above the navigation bar). Any larger text takes the grid of four to a row, whose four
    /// rows fill the height the three rows of five leave free.
    /// </summary>
    private readonly record struct Grid(int Columns, float TitleHeight, float Slot, float CardHeight, float EntryWidth, float EntryHeight,
        float Icon, float NameHeight, float BadgeHeight, float GapX, float GapY)
    {
        public float SlotsTop => CardTop + TitleHeight + 8;
        public float CollectionTop => CardTop + CardHeight + TitleHeight + 12;
        public float Left => (Screen.CanvasWidth - Columns * EntryWidth - (Columns - 1) * GapX) / 2;

        public static Grid For(Scene scene) => scene.TextScale <= 1
            ? new Grid(DiceSectionScene.Columns, 34, SlotSize, 140, 96, 140, 68, 22, 32, 8, 12)
            : new Grid(4, 44, 56, 116, 126, 114, 40, 30, 36, 6, 4);
    }

    private const int EntryOrder = 2, ContentOrder = 3;

    /// <summary>The section "DiceSection", hidden at load, with its deck display, collection and detail panel.</summary>
    public static GameObject Build(Scene scene, GameObject canvas, MainManager main)
    {
        var g = Grid.For(scene);
        var section = scene.Create(Section, parent: canvas);
        var display = DeckDisplay(scene, section, main, g);
        var panel = DicePanelScene.Build(scene, section);
        display.detailPanel = panel.panel;
        Collection(scene, section, display, panel, g);
        return section.Hidden();
    }

    /// <summary>Where deck slot <paramref name="n"/> (1 to 5) of a row of slots starting at <paramref name="left"/> lies.</summary>
    public static Rect SlotRect(int n, float left, float top, float size, float gap) => new(left + (n - 1) * (size + gap), top, size, size);

    private static CurrentDice DeckDisplay(Scene scene, GameObject section, MainManager main, Grid g)
    {
        var card = scene.Panel("DeckCard", new Rect(10, CardTop, Screen.CanvasWidth - 20, g.CardHeight), MenuLayout.CardColor, section);
        var display = card.Add<CurrentDice>(d =>
        {
            foreach (var type in DiceCatalogue.Types) d.allIconTower.Add(new Picture(type));
            // The balance shows once, in the header, in every section.
            d.gold = main.goldText;
        });
        const float title = 200;
        scene.Label("DeckTitle", new Rect(26, CardTop + 4, title, g.TitleHeight), "Your deck", 24, parent: card, align: TextAlign.Left);
        display.crit = scene.Label(Crit, new Rect(30 + title, CardTop + 4, Screen.CanvasWidth - 56 - title, g.TitleHeight), "Crit. DMG: 100%", 24,
            MenuLayout.HintColor, card, TextAlign.Right);
        float left = (Screen.CanvasWidth - CurrentDice.SlotKeys.Length * g.Slot - (CurrentDice.SlotKeys.Length - 1) * SlotGap) / 2;
        var slots = new Image[CurrentDice.SlotKeys.Length];
        for (int n = 1; n <= slots.Length; n++)
        {
            var r = SlotRect(n, left, g.SlotsTop, g.Slot, SlotGap);
            slots[n - 1] = scene.Picture(DeckSlot + n, r, null, parent: card);
            // A press opens the type's panel, as its entry in the collection does.
            slots[n - 1].gameObject.Add<Button>(b => { b.rect = r; b.order = slots[n - 1].order; b.Bind(display, nameof(CurrentDice.Open), passOwnObject: true); });
            display.slotButtons.Add(slots[n - 1].gameObject);
        }
        (display.tower1, display.tower2, display.tower3, display.tower4, display.tower5) = (slots[0], slots[1], slots[2], slots[3], slots[4]);
        return display;
    }

    private static void Collection(Scene scene, GameObject section, CurrentDice display, DicePanelScene.Widgets panel, Grid g)
    {
        scene.Label("CollectionTitle", new Rect(26, g.CollectionTop - g.TitleHeight - 4, 300, g.TitleHeight - 2), "All dice", 24, parent: section,
            align: TextAlign.Left);
        var types = DiceCatalogue.All;
        for (int i = 0; i < types.Count; i++)
        {
            int row = i / g.Columns, col = i % g.Columns;
            var rect = new Rect(g.Left + col * (g.EntryWidth + g.GapX), g.CollectionTop + row * (g.EntryHeight + g.GapY), g.EntryWidth, g.EntryHeight);
            Entry(scene, section, types[i], rect, panel, g);
        }
        int rows = (types.Count + g.Columns - 1) / g.Columns;
        float below = g.CollectionTop + rows * (g.EntryHeight + g.GapY);
        scene.Label("CollectionHint", new Rect(26, below, Screen.CanvasWidth - 52, MathF.Min(scene.Sized(64, 80), MenuLayout.NavTop - 12 - below)),
            "Press a die to see it, upgrade it with coins or put it in your deck.", 22, MenuLayout.MutedTextColor, section);
    }

    /// <summary>An entry: the button named after the type, its die and name, and its badge.</summary>
    private static void Entry(Scene scene, GameObject section, DiceType type, Rect r, DicePanelScene.Widgets panel, Grid g)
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
        float iconTop = r.y + (g.EntryHeight - g.Icon - g.NameHeight - g.BadgeHeight - 4) / 2 + 1;
        scene.Picture(type.Name + "Icon", new Rect(r.x + (r.width - g.Icon) / 2, iconTop, g.Icon, g.Icon), type.Name, parent: entry, order: ContentOrder);
        // The die shows a letter or two; the name says which type it is before a press.
        float nameTop = iconTop + g.Icon + 2;
        scene.Label(type.Name + "Name", new Rect(r.x + 2, nameTop, r.width - 4, g.NameHeight), type.Name, 15, parent: entry, order: ContentOrder);

        // Wide enough for the dearest price, six digits.
        var badge = new Rect(r.x + 2, nameTop + g.NameHeight + 2, r.width - 4, g.BadgeHeight);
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
