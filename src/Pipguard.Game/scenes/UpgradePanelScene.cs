using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The in-battle upgrade panel: a row of five slot buttons, one per deck slot, between the board
/// and the summon button. A slot shows its type's picture with the level label beside it and the
/// price under them; while the coins do not cover the price the slot is dimmed with its price in
/// red, so it reads as out of reach for now rather than locked. For a larger text the slots grow
/// taller, not wider (five must stay side by side), and stack their picture, level and price.
/// </summary>
public static class UpgradePanelScene
{
    public const int Slots = 5;
    public const float RowTop = 760, SlotHeight = 80;
    public const float SlotWidth = 96, SlotGap = 8;
    // For a larger text: slots a little wider, closer together, and as tall as their stacked parts,
    // from the summon button's top up.
    private const float StackedWidth = 100, StackedGap = 6, StackedIconSize = 34, Inset = 4;
    // The names other code finds a slot's objects by, each followed by the slot number.
    public const string SlotButton = "Upgrade", SlotIcon = "UpgradeIcon", SlotLevel = "UpgradeLevel", SlotPrice = "UpgradePrice", SlotLock = "UpgradeLock";
    private const float RowLeft = (Screen.CanvasWidth - Slots * SlotWidth - (Slots - 1) * SlotGap) / 2;

    private static readonly Color SlotColor = new(0.22f, 0.26f, 0.36f);
    private const int SlotOrder = 2, ContentOrder = 3;

    public static void Build(Scene scene, LevelParts parts)
    {
        var upgrade = scene.Create("UpgradePanel").Add<Upgrade>(u =>
        {
            foreach (var type in DiceCatalogue.Types) u.iconTowers.Add(new Picture(type));
        });
        (upgrade.iconTower1, upgrade.tower1LvlPriceText, upgrade.tower1LvlText, upgrade.tower1LvlLock) = Slot(scene, parts, upgrade, 1);
        (upgrade.iconTower2, upgrade.tower2LvlPriceText, upgrade.tower2LvlText, upgrade.tower2LvlLock) = Slot(scene, parts, upgrade, 2);
        (upgrade.iconTower3, upgrade.tower3LvlPriceText, upgrade.tower3LvlText, upgrade.tower3LvlLock) = Slot(scene, parts, upgrade, 3);
        (upgrade.iconTower4, upgrade.tower4LvlPriceText, upgrade.tower4LvlText, upgrade.tower4LvlLock) = Slot(scene, parts, upgrade, 4);
        (upgrade.iconTower5, upgrade.tower5LvlPriceText, upgrade.tower5LvlText, upgrade.tower5LvlLock) = Slot(scene, parts, upgrade, 5);
    }

    /// <summary>Where slot <paramref name="n"/> (1 to 5) lies on the canvas at the usual text size.</summary>
    public static Rect SlotRect(int n) => new(RowLeft + (n - 1) * (SlotWidth + SlotGap), RowTop, SlotWidth, SlotHeight);

    /// <summary>Where slot <paramref name="n"/> lies for the scene's text size.</summary>
    public static Rect SlotRect(Scene scene, int n)
    {
        if (!Stacked(scene)) return SlotRect(n);
        float height = StackedHeight(scene), left = (Screen.CanvasWidth - Slots * StackedWidth - (Slots - 1) * StackedGap) / 2;
        return new Rect(left + (n - 1) * (StackedWidth + StackedGap), BoardScene.SummonRectAt(scene).y - 8 - height, StackedWidth, height);
    }

    private static bool Stacked(Scene scene) => scene.TextScale > 1;

    // The picture, then the level and the price, each a line as tall as its text.
    private static float LineHeight(Scene scene) => 22 * scene.TextScale;
    private static float StackedHeight(Scene scene) => Inset + StackedIconSize + 2 * LineHeight(scene) + 2 * Inset;

    /// <summary>Slot <paramref name="n"/>: the button "Upgrade" + n with its picture, price, level label and lock.</summary>
    private static (Image icon, Text price, Text level, GameObject lockOverlay) Slot(Scene scene, LevelParts parts, Upgrade upgrade, int n)
    {
        var canvas = parts.Hud;
        var r = SlotRect(scene, n);
        var slot = scene.Button(SlotButton + n, r, upgrade, "UpgradeTower" + n, null, SlotColor, canvas, order: SlotOrder);
        parts.UpgradeSlots.Add(slot);
        var button = slot.gameObject;
        // Side by side at the usual size: the picture with the level beside it, the price under them.
        // Stacked for a larger text: the picture, the level, the price.
        bool stacked = Stacked(scene);
        float line = LineHeight(scene), under = r.y + Inset + StackedIconSize;
        var iconRect = stacked ? new Rect(r.x + (r.width - StackedIconSize) / 2, r.y + Inset, StackedIconSize, StackedIconSize) : new Rect(r.x + 6, r.y + 5, 40, 40);
        var levelRect = stacked ? new Rect(r.x + 2, under, r.width - 4, line) : new Rect(r.x + 46, r.y + 10, 48, 30);
        var coinRect = stacked ? new Rect(r.x + Inset, under + line + (line - 22) / 2, 22, 22) : new Rect(r.x + 10, r.y + 50, 24, 24);
        var priceRect = stacked ? new Rect(r.x + 28, under + line, r.width - 30, line) : new Rect(r.x + 38, r.y + 46, 54, 32);
        // The deck's type picture replaces this one when the level starts.
        var icon = scene.Picture(SlotIcon + n, iconRect, null, parent: button, order: ContentOrder);
        var level = scene.Label(SlotLevel + n, levelRect, "Lv.0", 20, parent: button, order: ContentOrder);
        scene.Picture("UpgradeCoin" + n, coinRect, LevelFrameScene.BattleCoin, parent: button, order: ContentOrder);
        var price = scene.Label(SlotPrice + n, priceRect, "100", 22, parent: button, align: TextAlign.Left, order: ContentOrder);

        upgrade.slots.Add(slot);
        // Draws nothing: it marks the slot out of reach, and the slot looks it, dimmed.
        var lockOverlay = scene.Panel(SlotLock + n, r, Color.Clear, button);
        if (!stacked) button.Shrinks(SceneKit.Centre);
        return (icon, price, level, lockOverlay);
    }
}
