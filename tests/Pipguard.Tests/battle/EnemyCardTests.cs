using System.Numerics;
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;
using Pipguard.Tests.Board;

namespace Pipguard.Tests.Battle;

/// <summary>The card over an enemy: its kind, hit points left of its total, the speed it walks at and what holds it back.</summary>
public sealed class EnemyCardTests
{
    private static readonly Vector3 OnTheRoad = new(-88, 0, 0);

    private static void PointAtEnemy(HeadlessHost host, enemy e)
    {
        var pixel = host.Scene.MainCamera.WorldToScreenPoint(e.transform.position + new Vector3(0, 4, 0)).pixel;
        host.PointerMove(pixel.X, pixel.Y);
        // The card waits for the pointer to rest; the card and the enemy step in no set order, so
        // one more frame shows what the last one did.
        host.RunSeconds(HoverCard.RestSeconds);
        host.Step(2);
    }

    private static string Card(HeadlessHost host, string part) => host.Get<Text>("HoverCard" + part).text;

    public static IEnumerable<object[]> Statuses() => new[]
    {
        new object[] { (Action<enemy>)(_ => { }), "No status" },
        new object[] { (Action<enemy>)(e => e.iceing = true), "Slowed" },
        new object[] { (Action<enemy>)(e => { e.bushing = true; e.tim = 0; e.timbush = 5; }), "Stunned" },
        new object[] { (Action<enemy>)(e => { e.icebering = true; e.timIcebering = 0; e.timIceberingF = 5; }), "Frozen" },
        // A freeze that has run out holds nothing back any more.
        new object[] { (Action<enemy>)(e => { e.icebering = true; e.timIcebering = 6; e.timIceberingF = 5; }), "No status" },
        new object[] { (Action<enemy>)(e => { e.iceing = true; e.toxing = true; e.toxDmg = 7.5f; }), "Slowed · Poisoned 7.5/s" },
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void RestingThePointerOnAnEnemyShowsItsKindHitPointsSpeedAndStatus(Action<enemy> put, string status)
    {
        using var host = BoardHost.Play();
        var e = host.StandingEnemy(OnTheRoad, hp: 600);
        e.speed = e.agent.speed = 17;
        put(e);
        PointAtEnemy(host, e);

        Assert.True(host.Shown(BattleMomentsScene.Card));
        Assert.Equal("Slime", Card(host, "Title"));
        // Stunned and frozen enemies stand still on their own step.
        int speed = status is "Stunned" or "Frozen" ? 0 : 17;
        Assert.Equal($"Hit points 600 / 600 · speed {speed}", Card(host, "Info"));
        Assert.Equal(status, Card(host, "Stats"));
        Assert.Equal(NextWave.PictureOf("Slime"), host.Get<Image>(BattleMomentsScene.CardPicture).picture.name);
    }

    [Fact]
    public void TheCardFollowsTheHitPointsWhileThePointerRestsAndGoesWhenTheEnemyDoes()
    {
        using var host = BoardHost.Play();
        var e = host.StandingEnemy(OnTheRoad, hp: 600);
        PointAtEnemy(host, e);
        e.hpEnemy -= 123.4f;
        host.Step();
        Assert.Equal("Hit points 477 / 600 · speed 0", Card(host, "Info"));

        // Pointing at a die shows the die's card, without the enemy's picture.
        var die = host.PlaceDie("Fire", 1, 7);
        var pixel = DragHand.PixelOf(host.Scene.MainCamera, die.gameObject);
        host.PointerMove(pixel.X, pixel.Y);
        host.RunSeconds(HoverCard.RestSeconds);
        host.Step();
        Assert.StartsWith("Fire", Card(host, "Title"));
        Assert.False(host.Shown(BattleMomentsScene.CardPicture));

        PointAtEnemy(host, e);
        Assert.Equal("Slime", Card(host, "Title"));
        e.hpEnemy = 0;
        host.Step(2);
        Assert.False(host.Shown(BattleMomentsScene.Card));
    }

    [Fact]
    public void ABossCardSaysBossAndShowsItsPicture()
    {
        using var host = BoardHost.Play();
        var spawner = host.Get<WaveSpawn>();
        var boss = host.Scene.Instantiate(spawner.boss1, OnTheRoad, Quaternion.Identity).GetComponent<enemy>();
        boss.finish = spawner.finishPoint;
        host.Step();
        boss.agent.speed = 0;
        PointAtEnemy(host, boss);

        Assert.Equal("Boss", Card(host, "Title"));
        Assert.Equal($"Hit points {spawner.hpBoss} / {spawner.hpBoss} · speed 0", Card(host, "Info"));
        Assert.Equal(NextWave.PictureOf("boss"), host.Get<Image>(BattleMomentsScene.CardPicture).picture.name);
    }
}
