using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The dice detail panel, "DicePanel" with its card "DicePanelCard", over the dice section: the type's die, name, level, category
/// and description; a table of its target, attack speed, damage and two effects with the change
/// that each upgrade brings, and the crit step of the next upgrade. Under it, while the type is
/// available: the upgrade button with its price ("MAX" once every upgrade is bought) and the deck
/// editor's five slot buttons; while it is not: a lock and the level from which it opens.
/// The close button "CloseDice" (Esc) hides the panel; while it is up nothing outside it answers. The panel's object name is no deck slot, so its
/// own key-writing action can never change the deck; no control calls that action.
/// </summary>
public static class DicePanelScene
{
    // The names other code finds these objects by: the automatic player, scripts' clicks and tests.
    // A deck slot's button is named, and bound, as the action it calls, with the slot number after the prefix.
    public const string Card = "DicePanelCard", Close = "CloseDice", UpgradeButton = "UpgradeDice", UpgradePrice = "UpgradeDicePrice";
    public const string DeckSlotButton = "ChangeSelectedTower";
    public const string DiceImage = "DiceImage", DiceName = "DiceName", DiceLevel = "DiceLevel", DiceInfo = "DiceInfo";
    public const string DiceDamage = "DiceDamage", DiceCrit = "DiceCrit", CritPlus = "CritPlus", DeckHint = "DeckHint";
    public const string DiceLocked = "DiceLocked", DiceUnlocked = "DiceUnlocked", DiceMax = "DiceMax";
    public const string DiceUnavailable = "DiceUnavailable", DiceUnavailableText = "DiceUnavailableText";

    private static readonly Rect Area = new(10, MenuLayout.HeaderHeight + 6, Screen.CanvasWidth - 20, MenuLayout.NavTop - MenuLayout.HeaderHeight - 12);
    private const float Left = 30, Width = Screen.CanvasWidth - 60;
    private const float TitleColumn = Left, ValueColumn = 236, ChangeColumn = 392;
    private const float EditorTop = 722;

    /// <summary>
    /// How tall the panel's parts are for a text size, from the top down: the title block beside the
    /// die's picture, the description, the table's rows, the upgrade and the deck editor. For the
    /// largest text the picture and the deck's slots are a little smaller, so that the words can grow.
    /// </summary>
    private readonly record struct Heights(float Picture, float Name, float Line, float Info, float TableTop, float Row, float ActionTop, float Action,
        float EditorLine, float Slot)
    {
        public static Heights For(Scene scene) => new(scene.Sized(104, 96), scene.Sized(48, 54), scene.Sized(28, 34), scene.Sized(64, 90),
            scene.Sized(352, 380), scene.Sized(40, 44), scene.Sized(646, 650), scene.Sized(64, 66), scene.Sized(30, 34), scene.Sized(80, 70));
    }

    private static readonly Color PanelColor = new(0.09f, 0.13f, 0.22f);
    private static readonly Color ChangeColor = new(0.45f, 0.9f, 0.5f);
    private static readonly Color CloseColor = new(0.5f, 0.2f, 0.22f);
    private static readonly Color BackdropColor = new(0.02f, 0.03f, 0.06f, 0.5f);

    private const int Order = MenuLayout.PanelOrder, ContentOrder = Order + 2, ButtonOrder = Order + 3;

    /// <summary>The panel's widgets, which every collection entry's <see cref="selectDice"/> fills.</summary>
    public sealed class Widgets
    {
        public Text name, info, level, type, atackSpeed, atack, target, effect, effectR, effectTitle, effectRTitle;
        public Text atackSpeedUpgrade, atackUpgrade, effectUpgrade, effectRUpgrade, priceUpgradeText, unLevelText, critText;
        public Image imgTower;
        public GameObject locked, unlocked, unLevel, upgradeButton, maxLevel, effectRow, effectRRow, critRow;
        public MenuPanel panel;
        public float rowSpacing;

