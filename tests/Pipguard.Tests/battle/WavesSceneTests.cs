/*
 * Checks the wave setup of the campaign's levels, mostly without playing them. One test loads each
 * level scene and follows the references from the spawner to its points, panel, enemy templates,
 * road and start button. Another computes from the spawner's fields how long the level takes to
 * send its last enemy. The last plays two levels to show that START stays clear of the dice and
 * works once. The first two draw their levels from the campaign list, so a level added there is
 * tested as well.
 */
using System.Numerics;
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;
using Pipguard.Tests.Board;

namespace Pipguard.Tests.Battle;

/// <summary>Every shipped level carries its road, spawner, start control and enemy templates, wired up.</summary>
public sealed class WavesSceneTests
{
    /// <summary>
    /// Each number must have a scene named "Lvl" plus that number, since the tests load it by that
    /// name.
    /// </summary>
    public static IEnumerable<object[]> LevelNumbers() => Campaign.Levels.Select(l => new object[] { l.Number });

    /// <summary>
    /// Puts the scene and the checked item into the failure message, as many checks share one test.
    /// </summary>
    private static void Check(string scene, bool ok, string what) => Assert.True(ok, $"{scene}: {what}");

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void EveryLevelHasItsWavesRoadAndEnemies(int level)
    {
        // The scene is loaded directly and never stepped, so the checks see it as it was built.
        using var host = new HeadlessHost(GameScenes.Create());
        var name = "Lvl" + level;
        Assert.True(host.Load(name), name);
        var scene = host.Scene;
        var definition = Campaign.Get(level);

        Check(name, scene.FindAllOfType<WaveSpawn>().Count == 1, "one WaveSpawn");
        Check(name, scene.FindAllOfType<StartLevel>().Count == 1, "one StartLevel");
        var w = host.Get<WaveSpawn>();
        // The spawner looks up its base hit points by this number; for a level outside the table
        // START begins no wave.
        Check(name, w.currentLevel == level && WaveSpawn.HasBaseHitPoints(level), "WaveSpawn.currentLevel within the hit-point table");
        Check(name, w.waves >= 1 && w.waves <= WaveSpawn.MaxWaves, "WaveSpawn.waves from 1 to 21");
        // An interval longer than a frame keeps two spawns of a wave from falling due in the same
        // step.
        Check(name, w.startTime > 0 && w.enemyInterval > HeadlessHost.FrameSeconds, "WaveSpawn.startTime and enemyInterval");
        Check(name, w.hpBoss > 0, "WaveSpawn.hpBoss");
        Check(name, w.spownPoint == host.Find(WavesScene.FirstSpawn) && w.spownPoint.transform.position == definition.Spawn, "WaveSpawn.spownPoint at the road's start");
        Check(name, w.spownPoint2 == host.Find(WavesScene.SecondSpawn), "WaveSpawn.spownPoint2");
        Check(name, w.finishPoint == host.Find(LevelFrameScene.FinishPoint), "WaveSpawn.finishPoint");
        Check(name, w.finisPanel == host.Find(LevelFrameScene.ResultPanel), "WaveSpawn.finisPanel");
        Check(name, w.waveCount == host.Get<Text>("WaveCount"), "WaveSpawn.waveCount");

        var templates = new[]
        {
            w.enemy1Prefab, w.enemy2Prefab, w.enemy3Prefab, w.enemy4Prefab, w.enemy5Prefab,
            w.enemy6Prefab, w.enemy7Prefab, w.enemy8Prefab, w.enemy9Prefab, w.enemy10Prefab,
        };
        // The same template in two slots would make two waves send the same kind.
        Check(name, templates.Distinct().Count() == 10, "ten different enemy templates");
        NavMesh road = null;
        foreach (var t in templates.Append(w.boss1))
        {
            // The null-safe name lets a missing template reach the check below and fail there with
            // a message, instead of throwing here.
            var what = "enemy template " + t?.name;
            Check(name, t != null && t.IsTemplate && t.CompareTag("enemy"), what + ": a template tagged enemy");
            var e = t.GetComponent<enemy>();
            var agent = t.GetComponent<NavAgent>();
            Check(name, e != null && agent != null && agent.mesh != null && agent.speed > 0, what + ": enemy and agent on the road");
            // The first template's mesh becomes the reference, and every later one, the boss
            // included, must hold the very same object.
            road ??= agent.mesh;
            Check(name, agent.mesh == road, what + ": the level's one road");
            // The pattern also fails when the collider is missing.
            Check(name, t.GetComponent<Collider>() is { touchable: false }, what + ": an untouchable collider for the portal");
            Check(name, e.lifeBar != null && e.lifeBarL != null && e.bushAnim != null && e.electroAnim != null, what + ": bar, holder, stun ring, spark");
            Check(name, e.lifeBar.transform.parent == e.lifeBarL.transform && e.lifeBarL.transform.parent == t.transform, what + ": bar inside its holder");
            Check(name, !e.bushAnim.activeSelf, what + ": stun ring hidden");
            Check(name, e.dmgText is { IsTemplate: true } && e.dmgText.GetComponent<lifeText>() != null && e.dmgText.GetComponent<Text>() is { worldSpace: true },
                what + ": damage-number template");
        }
        // The name is what tells a boss from regular enemies, as in the helpers that strike or
        // list them.
        Check(name, w.boss1.GetComponent<enemy>().name == "boss", "boss template named boss");

        var path = new List<Vector3>();
        // The end point is read only after a path was found, and it must be the finish itself, not
        // merely a point near it.
        Check(name, road.FindPath(definition.Spawn, definition.Finish, path) && path[^1] == definition.Finish, "the road leads to the finish");

        var start = HeadlessHost.FindButton(scene, "Start");
        var control = host.Find(WavesScene.Start).GetComponent<StartLevel>();
        Check(name, start != null && control != null && start.targets.TrueForAll(t => t == control), "Start button with its StartLevel");
        // Both actions have to be bound to the one button, so a single press runs the two.
        Check(name, start.IsBoundTo(nameof(StartLevel.startWave)) && start.IsBoundTo(nameof(StartLevel.clickStart)), "Start bound to startWave and clickStart");
    }

