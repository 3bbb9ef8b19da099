using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The level frame: camera, ground, manager, portal with its lives, HUD and result panel.
/// The HUD keeps to the top strip of the canvas and the result panel to the middle; the bottom
/// strip belongs to the summon button and the upgrade panel.
/// </summary>
public static class LevelFrameScene
{
    /// <summary>The top strip's height at the usual text size; <see cref="HudHeightAt"/> gives it for the scene's.</summary>
    public const float HudHeight = 90;

    /// <summary>The top strip's height for the scene's text size: its two lines grow taller.</summary>
    public static float HudHeightAt(Scene scene) => scene.Sized(HudHeight, 116);

    /// <summary>The picture of the coins a battle pays and spends, which stay in the battle.</summary>
    public const string BattleCoin = "gem";
    public const float BottomStripTop = Screen.CanvasHeight - 220;

    // The names other code finds these objects by: the automatic player, scripts' clicks and tests.
    public const string LifePrefix = "Life", LevelNumber = "LevelNumber", CoinIcon = "CoinIcon", Coins = "Coins";
    public const string SpeedButton = "GameSpeed", Pause = "Pause", Menu = "Menu";
    public const string ResultPanel = "ResultPanel", Status = "Status", Kills = "Kills", Unlocked = "Unlocked", QuestsReady = "QuestsReady";
    public const string ResultMenu = "ResultMenu", Retry = "Retry", Continue = "Continue";
    public const string PausedSign = "PausedSign", ResumeMark = "ResumeMark", SettingsButton = "SettingsButton";
    public const string FinishPoint = "FinishPoint";
    public const string DifficultyLabel = "DifficultyStrip", ResultDifficulty = "ResultDifficulty";

    private static readonly Color GroundColor = new(0.16f, 0.3f, 0.18f);
    private static readonly Color PortalColor = new(0.55f, 0.25f, 0.9f);
    private static readonly Color HeartColor = new(0.92f, 0.2f, 0.25f);
    private static readonly Color HudButtonColor = new(0.25f, 0.3f, 0.4f);
    private static readonly Color UnearnedStarColor = new(0.62f, 0.64f, 0.7f);
    private static readonly Color UnlockedColor = new(0.55f, 0.95f, 0.55f);
    private static readonly Color QuestsReadyColor = new(1f, 0.82f, 0.35f);

    // The result panel's look, which the tutorial's panels and the question before leaving share.
    internal static readonly Color BackdropColor = new(0.05f, 0.06f, 0.1f, 0.92f);
    internal static readonly Color ResultMenuColor = new(0.25f, 0.3f, 0.4f);
    internal static readonly Color RetryColor = new(0.7f, 0.22f, 0.2f);
    internal static readonly Color ContinueColor = new(0.2f, 0.6f, 0.3f);

    /// <summary>The two buttons at the foot of the result panel and the tutorial's panels: Menu on the left, the way on at the right.</summary>
    internal static readonly Rect LeftButtonRect = new(70, 560, 180, 80), RightButtonRect = new(290, 560, 180, 80);

    /// <summary>Where the result panel and the panels like it may grow: under the top strip, over the rest of the canvas.</summary>
    internal static Rect PanelRoom(Scene scene)
    {
        float top = HudHeightAt(scene) + 8;
        return new Rect(8, top, Screen.CanvasWidth - 16, Screen.CanvasHeight - 8 - top);
    }

    /// <summary>Big enough that an enemy walking to the finish point is inside it well before arriving.</summary>
    private static readonly Vector3 PortalTriggerSize = new(30, 40, 30);

    public static void Build(Scene scene, LevelParts parts)
    {
        scene.CreateMainCamera();
        parts.Hud = scene.Create("Canvas");

        scene.Create("StartGame").Add<StartGame>();
        scene.Create("Ground", new Vector3(0, -1, 0)).Looks(Shape.Slab, new Vector3(900, 2, 900), GroundColor);

        parts.Manager = scene.Create("Manager");
        var manager = parts.Manager.Add<Manager>(m =>
        {
            m.currentLevel = parts.Level.Number;
            m.SceneName = parts.Level.SceneName;
            m.lvlStar = "lvlStar" + parts.Level.Number;
            m.tutoria = parts.Level.Tutorial;
            m.starCoins = parts.Level.StarCoins;
        });
        parts.ResultPanel = Result(scene, parts.Hud, manager);
        var leave = LeaveConfirmScene.Build(scene, parts.Hud, manager, parts.ResultPanel);
        var lives = Hud(scene, parts.Hud, manager, parts.Level.Title, leave, out var pauseButton);
        var settings = SettingsPanelScene.Build(scene, parts.Hud);
        PauseSign(scene, parts, settings, pauseButton);
        parts.Portal = Portal(scene, parts, lives);
        parts.FinishPoint = parts.Portal.Child(FinishPoint);
    }

