using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The menu's quest section: the quest board, one row a quest from <see cref="List"/>, each with
/// its title, its reward in coins, and one of its three states at the right: the progress while
/// it is not reached (e.g. 7/10), the claim button "Claim" followed by its claim key (e.g.
/// "ClaimStar10"), or "Done". The rows come in the list's order: the welcome gift, the star
/// milestones up to the campaign's 75 stars, then the kill milestones.
/// </summary>
public static class QuestBoardScene
{
    // The names other code finds these objects by: the automatic player, scripts' clicks and tests.
    // A quest's three states are named with its claim key after these.
    public const string Section = "QuestsSection", ProgressPrefix = "QuestProgress", ClaimPrefix = "Claim", DonePrefix = "QuestDone";

    /// <summary>A quest of the board: its kind ("Star" or "Kill"), its threshold and its reward in coins.</summary>
    public sealed record QuestLine(string Kind, int Threshold, int Reward);

    public static readonly IReadOnlyList<QuestLine> List = new QuestLine[]
    {
        new("Kill", 0, 50),
        new("Star", 3, 20),
        new("Star", 10, 60),
        new("Star", 20, 120),
        new("Star", 30, 200),
        new("Star", 45, 400),
        new("Star", 60, 700),
        new("Star", 75, 1500),
        new("Kill", 100, 50),
        new("Kill", 500, 150),
        new("Kill", 1000, 300),
        new("Kill", 2000, 600),
        new("Kill", 3500, 1000),
        new("Kill", 5000, 1500),
        new("Kill", 7500, 2500),
        new("Perfect", 1, 50),
        new("Perfect", 3, 150),
        new("Perfect", 6, 300),
        new("Perfect", 10, 600),
        new("Perfect", 15, 1200),
        new("Perfect", 20, 2000),
        new("Perfect", 25, 4000),
        new("Merge", 3, 50),
        new("Merge", 4, 200),
        new("Merge", 5, 800),
        new("Merge", 6, 2000),
    };

    private const float TitleTop = MenuLayout.HeaderHeight + 8;
    private const float RowGap = 4;
    /// <summary>The board shows the next few quests of each kind that are not yet collected, so new milestones keep coming.</summary>
    public const int ShownPerKind = 3;
    private const int Kinds = 4;
    private const float StateLeft = 400, StateWidth = Screen.CanvasWidth - 14 - StateLeft;

    /// <summary>
    /// A row's measures for a text size: taller rows for a larger text, whose titles take two lines,
    /// and a wider reward; where the rows of three quests of each kind would not all fit above the
    /// navigation bar, the board shows two of each.
    /// </summary>
    private readonly record struct Rows(float Top, float Height, float TitleX, float TitleWidth, float CoinX, float RewardWidth, int PerKind)
    {
        public static Rows For(Scene scene)
        {
            float top = TitleTop + scene.Sized(44, 50), height = scene.Sized(48, 74);
            int perKind = top + Kinds * ShownPerKind * (height + RowGap) <= MenuLayout.NavTop - 4 ? ShownPerKind : ShownPerKind - 1;
            return new Rows(top, height, scene.Sized(56, 52), scene.Sized(232, 214), scene.Sized(292, 270), scene.Sized(76, 96), perKind);
        }
    }

    private static readonly Color DoneColor = new(0.45f, 0.9f, 0.5f);
    private const int RowOrder = 1, ContentOrder = 2, ButtonOrder = 3;

    /// <summary>The section "QuestsSection", hidden at load; its entries evaluate themselves when it is first shown.</summary>
    public static (GameObject section, Quests board) Build(Scene scene, GameObject canvas, IReadOnlyList<QuestLine> quests = null)
    {
        var rows = Rows.For(scene);
        var section = scene.Create(Section, parent: canvas);
        var board = section.Add<Quests>(b =>
        {
            b.rowsTop = rows.Top;
            b.rowPitch = rows.Height + RowGap;
            b.shownPerKind = rows.PerKind;
        });
        float title = scene.Sized(36, 46), split = scene.Sized(240, 200);
        scene.Label("QuestsTitle", new Rect(26, TitleTop, scene.Sized(300, 170), title), "Quests", 28, parent: section, align: TextAlign.Left);
        scene.Label("QuestsHint", new Rect(split, TitleTop, Screen.CanvasWidth - 26 - split, title), "Each milestone pays once", 20,
            MenuLayout.MutedTextColor, section, TextAlign.Right);
        quests ??= List;
        for (int i = 0; i < quests.Count; i++) Row(scene, section, board, quests[i], rows, rows.Top + i * (rows.Height + RowGap));
        section.Hidden();
        return (section, board);
    }

