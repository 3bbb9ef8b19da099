using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The battle's record, "BattleStats", with a row for every dice type and every enemy kind, and
/// the result panel's "Stats" button with the view it opens: over the result, a bar per dice type
/// for its share of the damage with its figures under it, a line on the enemies, and Back.
/// </summary>
public static class BattleStatsScene
{
    // The names other code finds these objects by; a row's parts end in its number, 1 at the top.
    public const string RecordObject = "BattleStats", StatsButton = "Stats", Panel = "StatsPanel", Back = "StatsBack",
        Row = "StatsRow", RowName = "StatsName", RowShare = "StatsShare", RowBar = "StatsBar", RowDetail = "StatsDetail",
        EnemiesLine = "StatsEnemies", NoDice = "StatsNoDice";

    private const int Order = 30;
    private const int Rows = 5;
    private const float RowTop = 206, RowHeight = 82, BarLeft = 118, BarWidth = 370;

    // Opaque, so the result under it does not show through.
    private static readonly Color ViewColor = new(0.05f, 0.06f, 0.1f);
    private static readonly Color BarBackColor = new(1f, 1f, 1f, 0.12f);
    private static readonly Color DetailColor = new(0.78f, 0.8f, 0.86f);
    private static readonly Color StatsButtonColor = new(0.25f, 0.3f, 0.4f);

    /// <summary>Where the Stats button sits on the result panel: under its other buttons.</summary>
    public static readonly Rect StatsButtonRect = new(195, 655, 150, 50);

    public static void Build(Scene scene, LevelParts parts)
    {
        var stats = Record(scene);
        var holder = scene.Create("StatsView", parent: parts.ResultPanel);
        var view = holder.Add<StatsView>(v => v.stats = stats);
        scene.Button(StatsButton, StatsButtonRect, view, nameof(StatsView.Open), "Stats", StatsButtonColor, parts.ResultPanel,
            fontSize: 24, order: 22);
        parts.StatsPanel = View(scene, holder, view);
    }

    private static BattleStats Record(Scene scene)
    {
        var o = scene.Create(RecordObject);
        var stats = o.Add<BattleStats>();
        foreach (var type in DiceCatalogue.Types)
            stats.dice.Add(o.Child("DieStats " + type).Add<DieStats>(d => d.type = type));
        foreach (var kind in EnemyTemplates.AllKinds)
            stats.enemies.Add(o.Child("EnemyStats " + kind.Name).Add<EnemyStats>(e => e.kind = kind.Name));
        return stats;
    }

    private static GameObject View(Scene scene, GameObject holder, StatsView view)
    {
        // Under the top strip, however tall the text makes it, and all of it that much lower.
        float down = LevelFrameScene.HudHeightAt(scene) - LevelFrameScene.HudHeight, rowsTop = RowTop + down;
        var panel = scene.Panel(Panel, new Rect(30, LevelFrameScene.HudHeight + 20 + down, 480,
            LevelFrameScene.BottomStripTop - LevelFrameScene.HudHeight - 40 + down), ViewColor, holder, Order);
        view.view = panel;
        scene.Label("StatsTitle", new Rect(30, 134 + down, 480, 50), "Damage by die type", 36, parent: panel, order: Order + 1);
        for (int i = 0; i < Rows; i++)
        {
            float y = rowsTop + RowHeight * i;
            var row = scene.Create(Row + (i + 1), parent: panel);
            view.rows.Add(row);
            view.faces.Add(scene.Picture("StatsFace" + (i + 1), new Rect(50, y + 4, 56, 56), null, parent: row, order: Order + 1));
            view.names.Add(scene.Label(RowName + (i + 1), new Rect(BarLeft, y, 220, 30), "", 24, parent: row,
                align: TextAlign.Left, order: Order + 1));
            view.shares.Add(scene.Label(RowShare + (i + 1), new Rect(BarLeft + BarWidth - 120, y, 120, 30), "", 24, parent: row,
                align: TextAlign.Right, order: Order + 1));
            scene.Picture("StatsBarBack" + (i + 1), new Rect(BarLeft, y + 34, BarWidth, 16), null, BarBackColor, row, Order + 1);
            view.bars.Add(scene.Picture(RowBar + (i + 1), new Rect(BarLeft, y + 34, BarWidth, 16), null, parent: row, order: Order + 2));
            view.details.Add(scene.Label(RowDetail + (i + 1), new Rect(BarLeft - 70, y + 54, BarWidth + 70, 26), "", 17, DetailColor,
                row, TextAlign.Left, Order + 1));
        }
        // Where the rows would be, for a battle no die took part in.
        view.noDice = scene.Label(NoDice, new Rect(30, rowsTop, 480, 40), "No die fired a shot in this battle.", 24, DetailColor,
            panel, order: Order + 1).gameObject;
        view.enemiesLine = scene.Label(EnemiesLine, new Rect(30, rowsTop + RowHeight * Rows + 2, 480, 30), "", 21, DetailColor,
            panel, order: Order + 1);
        // Esc goes back as on every other panel; the result's Menu under it hears no key meanwhile.
        scene.Button(Back, new Rect(StatsButtonRect.x, StatsButtonRect.y + down, StatsButtonRect.width, StatsButtonRect.height), view, nameof(StatsView.Close), "Back", StatsButtonColor, panel,
            fontSize: 24, order: Order + 2).Shortcut(Key.Escape);
        return panel.Hidden();
    }
}