    /// <summary>
    /// The top strip: three hearts with the level's number under them, beside the wave count, the
    /// in-battle coins, the speed (1×, 2×, 3×), pause, and back to the menu, which asks first while
    /// a battle is in progress, with the level's difficulty under those buttons. Returns the hearts.
    /// </summary>
    private static List<GameObject> Hud(Scene scene, GameObject canvas, Manager manager, string title, LeaveLevel leave, out Button pauseButton)
    {
        // Two lines: the hearts, the coins and the buttons; under them the level, the wave and the
        // difficulty. For a larger text the lines grow taller and the buttons narrower or wider to their words.
        var lives = new List<GameObject>();
        for (int i = 0; i < 3; i++)
            lives.Add(scene.Picture(LifePrefix + (i + 1), new Rect(14 + 40 * i, 26, 36, 36), "heart", HeartColor, canvas).gameObject);
        scene.Label(LevelNumber, scene.Sized(new Rect(16, 68, 120, 22), new Rect(14, 80, 130, 32)), title, 18, parent: canvas,
            align: TextAlign.Left);

        // The battle's coins show as a gem, apart from the gold coins kept for the menu.
        scene.Picture(CoinIcon, new Rect(140, 26, 36, 36), BattleCoin, parent: canvas);
        manager.diaText = scene.Label(Coins, scene.Sized(new Rect(180, 20, 112, 48), new Rect(178, 10, 118, 62)), "100", 34, parent: canvas,
            align: TextAlign.Left);
        manager.difficultyText = scene.Label(DifficultyLabel, scene.Sized(new Rect(372, 72, 154, 18), new Rect(374, 80, 154, 32)), "", 16,
            MenuLayout.MutedTextColor, canvas, TextAlign.Right);

        var speedButton = scene.Button(SpeedButton, scene.Sized(new Rect(298, 18, 66, 54), new Rect(300, 10, 62, 62)), null, null, "1×",
            HudButtonColor, canvas);
        var speed = speedButton.gameObject.Add<GameSpeed>(g => g.label = speedButton.GetComponent<Text>());
        speedButton.Bind(speed, nameof(GameSpeed.Cycle))
            .Shortcut(Key.Digit1, nameof(GameSpeed.Speed1), cap: "1-3")
            .Shortcut(Key.Digit2, nameof(GameSpeed.Speed2))
            .Shortcut(Key.Digit3, nameof(GameSpeed.Speed3))
            .PadShortcut(PadButton.Back);
        pauseButton = scene.Button(Pause, scene.Sized(PauseRect, LargestPauseRect), manager, nameof(Manager.Pause), "II", HudButtonColor, canvas)
            .Shortcut(Key.Space);
        scene.Button(Menu, scene.Sized(new Rect(446, 18, 80, 54), new Rect(426, 10, 108, 62)), leave, nameof(LeaveLevel.Ask), "Menu",
            HudButtonColor, canvas, fontSize: 22).Shortcut(Key.Escape);
        return lives;
    }

    private static readonly Rect PauseRect = new(372, 18, 66, 54), LargestPauseRect = new(366, 10, 56, 62);

