using System.Numerics;
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Bench;

/// <summary>
/// The full-board battle (<see cref="FullBoardBattle"/>) with a given number of enemies, warmed
/// up until shots are in the air and damage numbers come and go.
/// </summary>
internal sealed class BattleFixture : IDisposable
{
    public const int WarmUpFrames = 180;

    public BattleFixture(int enemies)
    {
        Host = new HeadlessHost(GameScenes.Create(), seed: 12345);
        Host.Load(GameScenes.Menu);
        Host.Load("Lvl" + FullBoardBattle.Level);
        Host.Step();
        FullBoardBattle.Set(Host.Scene, enemies);
        Host.Step(WarmUpFrames);
    }

    public HeadlessHost Host { get; }

    public void Step() => Host.Engine.Step(HeadlessHost.FrameSeconds);

    /// <summary>
    /// From now on nothing is created: the dice hold their fire, and once the shots in the air
    /// have landed poison stops ticking, every enemy's losses so far count as shown (a level shows
    /// a few damage numbers at a time, and a crowd hit all over would let out the rest for a minute
    /// to come), and one parked projectile per die keeps homing without ever arriving.
    /// </summary>
    public void HoldFire()
    {
        foreach (var o in Host.Scene.FindGameObjectsWithTag("tower")) o.GetComponent<InfoTower>().reloads = float.MaxValue;
        Host.Step(90);
        foreach (var o in Host.Scene.FindGameObjectsWithTag("enemy"))
        {
            var e = o.GetComponent<enemy>();
            e.toxing = false;
            e.currentDmg = (int)e.hpEnemy;
            e.lastDmg = Math.Min(e.lastDmg, e.currentDmg - 1);
        }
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

    public void Dispose() => Host.Dispose();
}
