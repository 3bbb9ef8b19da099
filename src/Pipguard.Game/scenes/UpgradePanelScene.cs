using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The in-battle upgrade panel: a row of five slot buttons, one per deck slot, between the board
/// and the summon button. A slot shows its type's picture with the level label beside it and the
/// price under them; while the coins do not cover the price the slot is dimmed with its price in
/// red, so it reads as out of reach for now rather than locked.
/// </summary>
public static class UpgradePanelScene
{
    public const int Slots = 5;
    public const float RowTop = 760, SlotHeight = 80;
    public const float SlotWidth = 96, SlotGap = 8;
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

    /// <summary>Where slot <paramref name="n"/> (1 to 5) lies on the canvas.</summary>
    public static Rect SlotRect(int n) => new(RowLeft + (n - 1) * (SlotWidth + SlotGap), RowTop, SlotWidth, SlotHeight);

    /// <summary>Slot <paramref name="n"/>: the button "Upgrade" + n with its picture, price, level label and lock.</summary>
    private static (Image icon, Text price, Text level, GameObject lockOverlay) Slot(Scene scene, LevelParts parts, Upgrade upgrade, int n)
    {
        var canvas = parts.Hud;
        var r = SlotRect(n);
        var slot = scene.Button(SlotButton + n, r, upgrade, "UpgradeTower" + n, null, SlotColor, canvas, order: SlotOrder);
        parts.UpgradeSlots.Add(slot);
        var button = slot.gameObject;
        // The deck's type picture replaces this one when the level starts.
        var icon = scene.Picture(SlotIcon + n, new Rect(r.x + 6, r.y + 5, 40, 40), null, parent: button, order: ContentOrder);
        var level = scene.Label(SlotLevel + n, new Rect(r.x + 46, r.y + 10, 48, 30), "Lv.0", 20, parent: button, order: ContentOrder);
        scene.Picture("UpgradeCoin" + n, new Rect(r.x + 10, r.y + 50, 24, 24), LevelFrameScene.BattleCoin, parent: button, order: ContentOrder);
        var price = scene.Label(SlotPrice + n, new Rect(r.x + 38, r.y + 46, 54, 32), "100", 22,
            parent: button, align: TextAlign.Left, order: ContentOrder);

        upgrade.slots.Add(slot);
        // Draws nothing: it marks the slot out of reach, and the slot looks it, dimmed.
        var lockOverlay = scene.Panel(SlotLock + n, r, Color.Clear, button);
        return (icon, price, level, lockOverlay);
    }
}
