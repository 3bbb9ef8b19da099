using System.Numerics;
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Board;

/// <summary>A level played from the menu, with helpers to put dice and standing enemies on it.</summary>
internal static class BoardHost
{
    public static readonly string[] FirstRunDeck = { "Ice", "Fire", "Electro", "Bash", "Mine" };

    /// <summary>
    /// Comes through the menu into level <paramref name="level"/> and runs its opening steps.
    /// A <paramref name="deck"/> given replaces the first-run deck before the level is built.
    /// </summary>
    public static HeadlessHost Play(int level = 2, int seed = 1, params string[] deck)
    {
        var host = new HeadlessHost(GameScenes.Create(), seed);
        Assert.True(host.Load(GameScenes.Menu));
        for (int k = 0; k < deck.Length; k++) host.Profile.SetString("Tower" + (k + 1), deck[k]);
        Assert.True(host.Load("Lvl" + level));
        host.Step();
        return host;
    }

    /// <summary>A deck of five slots all holding <paramref name="type"/>, so every summon is of that type.</summary>
    public static string[] Only(string type) => new[] { type, type, type, type, type };

    public static CRandomTower Board(this HeadlessHost host) => host.Get<CRandomTower>();

    public static Manager Manager(this HeadlessHost host) => host.Get<Manager>();

    /// <summary>The dice on the board, in creation order.</summary>
    public static List<Tower> Dice(this HeadlessHost host)
    {
        var dice = new List<Tower>();
        foreach (var o in host.Scene.FindGameObjectsWithTag("tower")) dice.Add(o.GetComponent<Tower>());
        return dice;
    }

    public static GameObject Template(this HeadlessHost host, string type, int level) =>
        host.Board().allTower.Find(t => t.name == type + level);

    /// <summary>A die put straight onto a spot (as a merge would), started by one frame.</summary>
    public static InfoTower PlaceDie(this HeadlessHost host, string type, int level, int spot)
    {
        var board = host.Board();
        var template = host.Template(type, level);
        var die = host.Scene.Instantiate(template, board.SpotC[spot].transform.position, template.transform.rotation);
        board.Spot[spot] = die;
        die.GetComponent<Tower>().spot = spot;
        host.Step();
        return die.GetComponent<InfoTower>();
    }

    /// <summary>
    /// An enemy of the level's first wave standing at <paramref name="position"/> with
    /// <paramref name="hp"/> hit points; it does not walk, so distances stay as set.
    /// </summary>
    public static enemy StandingEnemy(this HeadlessHost host, Vector3 position, float hp = 1000, int index = 0)
    {
        var spawner = host.Get<WaveSpawn>();
        var o = host.Scene.Instantiate(spawner.enemy1Prefab, position, Quaternion.Identity);
        o.GetComponent<NavAgent>().speed = 0;
        var e = o.GetComponent<enemy>();
        e.finish = spawner.finishPoint;
        e.index = index;
        // An enemy takes its hit points from the spawner when it starts.
        spawner.enemyHP = hp;
        host.Step();
        return e;
    }

    /// <summary>A projectile from the dice's template, already within hitting distance of <paramref name="target"/>.</summary>
    public static Bullet ShotAt(this HeadlessHost host, enemy target, float damage, float effect = 0, Vector3? offset = null)
    {
        var template = host.Board().allTower[0].GetComponent<InfoTower>().bulletP;
        var o = host.Scene.Instantiate(template, target.transform.position + (offset ?? new Vector3(0, 0, 3)), Quaternion.Identity);
        var b = o.GetComponent<Bullet>();
        b.Target = target.gameObject;
        b.PointTarget = target.transform.position;
        b.Damage = damage;
        b.Effect = effect;
        b.Speed = 250;
        return b;
    }

    /// <summary>
    /// Reseeds the run so that its next draws from 0 to 99 satisfy <paramref name="draws"/> in
    /// order: the real random source, steered to the case under test.
    /// </summary>
    public static void NextDraws(this HeadlessHost host, params Func<int, bool>[] draws)
    {
        for (int seed = 0; seed < 1_000_000; seed++)
        {
            var probe = new GameRandom(seed);
            bool all = true;
            foreach (var wanted in draws)
                if (!wanted(probe.Range(0, 100))) { all = false; break; }
            if (!all) continue;
            host.Engine.Random.Reseed(seed);
            return;
        }
        throw new InvalidOperationException("no seed gives these draws");
    }

    public static readonly Func<int, bool> NoCrit = r => r >= 3;
    public static readonly Func<int, bool> Crit = r => r < 3;
    public static Func<int, bool> Exactly(int value) => r => r == value;
}