        public void Fill(selectDice s)
        {
            (s.name, s.info, s.level, s.type) = (name, info, level, type);
            (s.atackSpeed, s.atack, s.target, s.effect, s.effectR, s.effectTitle, s.effectRTitle) =
                (atackSpeed, atack, target, effect, effectR, effectTitle, effectRTitle);
            (s.atackSpeedUpgrade, s.atackUpgrade, s.effectUpgrade, s.effectRUpgrade) = (atackSpeedUpgrade, atackUpgrade, effectUpgrade, effectRUpgrade);
            (s.imgTower, s.priceUpgradeText, s.critText, s.unLevelText) = (imgTower, priceUpgradeText, critText, unLevelText);
            (s.locked, s.unlocked, s.unLevel, s.upgradeButton, s.maxLevel) = (locked, unlocked, unLevel, upgradeButton, maxLevel);
            (s.effectRow, s.effectRRow, s.critRow) = (effectRow, effectRRow, critRow);
            s.rowSpacing = rowSpacing;
        }
    }

    public static Widgets Build(Scene scene, GameObject section)
    {
        var w = new Widgets();
        // The entries find optionDice as the one in the scene while the card is still closed, so
        // it sits on an object that stays shown; the card under it opens and closes.
        var holder = scene.Create("DicePanel", parent: section);
        var option = holder.Add<optionDice>();
        // Modal: while it is up, the nav bar, the cog and the video beside it do not answer, and a
        // dimming over them says so; X, Esc and B close it. The coins stay readable through it.
        var panel = scene.Panel(Card, Area, PanelColor, holder, Order).Modal();
        scene.Panel(Card + "Backdrop", new Rect(0, 0, Screen.CanvasWidth, Screen.CanvasHeight), BackdropColor, panel, Order - 1);
        // Every entry's press opens it; the entries bind that in the collection.
        w.panel = panel.Add<MenuPanel>();
        scene.Button(Close, new Rect(Area.x + Area.width - 64, Area.y + 10, 54, 54), w.panel, nameof(MenuPanel.Close),
            "X", CloseColor, panel, fontSize: 28, order: ButtonOrder).Shortcut(Key.Escape);

        var h = Heights.For(scene);
        w.rowSpacing = h.Row;
        Title(scene, panel, w, h);
        Table(scene, panel, w, h);
        w.locked = scene.Create(DiceLocked, parent: panel);
        scene.Label("DiceLockedText", new Rect(Left, h.ActionTop, Width, h.Action), "Choose a die", 24, MenuLayout.MutedTextColor, w.locked, order: ContentOrder);
        Unlocked(scene, panel, option, w, h);
        Unavailable(scene, panel, w, h);
        panel.Hidden();
        return w;
    }

    private static void Title(Scene scene, GameObject panel, Widgets w, Heights h)
    {
        float top = Area.y + scene.Sized(14, 10), beside = scene.Sized(150, 140), level = beside + scene.Sized(82, 100);
        w.imgTower = scene.Picture(DiceImage, new Rect(Left, top, h.Picture, h.Picture), null, parent: panel, order: ContentOrder);
        w.name = scene.Label(DiceName, new Rect(beside, top, scene.Sized(300, 310), h.Name), "", 36, parent: panel, align: TextAlign.Left, order: ContentOrder);
        float line2 = top + h.Name + 4, line3 = line2 + h.Line + 2;
        scene.Label("DiceLevelTitle", new Rect(beside, line2, level - beside - 2, h.Line), "Level", 22, MenuLayout.MutedTextColor, panel, TextAlign.Left,
            ContentOrder);
        w.level = scene.Label(DiceLevel, new Rect(level, line2, scene.Sized(120, 160), h.Line), "", 22, parent: panel, align: TextAlign.Left, order: ContentOrder);
        w.type = scene.Label("DiceType", new Rect(beside, line3, scene.Sized(200, 300), h.Line), "", 22, MenuLayout.HintColor, panel, TextAlign.Left, ContentOrder);
        w.info = scene.Label(DiceInfo, new Rect(Left, line3 + h.Line + 8, Width, h.Info), "", 22, parent: panel, align: TextAlign.Left, order: ContentOrder);
    }

