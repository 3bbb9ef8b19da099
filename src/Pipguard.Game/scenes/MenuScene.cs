using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The menu scene "Main". At the top the header: the title, the coin balance and the star total,
/// which stay in view whatever section is shown, with the watch-video control beside them
/// (<see cref="AdsScene"/>) and the settings cog in the top right corner. At the bottom the navigation bar,
/// and between the two the section shown, one of three:
/// <list type="bullet">
/// <item>the level map, shown at load (<see cref="LevelMapScene"/>);</item>
/// <item>the dice: the deck, the collection of all fourteen types and, over them, the detail
/// panel with the permanent upgrade and the deck editor (<see cref="DiceSectionScene"/>,
/// <see cref="DicePanelScene"/>);</item>
/// <item>the quests: star and kill milestones that pay coins once each (<see cref="QuestBoardScene"/>).</item>
/// </list>
/// Over it all, when a battle was left in progress, the offer to resume it (<see cref="ResumeOfferScene"/>).
/// The calm menu music plays under it all.
/// </summary>
public static class MenuScene
{
    public const int FirstPageLevels = LevelMapScene.FirstPageLevels;

    // The names other code finds these objects by: the automatic player, scripts' clicks and tests.
    public const string CoinIcon = "CoinIcon", Coins = "Coins", Stars = "Stars", SettingsButton = "SettingsButton";

    public static void Build(Scene scene) => Build(scene, QuestBoardScene.List);

    /// <summary>The menu with another quest list, for trying out quests.</summary>
    public static void Build(Scene scene, IReadOnlyList<QuestBoardScene.QuestLine> questList)
    {
        scene.CreateMainCamera();

        scene.Create("StartGame").Add<StartGame>();
        scene.Create("Soundtrack").Add<Soundtrack>();
        var canvas = scene.Create("Canvas");
        scene.Panel("Background", new Rect(0, 0, Screen.CanvasWidth, Screen.CanvasHeight), MenuLayout.BackgroundColor, canvas,
            MenuLayout.BackgroundOrder);
        var main = scene.Create("MainManager").Add<MainManager>();
        Header(scene, canvas, main);
        var levels = LevelMapScene.Build(scene, canvas, main);
        var dice = DiceSectionScene.Build(scene, canvas, main);
        var (quests, board) = QuestBoardScene.Build(scene, canvas, questList);
        NavBarScene.Build(scene, canvas, levels, dice, quests, board, new QuestClaims(questList));
        AdsScene.Build(scene, canvas);
        SettingsCog(scene, canvas, SettingsPanelScene.Build(scene, canvas));
        ResumeOfferScene.Build(scene, canvas, levels);
    }

    /// <summary>The title over a row with the coin balance and the star total; the spots in <see cref="MenuLayout"/> stay free.</summary>
    private static void Header(Scene scene, GameObject canvas, MainManager main)
    {
        scene.Panel("Header", new Rect(0, 0, Screen.CanvasWidth, MenuLayout.HeaderHeight), MenuLayout.HeaderColor, canvas);
        scene.Label("Title", new Rect(80, 10, 380, 64), "Pipguard", 52, parent: canvas);
        // Room for six digits of coins; the star total has two at most.
        scene.Picture(CoinIcon, new Rect(16, 88, 36, 36), "coin", parent: canvas);
        main.goldText = scene.Label(Coins, new Rect(58, 82, 140, 48), "0", 32, parent: canvas, align: TextAlign.Left);
        scene.Picture("StarIcon", new Rect(206, 88, 36, 36), "star", parent: canvas);
        main.starText = scene.Label(Stars, new Rect(248, 82, 86, 48), "0", 32, parent: canvas, align: TextAlign.Left);
    }

    /// <summary>The cog in the header's top right corner opens the settings panel (<see cref="SettingsPanelScene"/>).</summary>
    private static void SettingsCog(Scene scene, GameObject canvas, SettingsPanel settings)
    {
        var spot = MenuLayout.SettingsSpot;
        var button = scene.Button(SettingsButton, spot, settings, nameof(SettingsPanel.Open), null, MenuLayout.CardColor, canvas);
        scene.Picture("SettingsIcon", new Rect(spot.x + 6, spot.y + 6, spot.width - 12, spot.height - 12), "gear", parent: button.gameObject, order: 3);
    }
}
