using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// A checksum of what a battle is at a moment: the coins, kills and lives, the waves, every enemy's
/// spawn number, hit points and place, every die's type, merge level and spot, the game time and
/// how far the random source has got. Two runs that agree on it at every wave's start are playing
/// the same battle; one that has drifted shows it at the next wave.
/// </summary>
public static class BattleChecksum
{
    private const uint Offset = 2166136261, Prime = 16777619;

    public static uint Of(Scene scene)
    {
        uint h = Offset;
        var engine = scene.Engine;
        h = Add(h, engine.Random.Draws);
        h = Add(h, BitConverter.DoubleToInt64Bits(engine.Clock.time));
        if (scene.FindObjectOfType<Manager>() is Manager m)
        {
            h = Add(h, m.gold);
            h = Add(h, m.dia);
        }
        if (scene.FindObjectOfType<FinishPortal>() is FinishPortal portal) h = Add(h, portal.hp);
        if (scene.FindObjectOfType<WaveSpawn>() is WaveSpawn spawner)
        {
            h = Add(h, spawner.waveNumber);
            h = Add(h, spawner.enemyCount);
        }
        foreach (var e in scene.FindComponentsWithTag<enemy>("enemy").Items)
        {
            h = Add(h, e.index);
            h = Add(h, e.hpEnemy);
            h = Add(h, e.transform.position);
        }
        foreach (var t in scene.FindComponentsWithTag<Tower>("tower").Items)
        {
            h = Add(h, t.Name?.Length ?? 0);
            foreach (var c in t.Name ?? "") h = Add(h, c);
            h = Add(h, t.Level);
            h = Add(h, t.spot);
        }
        return h;
    }

    private static uint Add(uint h, Vector3 v) => Add(Add(Add(h, v.X), v.Y), v.Z);

    private static uint Add(uint h, float f) => Add(h, BitConverter.SingleToInt32Bits(f));

    private static uint Add(uint h, long n) => Add(Add(h, (int)n), (int)(n >> 32));

    private static uint Add(uint h, int n)
    {
        for (int i = 0; i < 4; i++)
        {
            h ^= (byte)(n >> (8 * i));
            h *= Prime;
        }
        return h;
    }
}