    /// <summary>
    /// One row a figure: its title, its value at the current level, and the change per upgrade.
    /// The two effect rows and the crit row each sit on an object of their own, so that an effect
    /// the type lacks hides its row and the rows under it close up.
    /// </summary>
    private static void Table(Scene scene, GameObject panel, Widgets w, Heights h)
    {
        int row = 0;
        var parent = panel;
        Text Cell(GameObject parent, string name, float x, int row, float width, string text, Color color) =>
            scene.Label(name, new Rect(x, h.TableTop + row * h.Row, width, h.Row - 4), text, 22, color, parent, TextAlign.Left, ContentOrder);
        Text Title(string name, string text) => Cell(parent, name, TitleColumn, row, ValueColumn - TitleColumn, text, MenuLayout.MutedTextColor);
        Text Value(string name) => Cell(parent, name, ValueColumn, row, ChangeColumn - ValueColumn, "", Color.White);
        Text Change(string name) => Cell(parent, name, ChangeColumn, row, Left + Width - ChangeColumn, "", ChangeColor);

        Title("TargetTitle", "Target");
        w.target = Value("DiceTarget");
        row++;
        Title("AtkSpeedTitle", "Attacks every");
        w.atackSpeed = Value("DiceAtkSpeed");
        w.atackSpeedUpgrade = Change("DiceAtkSpeedUpgrade");
        row++;
        Title("DamageTitle", "Damage");
        w.atack = Value(DiceDamage);
        w.atackUpgrade = Change("DiceDamageUpgrade");
        row++;
        parent = w.effectRow = scene.Create("DiceEffectRow", parent: panel);
        w.effectTitle = Title("DiceEffectTitle", "");
        w.effect = Value("DiceEffect");
        w.effectUpgrade = Change("DiceEffectUpgrade");
        row++;
        parent = w.effectRRow = scene.Create("DiceEffectRRow", parent: panel);
        w.effectRTitle = Title("DiceEffectRTitle", "");
        w.effectR = Value("DiceEffectR");
        w.effectRUpgrade = Change("DiceEffectRUpgrade");
        row++;
        parent = w.critRow = scene.Create("DiceCritRow", parent: panel);
        Title("CritTitle", "Crit. DMG");
        w.critText = Cell(parent, DiceCrit, ChangeColumn + 22, row, Left + Width - ChangeColumn - 22, "", ChangeColor);
        // The plus goes with the step, so past the last upgrade neither shows.
        Cell(w.critText.gameObject, CritPlus, ChangeColumn, row, 24, "+", ChangeColor);
    }

    /// <summary>The part shown while the type is available: the upgrade (or "MAX") and the deck editor.</summary>
    private static void Unlocked(Scene scene, GameObject panel, optionDice option, Widgets w, Heights h)
    {
        var unlocked = w.unlocked = scene.Create(DiceUnlocked, parent: panel);
        float actionTop = h.ActionTop;
        var upgradeRect = new Rect(Left, actionTop, Width, h.Action);
        var upgrade = scene.Button(UpgradeButton, upgradeRect, option, nameof(optionDice.UpgradeDice), null, MenuLayout.GoodColor,
            unlocked, order: ButtonOrder);
        // Filled again at once, so the panel shows the new level and a second press pays the new price.
        upgrade.Bind(option, nameof(optionDice.SelectAgain));
        w.upgradeButton = upgrade.gameObject;
        option.upgradeButton = upgrade;
        scene.DimNote(upgrade, scene.Sized(new Rect(Left + Width - 214, actionTop - 12, 200, 24), new Rect(Left + Width - 254, actionTop - 18, 250, 34)),
            "not enough coins", 18);
        scene.Label("UpgradeDiceCaption", new Rect(Left + 20, actionTop, scene.Sized(220, 224), h.Action), "Upgrade", 30, parent: upgrade.gameObject,
            align: TextAlign.Left, order: ButtonOrder + 1);
        float coin = scene.Sized(260, 250);
        scene.Picture("UpgradeDiceCoin", new Rect(Left + coin, actionTop + (h.Action - 32) / 2, 32, 32), "coin", parent: upgrade.gameObject, order: ButtonOrder + 1);
        w.priceUpgradeText = scene.Label(UpgradePrice, new Rect(Left + coin + 40, actionTop, Width - coin - 50, h.Action), "", 30,
            parent: upgrade.gameObject, align: TextAlign.Left, order: ButtonOrder + 1);

        var max = w.maxLevel = scene.Panel(DiceMax, upgradeRect, MenuLayout.CardColor, unlocked, ButtonOrder);
        scene.Label("DiceMaxText", upgradeRect, selectDice.MaxText, 34, MenuLayout.HintColor, max, order: ButtonOrder + 1);
        max.Hidden();

        Editor(scene, unlocked, option, w, h);
    }

