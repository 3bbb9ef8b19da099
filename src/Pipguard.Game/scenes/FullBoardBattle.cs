using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The heavy battle that frames are measured on: level <see cref="Level"/> with all fifteen spots
/// of the board taken by dice of mixed types and merge levels (the fourteen types in catalogue
/// order, then the first again; merge levels 1 to 6 in turn), and a crowd of enemies spread over
/// the first <see cref="SpreadUnits"/> units of the road with enough hit points to outlive any
/// measurement. The benchmarks and the window's --battle set up the same one.
/// </summary>
public static class FullBoardBattle
{
    public const int Level = 5;

    /// <summary>
    /// The largest crowd the battle is set up with: the most enemies the game is made to carry at
    /// once, and the crowd its step is measured with and kept linear to (docs/performance.md).
    /// </summary>
    public const int MaxEnemies = 4000;

    /// <summary>Enemies stand no farther along the road than this, so none reaches the portal for a good while.</summary>
    public const float SpreadUnits = 150f;

    /// <summary>Hit points of every enemy: more than all the dice take off in minutes.</summary>
    public const float EnemyHitPoints = 1e8f;

    /// <summary>Fills the board and the road of a loaded level that has run its first frame.</summary>
    public static void Set(Scene level, int enemies)
    {
        PlaceDice(level);
        PlaceEnemies(level, enemies);
    }

    private static void PlaceDice(Scene level)
    {
        var board = level.FindObjectOfType<CRandomTower>();
        var types = DiceCatalogue.Types;
        for (int s = 0; s < board.Spot.Count; s++)
        {
            string name = types[s % types.Count] + (1 + s % DiceTemplates.MergeLevels);
            var template = board.allTower.Find(t => t.name == name);
            var die = level.Instantiate(template, board.SpotC[s].transform.position, template.transform.rotation);
            die.GetComponent<Tower>().spot = s;
            board.Spot[s] = die;
        }
    }

    private static void PlaceEnemies(Scene level, int count)
    {
        var spawner = level.FindObjectOfType<WaveSpawn>();
        spawner.enemyHP = EnemyHitPoints;
        var road = Campaign.Get(Level).Road;
        for (int n = 0; n < count; n++)
        {
            var at = AlongRoad(road, SpreadUnits * n / count);
            var e = level.Instantiate(spawner.enemy1Prefab, at, Quaternion.Identity).GetComponent<enemy>();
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
}
