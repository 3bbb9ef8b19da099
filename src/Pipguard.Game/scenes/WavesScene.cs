using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The road, its spawn points, the wave spawner, the start control and the enemy templates. The
/// start control waits in the free band between the top strip and the far road until it is
/// pressed, clear of the road and of every board spot, so dice summoned before it can be picked
/// up; the wave count sits in the top strip under the coins.
/// </summary>
public static class WavesScene
{
    // The names other code finds these objects by: the automatic player, scripts' clicks and tests.
    public const string Start = "Start", FirstSpawn = "SpawnPoint", SecondSpawn = "SpawnPoint2";

    /// <summary>Under the tutorial's hints and above the far road, which the camera shows no higher than about y 354.</summary>
    public static readonly Rect StartRect = new(150, 256, 240, 88);

    /// <summary>START for the largest text: left of the pause sign's Settings button, which may show beside it.</summary>
    public static readonly Rect LargestStartRect = new(64, 252, 300, 100);

    /// <summary>Where START lies for the scene's text size.</summary>
    public static Rect StartRectAt(Scene scene) => scene.Sized(StartRect, LargestStartRect);

    private static readonly Color StartColor = new(0.2f, 0.6f, 0.3f);
    private static readonly Color SpawnColor = new(0.35f, 0.1f, 0.12f);
    private static readonly Vector3 SpawnMarkSize = new(24, 2, 24);

    public static void Build(Scene scene, LevelParts parts)
    {
        var level = parts.Level;
        parts.Road = RoadScene.Build(scene, level);
        var spawn = SpawnPoint(scene, FirstSpawn, level.Spawn);
        var secondSpawn = level.SecondSpawn is Vector3 p ? SpawnPoint(scene, SecondSpawn, p) : null;
        var (enemies, boss) = EnemyTemplates.Build(scene, parts.Road);

        parts.Spawner = scene.Create("WaveSpawn");
        parts.Spawner.Add<WaveSpawn>(w =>
        {
            w.tutorial = level.Tutorial;
            w.enemy1Prefab = enemies[0];
            w.enemy2Prefab = enemies[1];
            w.enemy3Prefab = enemies[2];
            w.enemy4Prefab = enemies[3];
            w.enemy5Prefab = enemies[4];
            w.enemy6Prefab = enemies[5];
            w.enemy7Prefab = enemies[6];
            w.enemy8Prefab = enemies[7];
            w.enemy9Prefab = enemies[8];
            w.enemy10Prefab = enemies[9];
            w.enemyInterval = level.EnemyIntervalSeconds;
            w.spownPoint = spawn;
            w.spownPoint2 = secondSpawn;
            w.finishPoint = parts.FinishPoint;
            w.currentLevel = level.Number;
            w.startTime = level.StartTimeSeconds;
            w.waves = level.Waves;
            w.finisPanel = parts.ResultPanel;
            w.boss1 = boss;
            w.hpBoss = level.HpBoss;
            w.hitPointsScale = level.HitPointsScale;
            w.waveCount = WaveCount(scene, parts.Hud);
            if (level.Endless)
            {
                w.endless = parts.Spawner.Add<EndlessWaves>();
                w.waves = int.MaxValue;
            }
        });
        StartControl(scene, parts, enemies[0], spawn);
    }

    /// <summary>A dark patch on the road where enemies appear.</summary>
    private static GameObject SpawnPoint(Scene scene, string name, Vector3 position)
    {
        var point = scene.Create(name, position);
        point.Looks(Shape.Ring, SpawnMarkSize, SpawnColor);
        return point;
    }

    private static Text WaveCount(Scene scene, GameObject canvas)
    {
        // For a larger text both move left, so that the count keeps clear of the speed button above it.
        scene.Label("WaveCaption", scene.Sized(new Rect(150, 68, 100, 22), new Rect(146, 80, 86, 32)), "WAVE", 18, parent: canvas, align: TextAlign.Right);
        return scene.Label("WaveCount", scene.Sized(new Rect(256, 66, 100, 24), new Rect(236, 78, 112, 36)), "0/0", 22, parent: canvas,
            align: TextAlign.Left);
    }

    /// <summary>"START" under the board (or Enter): the press starts the first wave and sends the control away.</summary>
    private static void StartControl(Scene scene, LevelParts parts, GameObject firstEnemy, GameObject spawn)
    {
        const int order = 5;
        var start = scene.Create(Start, parent: parts.Hud);
        var control = start.Add<StartLevel>(s =>
        {
            s.surface = parts.Road;
            s.enemy = firstEnemy;
            s.Spawn = spawn;
            s.Finish = parts.FinishPoint;
        });
        var rect = StartRectAt(scene);
        start.Add<Image>(i => { i.rect = rect; i.color = StartColor; i.order = order; });
        start.Add<Text>(t => { t.rect = rect; t.text = "START"; t.fontSize = 48; t.order = order + 1; });
        parts.StartButton = start.Add<Button>(b =>
        {
            b.rect = rect;
            b.order = order;
            b.Bind(control, nameof(StartLevel.startWave)).Bind(control, nameof(StartLevel.clickStart)).Shortcut(Key.Enter);
        });
    }
}