    /// <summary>
    /// The result of the level, hidden until it ends: title, the difficulty it was played on, stars that come in one by one (empty
    /// outlines for the lives lost), the coins paid (for the kills and new stars), the level it unlocked, and
    /// Menu with Continue on a victory or with Retry on a defeat. The portal shows it on defeat and the
    /// last enemy on victory.
    /// </summary>
    private static GameObject Result(Scene scene, GameObject canvas, Manager manager)
    {
        const int order = 20;
        float top = HudHeightAt(scene) + 20;
        var panel = scene.Panel(ResultPanel, new Rect(30, top, 480, BottomStripTop - HudHeight - 40), BackdropColor, canvas, order)
            .Modal();

        manager.status = scene.Label(Status, new Rect(30, 140, 480, 70), "", 56, parent: panel, order: order + 1);
        manager.resultDifficultyText = scene.Label(ResultDifficulty, new Rect(30, 204, 480, 32), "", 24, MenuLayout.MutedTextColor, panel,
            order: order + 1);
        for (int i = 0; i < 3; i++)
            manager.stars.Add(scene.Picture("Star" + (i + 1), new Rect(115 + 110 * i, 240, 90, 90), "starEmpty", UnearnedStarColor, panel, order + 1));
        manager.coinsCaption = scene.Label("KillsCaption", new Rect(30, 360, 480, 40), "Coins earned, one per kill", 26, parent: panel, order: order + 1);
        scene.Picture("KillsCoin", new Rect(196, 408, 44, 44), "coin", parent: panel, order: order + 1);
        manager.goldText = scene.Label(Kills, new Rect(250, 400, 140, 60), "0", 48, parent: panel, align: TextAlign.Left, order: order + 1);
        manager.unlockedText = scene.Label(Unlocked, new Rect(30, 475, 480, 44), "", 30, UnlockedColor, panel, order: order + 1);
        manager.unlockedText.gameObject.Hidden();
        manager.questsText = scene.Label(QuestsReady, new Rect(30, 516, 480, 36), "", 24, QuestsReadyColor, panel, order: order + 1);
        manager.questsText.gameObject.Hidden();

        // Menu (Esc) on the left and the way on (Retry or Continue, Enter) on the right, on this panel and the tutorial's.
        manager.menuButton = scene.Button(ResultMenu, LeftButtonRect, manager, nameof(Manager.Close), "Menu",
            ResultMenuColor, panel, order: order + 2).Shortcut(Key.Escape).gameObject;
        manager.restartButton = scene.Button(Retry, RightButtonRect, manager, nameof(Manager.RestartLevel), "Retry",
            RetryColor, panel, order: order + 2).Shortcut(Key.Enter).gameObject;
        manager.continueButton = scene.Button(Continue, RightButtonRect, manager, nameof(Manager.NextLevel), "Continue",
            ContinueColor, panel, order: order + 2).Shortcut(Key.Enter).gameObject;
        panel.Add<ResultReveal>(r => r.stars.AddRange(manager.stars));
        return panel.Hidden();
    }

    /// <summary>
    /// Sizes the result panel, with all that other parts put on it, for the scene's text: a larger
    /// text makes it taller, over the board's controls, which are done with by then. The stats view
    /// over it is sized on its own.
    /// </summary>
    public static void SizeResultForText(Scene scene, LevelParts parts)
    {
        parts.StatsPanel.Grows(SceneKit.Top, PanelRoom(scene));
        parts.ResultPanel.Grows(SceneKit.Top, PanelRoom(scene), parts.StatsPanel);
    }

    /// <summary>
    /// "PAUSED" in the free band above the road, with the settings button beside it; a label and
    /// a small button only, so dice can still be dragged while paused.
    /// </summary>
    private static void PauseSign(Scene scene, LevelParts parts, SettingsPanel settings, Button pauseButton)
    {
        // START covers the sign's strip until the waves start, so the pause button shows it too.
        var pause = pauseButton.rect;
        var resume = scene.Picture(ResumeMark, new Rect(pause.x + (pause.width - 36) / 2, pause.y + (pause.height - 32) / 2, 36, 32), "play",
            parent: pauseButton.gameObject, order: pauseButton.order + 1).gameObject.Hidden();
        // As wide as START, so that at any text size the word stays under it and clear of Settings;
        // for a larger text both move down, under the rewind buttons, to just above the road.
        var start = WavesScene.StartRectAt(scene);
        var sign = scene.Label(PausedSign, scene.Sized(new Rect(start.x, 264, start.width, 70), new Rect(start.x, 282, start.width, 70)), "PAUSED", 52,
            parent: parts.Hud).gameObject.Hidden();
        scene.Button(SettingsButton, scene.Sized(new Rect(410, 272, 110, 54), new Rect(372, 300, 162, 52)), settings, nameof(SettingsPanel.Open),
            "Settings", HudButtonColor, sign, fontSize: 22);
        scene.Create("PauseSign").Add<PauseSign>(p =>
        {
            p.sign = sign;
            p.pauseLabel = pauseButton.GetComponent<Text>();
            p.resumeMark = resume;
        });
    }

    private static GameObject Portal(Scene scene, LevelParts parts, List<GameObject> lives)
    {
        var portal = scene.Create("Portal", parts.Level.Finish);
        portal.Looks(Shape.Ring, new Vector3(34, 6, 34), PortalColor);
        portal.Add<Trigger>(t => t.size = PortalTriggerSize);
        portal.Add<FinishPortal>(p =>
        {
            p.lifes = lives;
            p.finishPanel = parts.ResultPanel;
        });
        return portal;
    }
}