    public static string Title(QuestLine q) => q switch
    {
        { Kind: "Kill", Threshold: 0 } => "Welcome gift",
        { Kind: "Star" } => "Earn " + NumberText.Of(q.Threshold) + " stars",
        { Kind: "Perfect", Threshold: 1 } => "3 stars on a level",
        { Kind: "Perfect" } => "3 stars on " + NumberText.Of(q.Threshold) + " levels",
        { Kind: "Merge" } => "Merge a die to " + NumberText.Of(q.Threshold) + " pips",
        _ => "Kill " + NumberText.Of(q.Threshold) + " monsters",
    };

    /// <summary>The picture at the start of a quest's row: the gift's box, a star, two dice for merges, a sword for kills.</summary>
    public static string Icon(QuestLine q) => q switch
    {
        { Kind: "Kill", Threshold: 0 } => "gift",
        { Kind: "Star" or "Perfect" } => "star",
        { Kind: "Merge" } => "merge",
        _ => "sword",
    };

    private static Color IconColor(string kind) => kind switch
    {
        "Star" => MenuLayout.HintColor,
        "Perfect" => new Color(1f, 0.82f, 0.2f),
        "Merge" => new Color(0.45f, 0.75f, 1f),
        _ => new Color(0.9f, 0.35f, 0.35f),
    };

    private static void Row(Scene scene, GameObject section, Quests board, QuestLine q, Rows rows, float y)
    {
        var key = q.Kind + NumberText.Of(q.Threshold);
        float height = rows.Height;
        var row = scene.Panel("Quest" + key, new Rect(10, y, Screen.CanvasWidth - 20, height), MenuLayout.CardColor, section, RowOrder);
        scene.Picture("QuestIcon" + key, new Rect(20, y + (height - 28) / 2, 28, 28), Icon(q), IconColor(q.Kind), row, ContentOrder);
        scene.Label("QuestTitle" + key, new Rect(rows.TitleX, y, rows.TitleWidth, height), Title(q), 22, parent: row, align: TextAlign.Left, order: ContentOrder);
        scene.Picture("QuestCoin" + key, new Rect(rows.CoinX, y + (height - 24) / 2, 24, 24), "coin", parent: row, order: ContentOrder);
        scene.Label("QuestReward" + key, new Rect(rows.CoinX + 28, y, rows.RewardWidth, height), NumberText.Of(q.Reward), 22, parent: row,
            align: TextAlign.Left, order: ContentOrder);

        var state = new Rect(StateLeft, y + 4, StateWidth, height - 8);
        int stars = q.Kind == "Star" ? q.Threshold : 0, kills = q.Kind == "Kill" ? q.Threshold : 0;
        row.Add<currentQuest>(r =>
        {
            r.name = key;
            r.necessarStar = stars;
            r.necessarKill = kills;
        });
        var quest = row.Add<cQuest>(c =>
        {
            c.name = q.Kind;
            c.necessarStar = stars;
            c.necessarKill = kills;
            if (q.Kind != "Star" && q.Kind != "Kill") c.necessar = q.Threshold;
            c.dia = q.Reward;
        });
        var inactive = scene.Create(ProgressPrefix + key, parent: row);
        quest.progressText = scene.Label("QuestProgressText" + key, state, "", 22, MenuLayout.MutedTextColor, inactive, order: ContentOrder);
        var active = scene.Button(ClaimPrefix + key, state, quest, nameof(cQuest.press), "Claim", MenuLayout.GoodColor, row,
            fontSize: 24, order: ButtonOrder).gameObject;
        var collected = scene.Create(DonePrefix + key, parent: row);
        scene.Label("QuestDoneText" + key, state, "Done", 22, DoneColor, collected, order: ContentOrder);

        // Until the entry evaluates itself, only the progress shows.
        quest.buttonActive = active.Hidden();
        quest.buttonInactive = inactive;
        quest.buttonCollected = collected.Hidden();
        board.active.Add(active);
        board.inactive.Add(inactive);
        board.collected.Add(collected);
        board.rows.Add(row);
        board.entries.Add(quest);
    }
}
