using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>The menu scene "Main": title and balances at the top, the level map below.</summary>
public static class MenuScene
{
    private static readonly Color LevelButtonColor = new(0.25f, 0.35f, 0.6f);

    public static void Build(Scene scene)
    {
        var camera = scene.Create("Main Camera", Layout.CameraPosition).Tagged("MainCamera");
        camera.transform.LookAt(Layout.CameraTarget);
        camera.Add<Camera>(c => c.fieldOfView = Layout.CameraFieldOfView);

        scene.Create("StartGame").Add<StartGame>();
        var canvas = scene.Create("Canvas");
        var main = scene.Create("MainManager").Add<MainManager>();
        Header(scene, canvas, main);
        LevelMap(scene, canvas, main);
    }

    private static void Header(Scene scene, GameObject canvas, MainManager main)
    {
        scene.Label("Title", new Rect(0, 30, 540, 70), "Pipguard", 56, parent: canvas);
        scene.Picture("CoinIcon", new Rect(40, 120, 36, 36), "coin", parent: canvas);
        main.goldText = scene.Label("Coins", new Rect(84, 114, 150, 48), "0", 34, parent: canvas, align: TextAlign.Left);
        scene.Picture("StarIcon", new Rect(300, 120, 36, 36), "star", parent: canvas);
        main.starText = scene.Label("Stars", new Rect(344, 114, 150, 48), "0", 34, parent: canvas, align: TextAlign.Left);
    }

    /// <summary>Level buttons start hidden; the menu shows those of the unlocked levels.</summary>
    private static void LevelMap(Scene scene, GameObject canvas, MainManager main)
    {
        main.Levels.Add(null); // levels count from 1
        main.Levels.Add(LevelButton(scene, canvas, main, 1, new Rect(200, 420, 140, 110)));
    }

    private static GameObject LevelButton(Scene scene, GameObject canvas, MainManager main, int level, Rect rect) =>
        scene.Button("Lvl" + level, rect, main, nameof(MainManager.clickLevel), NumberText.Of(level), LevelButtonColor, canvas,
            fontSize: 44, passSelf: true).gameObject.Hidden();
}