    /// <summary>
    /// From START to a level's last enemy, in game time: every wave waits its start time and
    /// sends its enemies one interval apart, and the next wave follows two seconds after the last.
    /// Early levels stay within four minutes, the middle ones six, the last eight.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void EveryLevelSendsItsLastEnemyWithinItsMinutes(int level)
    {
        using var host = new HeadlessHost(GameScenes.Create());
        Assert.True(host.Load("Lvl" + level));
        var w = host.Get<WaveSpawn>();
        // The same sizes as (level / 7 + 1) * 10, written out as level ranges.
        int waveSize = level <= 6 ? 10 : level <= 13 ? 20 : level <= 20 ? 30 : 40;
        // Ten enemies span nine intervals, and the two-second waits number one fewer than the
        // waves. For 5 waves of 10 with a start time of 2 and an interval of 1: 5 * (2 + 9) + 4 *
        // 2 = 63 seconds.
        float seconds = w.waves * (w.startTime + (waveSize - 1) * w.enemyInterval) + (w.waves - 1) * 2f;
        float limit = 60 * (level <= 6 ? 4 : level <= 20 ? 6 : 8);
        Assert.True(seconds <= limit, $"Lvl{level}: the last enemy comes {seconds:0} s after START, more than {limit:0} s");
    }

    /// <summary>
    /// Before START a player may summon onto every spot; each die can then be picked up where it
    /// stands, and START, clear of the board, still starts the level, once.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(25)]
    public void TheStartControlCoversNoBoardSpotAndPressesOnlyOnce(int level)
    {
        using var host = LevelHost.Play(level);
        var camera = host.Scene.MainCamera;
        // Read before START is pressed, because the control leaves this place afterwards.
        var start = host.Find(WavesScene.Start).GetComponent<Button>().ScreenRect;
        // Tests four corners of a block 30 wide around each spot: two on the ground at one edge
        // and two at die height at the opposite edge, so a die's height counts as well as its
        // footprint.
        for (int spot = 0; spot < Layout.BoardColumns * Layout.BoardRows; spot++)
            foreach (var corner in new[] { new Vector3(-15, 0, -15), new Vector3(15, 0, -15), new Vector3(-15, Layout.DieSize, 15), new Vector3(15, Layout.DieSize, 15) })
            {
                var pixel = camera.WorldToScreenPoint(Layout.Spot(spot) + corner).pixel;
                // The camera yields screen pixels while the button's rectangle is in canvas units,
                // so the point is converted before the comparison.
                Assert.False(start.Contains(host.Engine.Screen.ToCanvas(pixel)), $"Lvl{level}: START covers spot {spot} at {pixel}");
            }

        // Plenty to pay for all the summons below.
        host.Manager().dia = 100_000;
        while (host.Dice().Count < 15)
        {
            Assert.True(host.PressButton(BoardScene.Summon));
            host.Step();
        }
        // Each die is pressed and released on the same pixel. The pressed object must be that die,
        // which would fail if START or another control took the pointer first.
        foreach (var die in host.Dice())
        {
            var at = DragHand.PixelOf(camera, die.gameObject);
            host.PointerDown(at.X, at.Y);
            Assert.Same(die.gameObject, host.Engine.Pointer.Pressed);
            host.PointerUp(at.X, at.Y);
            host.Step();
        }
        // None of those presses may have started a wave.
        Assert.Equal(0, host.Spawner().waveNumber);

        Assert.True(host.PressButton(WavesScene.Start));
        Assert.Equal(1, host.Spawner().waveNumber);
        host.Step();
        // The control has gone out of reach: neither its name nor its action presses it again.
        Assert.False(host.PressButton(WavesScene.Start));
        Assert.False(host.PressButton(nameof(StartLevel.startWave)));
        Assert.Equal(1, host.Spawner().waveNumber);
    }
}