    /// <summary>The deck editor: the deck's five slots as buttons; a press puts the type shown here into that slot.</summary>
    private static void Editor(Scene scene, GameObject unlocked, optionDice option, Widgets w, Heights h)
    {
        var editorObject = scene.Create("DeckEditor", parent: unlocked);
        var editor = editorObject.Add<ChangeDice>(c => c.nameSelectedTower = w.name);
        scene.Label("DeckEditorTitle", new Rect(Left, EditorTop, scene.Sized(150, 200), h.EditorLine), "Your deck", 22, MenuLayout.MutedTextColor, editorObject,
            TextAlign.Left, ContentOrder);
        // A larger text puts the hint on a line of its own under its title.
        bool under = scene.TextScale > 1;
        var hint = under ? new Rect(Left, EditorTop + h.EditorLine + 2, Width, h.EditorLine) : new Rect(Left + 140, EditorTop, Width - 140, h.EditorLine);
        editor.deckHint = scene.Label(DeckHint, hint, ChangeDice.PlaceHint, 20, MenuLayout.HintColor, editorObject, under ? TextAlign.Left : TextAlign.Right,
            ContentOrder);
        var pictures = new Image[CurrentDice.SlotKeys.Length];
        float slots = hint.y + hint.height + 6, gap = (Width - 5 * h.Slot) / 4;
        for (int n = 1; n <= pictures.Length; n++)
        {
            var r = DiceSectionScene.SlotRect(n, Left, slots, h.Slot, gap);
            var button = scene.Button(DeckSlotButton + n, r, editor, DeckSlotButton + n, null, MenuLayout.CardColor,
                editorObject, order: ButtonOrder).gameObject;
            pictures[n - 1] = scene.Picture("ChangeSlot" + n, new Rect(r.x + 6, r.y + 6, r.width - 12, r.height - 12), null,
                parent: button, order: ButtonOrder + 1);
        }
        (editor.tower1, editor.tower2, editor.tower3, editor.tower4, editor.tower5) = (pictures[0], pictures[1], pictures[2], pictures[3], pictures[4]);
        (option.tower1, option.tower2, option.tower3, option.tower4, option.tower5) = (pictures[0], pictures[1], pictures[2], pictures[3], pictures[4]);
    }

    /// <summary>The part shown while the type is not available yet: a lock and the level it waits for.</summary>
    private static void Unavailable(Scene scene, GameObject panel, Widgets w, Heights h)
    {
        var unLevel = w.unLevel = scene.Create(DiceUnavailable, parent: panel);
        scene.Picture("DiceUnavailableLock", new Rect(Left, h.ActionTop + 4, 56, 56), "lock", MenuLayout.MutedTextColor, unLevel, ContentOrder);
        w.unLevelText = scene.Label(DiceUnavailableText, new Rect(Left + 70, h.ActionTop, Width - 70, h.Action), "", 24, parent: unLevel,
            align: TextAlign.Left, order: ContentOrder);
        unLevel.Hidden();
    }
}
