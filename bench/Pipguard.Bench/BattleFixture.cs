using System.Numerics;
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Bench;

/// <summary>
/// A level in full swing: all fifteen spots taken by dice of mixed types and merge levels, and a
/// given number of enemies spread along the first part of the road, warmed up until shots are
/// in the air and damage numbers come and go.
/// </summary>
internal sealed class BattleFixture : IDisposable
{
    public const int Level = 5;
    public const int WarmUpFrames = 180;

    /// <summary>Enemies stand no farther along the road than this, so none reaches the portal while measured.</summary>
    private const float SpreadUnits = 150f;

    public BattleFixture(int enemies)
    {
        Host = new HeadlessHost(GameScenes.Create(), seed: 12345);
        Host.Load(GameScenes.Menu);
        Host.Load("Lvl" + Level);
        Host.Step();
        PlaceDice();
        PlaceEnemies(enemies);
        Host.Step(WarmUpFrames);
    }

    public HeadlessHost Host { get; }

    public void Step() => Host.Engine.Step(HeadlessHost.FrameSeconds);

    /// <summary>
    /// From now on nothing is created: the dice hold their fire, and once the shots in the air
    /// have landed poison stops ticking and one parked projectile per die keeps homing without
    /// ever arriving.
    /// </summary>
    public void HoldFire()
    {
        foreach (var o in Host.Scene.FindGameObjectsWithTag("tower")) o.GetComponent<InfoTower>().reloads = float.MaxValue;
        Host.Step(90);
        foreach (var o in Host.Scene.FindGameObjectsWithTag("enemy")) o.GetComponent<enemy>().toxing = false;
        var template = Host.Get<CRandomTower>().allTower[0].GetComponent<InfoTower>().bulletP;
        var enemies = Host.Scene.FindGameObjectsWithTag("enemy");
        int k = 0;
        foreach (var die in Host.Scene.FindGameObjectsWithTag("tower"))
        {
            var shot = Host.Scene.Instantiate(template, die.transform.position + new Vector3(0, 400, 0), Quaternion.Identity).GetComponent<Bullet>();
            shot.Target = enemies[k++ % enemies.Count];
            shot.Speed = 0;
        }
        Host.Step(30);
    }

    private void PlaceDice()
    {
        var board = Host.Get<CRandomTower>();
        var types = DiceCatalogue.Types;
        for (int s = 0; s < board.Spot.Count; s++)
        {
            string name = types[s % types.Count] + (1 + s % DiceTemplates.MergeLevels);
            var template = board.allTower.Find(t => t.name == name);
            var die = Host.Scene.Instantiate(template, board.SpotC[s].transform.position, template.transform.rotation);
            die.GetComponent<Tower>().spot = s;
            board.Spot[s] = die;
        }
    }

    private void PlaceEnemies(int count)
    {
        var spawner = Host.Get<WaveSpawn>();
        // Enough hit points to outlive every shot of the run.
        spawner.enemyHP = 1e8f;
        var road = Campaign.Get(Level).Road;
        for (int n = 0; n < count; n++)
        {
            var at = AlongRoad(road, SpreadUnits * n / count);
            var e = Host.Scene.Instantiate(spawner.enemy1Prefab, at, Quaternion.Identity).GetComponent<enemy>();
            e.finish = spawner.finishPoint;
            e.index = n;
        }
    }

    private static Vector3 AlongRoad(Vector3[] road, float distance)
    {
        for (int i = 1; i < road.Length; i++)
        {
            float length = Vector3.Distance(road[i - 1], road[i]);
            if (distance <= length) return Vector3.Lerp(road[i - 1], road[i], distance / length);
            distance -= length;
        }
        return road[^1];
    }

    public void Dispose() => Host.Dispose();
}
