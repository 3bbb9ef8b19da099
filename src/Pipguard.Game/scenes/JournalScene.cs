using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The battle's journal and what the player sees of it: while paused, a button "Back to wave N"
/// for each wave that has started, in rows of four in the band above the road, over the pause
/// sign and clear of the board's dice, which stay free to drag while paused; after a resume or a
/// rewind, "Go on" under the pause sign until the game runs again; on the result panel how
/// often the battle was rewound and Watch, which plays it again; and while it is watched,
/// "Replay" where the rewind buttons would be.
/// </summary>
public static class JournalScene
{
    // The names other code finds these objects by: the automatic player, scripts' clicks and tests.
    public const string Journal = "BattleJournal", GoOnHint = "GoOnHint", Rewinds = "Rewinds", RewindWave = "RewindWave";
    public const string Watch = "Watch", ReplaySign = "ReplaySign";

    /// <summary>Under the pause sign, above the road.</summary>
    private static readonly Rect GoOnRect = new(0, 336, Screen.CanvasWidth, 40);

    /// <summary>Where the rewind buttons are, which a replay does not show.</summary>
    private static readonly Rect ReplayRect = new(0, 140, Screen.CanvasWidth, 40);

    /// <summary>Right of the result panel's Stats button.</summary>
    private static readonly Rect WatchRect = new(360, 655, 130, 50);

    /// <summary>Left of Stats, in the row that looks back at the battle: the lines over Menu (level unlocked, quests ready) are the result's own.</summary>
    private static readonly Rect RewindsRect = new(40, 655, 150, 50);

    // Two rows: the campaign's longest level has eight waves; a run without end offers its first eight.
    private const int Order = 8, PerRow = 4, MostButtons = 8;
    private const float ButtonWidth = 120, ButtonHeight = 40, Gap = 8, FirstRowY = 140;
    // For the largest text: under the taller strips, the words on two lines.
    private const float LargestButtonWidth = 128, LargestButtonHeight = 50, LargestFirstRowY = 172;
    private static readonly Color RewindColor = new(0.25f, 0.3f, 0.4f, 0.95f);
    private static readonly Color HintColor = new(1f, 0.9f, 0.45f);

    public static void Build(Scene scene, LevelParts parts)
    {
        var journal = scene.Create(Journal).Add<BattleJournal>();
        journal.goOnHint = scene.Label(GoOnHint, scene.Sized(GoOnRect, new Rect(0, 352, Screen.CanvasWidth, 70)), "Go on: press Space or the play button", 28, HintColor,
            parts.Hud, order: Order).gameObject.Hidden();
        journal.rewindsText = scene.Label(Rewinds, RewindsRect, "", 22, MenuLayout.MutedTextColor, parts.ResultPanel, order: 21);
        journal.rewindsText.gameObject.Hidden();
        scene.Button(Watch, WatchRect, journal, nameof(BattleJournal.Watch), "Watch", RewindColor, parts.ResultPanel, fontSize: 24, order: 22);
        journal.replaySign = scene.Label(ReplaySign, scene.Sized(ReplayRect, new Rect(0, LargestFirstRowY, Screen.CanvasWidth, 52)), "Replay", 24, HintColor,
            parts.Hud, order: Order);
        journal.replaySign.gameObject.Hidden();

        var list = scene.Create("RewindList", parent: parts.Hud).Add<RewindList>(r => r.journal = journal);
        float width = scene.Sized(ButtonWidth, LargestButtonWidth), height = scene.Sized(ButtonHeight, LargestButtonHeight);
        float firstRow = scene.Sized(FirstRowY, LargestFirstRowY);
        float left = (Screen.CanvasWidth - PerRow * width - (PerRow - 1) * Gap) / 2;
        int buttons = parts.Level.Endless ? MostButtons : Math.Min(parts.Level.Waves, MostButtons);
        for (int wave = 1; wave <= buttons; wave++)
        {
            int row = (wave - 1) / PerRow, col = (wave - 1) % PerRow;
            var rect = new Rect(left + col * (width + Gap), firstRow + row * (height + Gap), width, height);
            var button = scene.Button(RewindWave + wave, rect, list, nameof(RewindList.Rewind), "Back to wave " + wave, RewindColor,
                list.gameObject, fontSize: 17, order: Order, passSelf: true);
            list.buttons.Add(button.gameObject.Hidden());
        }
    }
}
