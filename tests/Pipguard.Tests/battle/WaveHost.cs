using System.Numerics;
using Pipguard.Game;
using Pipguard.Platform;
using Pipguard.Game.Scenes;

namespace Pipguard.Tests.Battle;

/// <summary>Helpers for playing a level's waves: starting them, watching who appears, and dealing with the enemies.</summary>
internal static class WaveHost
{
    public static WaveSpawn Spawner(this HeadlessHost host) => host.Get<WaveSpawn>();

    /// <summary>The enemies on the road now (tagged "enemy"), in creation order.</summary>
    public static List<enemy> Enemies(this HeadlessHost host)
    {
        var list = new List<enemy>();
        foreach (var o in host.Scene.FindGameObjectsWithTag("enemy")) list.Add(o.GetComponent<enemy>());
        return list;
    }

    /// <summary>Presses "Start" and steps until the first regular enemy has appeared; it has not taken a step yet.</summary>
    public static enemy StartAndAwaitFirstEnemy(this HeadlessHost host)
    {
        Assert.True(host.PressButton(WavesScene.Start));
        enemy first = null;
        Assert.True(host.StepUntil(() => (first = host.Enemies().Find(e => e.name != "boss")) != null, 60 * 10), "no enemy came");
        return first;
    }

    /// <summary>Puts every enemy that <paramref name="which"/> picks (all when null) at 0 hit points, as a killing shot would.</summary>
    public static int Strike(this HeadlessHost host, Func<enemy, bool> which = null)
    {
        int hit = 0;
        foreach (var o in host.Scene.FindGameObjectsWithTag("enemy"))
        {
            var e = o.GetComponent<enemy>();
            if (which != null && !which(e)) continue;
            e.hpEnemy = 0;
            hit++;
        }
        return hit;
    }

    /// <summary>
    /// Steps until <paramref name="done"/> holds, noting every enemy that appears and striking the
    /// enemies <paramref name="strike"/> picks once per second of game time (none when null).
    /// </summary>
    public static bool Play(this HeadlessHost host, SpawnRecord record, Func<bool> done, float maxSeconds, Func<enemy, bool> strike = null)
    {
        double nextStrike = host.Clock.time + 1;
        return host.StepUntil(() =>
        {
            record?.Note(host);
            if (strike != null && host.Clock.time >= nextStrike)
            {
                host.Strike(strike);
                nextStrike += 1;
            }
            return done();
        }, (int)(maxSeconds * 60));
    }

    /// <summary>The result title, empty while the level runs.</summary>
    public static string Status(this HeadlessHost host) => host.Get<Text>("Status").text;

    public static Vector3 At(this HeadlessHost host, string objectName) => host.Find(objectName).transform.position;
}

/// <summary>Every enemy of a run as it appeared: before its first step, with the game time and the wave count of that frame.</summary>
internal sealed class SpawnRecord
{
    public sealed record Spawn(enemy Enemy, string Name, int Index, double Time, int WaveNumber, Vector3 Position, Quaternion Rotation);

    private readonly HashSet<enemy> seen = new();

    public List<Spawn> All { get; } = new();

    public IEnumerable<Spawn> Regular => All.Where(s => s.Name != "boss");
    public IEnumerable<Spawn> Bosses => All.Where(s => s.Name == "boss");

    public void Note(HeadlessHost host)
    {
        foreach (var c in host.Scene.FindAllOfType<enemy>())
        {
            var e = (enemy)c;
            if (!seen.Add(e)) continue;
            var t = e.transform;
            All.Add(new Spawn(e, e.name, e.index, host.Clock.time, host.Spawner().waveNumber, t.position, t.rotation));
        }
    }
}
