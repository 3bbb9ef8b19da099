/*
 * Checks that an enemy's state can be read from its looks. One test compares the templates as
 * data; the others put a standing enemy on the board, bring about a state by a shot or by setting
 * the enemy's own fields, and read the body's colour and height or the child object that shows the
 * status. Shots go through the real hit code, so their random draws are queued beforehand.
 * Temporary looks are also followed until they end.
 */
using System.Numerics;
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;
using Pipguard.Tests.Board;

namespace Pipguard.Tests.Battle;

/// <summary>What an enemy shows: its kind by shape and size, its walk, a hit, and each status.</summary>
public sealed class EnemyLookTests
{
    private static readonly Vector3 Here = new(0, 0, -60);

    [Fact]
    public void NoTwoKindsOfEnemyShareTheirShapeSizeAndFeatures()
    {
        var kinds = EnemyTemplates.Regular.Append(EnemyTemplates.Boss).ToList();
        var looks = kinds.Select(k => (k.Shape, k.Size, k.Feature, k.HoverUnits)).ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
        // Colour alone never tells two kinds apart: kinds of one shape differ in their proportions or what they carry.
        foreach (var group in kinds.GroupBy(k => k.Shape))
        {
            // Height over width is rounded to two decimals, so a 2 by 4 body and a 3 by 6 body
            // both give 2 and count as alike. Hovering counts only as yes or no, so two hover
            // heights don't separate kinds either.
            var proportions = group.Select(k => (MathF.Round(k.Size.Y / k.Size.X, 2), k.Feature, k.HoverUnits > 0)).ToList();
            Assert.True(proportions.Count == proportions.Distinct().Count(), $"{group.Key}: {string.Join(", ", group.Select(k => k.Name))}");
        }
    }

    [Fact]
    public void AHitFlashesTheBodyWhiteForAMoment()
    {
        using var host = BoardHost.Play();
        var target = host.StandingEnemy(Here);
        var look = target.GetComponent<EnemyLook>();
        // The colour is taken before the shot, as the reference for both the flash and the exact
        // return to normal.
        var before = look.bodyLook.color;
        host.ShotAt(target, damage: 30);
        host.NextDraws(BoardHost.NoCrit);
        host.Step(2);

        Assert.True(look.flashSeconds > 0);
        // A flash towards white lifts the other channels of the body's colour too, so red and blue
        // must both rise.
        Assert.True(look.bodyLook.color.r > before.r && look.bodyLook.color.b > before.b);
        host.RunSeconds(EnemyLook.FlashSeconds + 0.05f);
        Assert.Equal(before, look.bodyLook.color);
    }

    [Fact]
    public void AWalkingEnemyBobsAndAStunnedOneStandsStill()
    {
        using var host = BoardHost.Play();
        var walker = host.StandingEnemy(Here);
        // The enemy is made standing, so both its own speed and its agent's are set to make it
        // walk.
        walker.agent.speed = 20;
        walker.speed = 20;
        var heights = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            // The height is local to the enemy, so only the bob is measured and not its way across
            // the board.
            heights.Add(walker.GetComponent<EnemyLook>().body.transform.localPosition.Y);
        }
        Assert.True(heights.Max() - heights.Min() > 1, $"bob of {heights.Max() - heights.Min()}");

        walker.bushing = true;
        // The stun is set through the enemy's fields, with its clock at 0 and a length of 5
        // seconds, far longer than the 22 frames watched.
        walker.tim = 0;
        walker.timbush = 5;
        // Two frames let the stun take hold before the resting height is read. After that the
        // height must stay exactly equal, without tolerance.
        host.Step(2);
        float still = walker.GetComponent<EnemyLook>().body.transform.localPosition.Y;
        host.Step(20);
        Assert.Equal(still, walker.GetComponent<EnemyLook>().body.transform.localPosition.Y);
    }

    /// <summary>
    /// Each pair holds the name of a bool field of Bullet and the name of the enemy's child object
    /// that must appear.
    /// </summary>
    public static TheoryData<string, string> StatusByHit => new()
    {
        { "Toxic", "Bubbles" },
        { "Bush", "Stun" },
    };

    /// <summary>Effect 100 makes a bash certain.</summary>
    [Theory]
    [MemberData(nameof(StatusByHit))]
    public void APoisonedEnemyShowsBubblesAndAStunnedOneARingOfStars(string flag, string status)
    {
        using var host = BoardHost.Play();
        var target = host.StandingEnemy(Here);
        Assert.False(target.transform.Find(status).gameObject.activeSelf);
        var shot = host.ShotAt(target, damage: 1, effect: 100);
        // The field is found by its name at run time, so renaming it in Bullet breaks this test
        // when it runs and not when it is built.
        typeof(Bullet).GetField(flag)!.SetValue(shot, true);
        shot.EffectR = 1;
        // Draws are used in the order given: the first prevents a critical hit, and the exact 0 is
        // the lowest possible roll for a chance that follows.
        host.NextDraws(BoardHost.NoCrit, BoardHost.Exactly(0));
        host.Step(3);
        Assert.True(target.transform.Find(status).gameObject.activeSelf);
    }

    [Fact]
    public void AFrozenEnemyWearsAnIceShellUntilTheFreezeRunsOut()
    {
        using var host = BoardHost.Play();
        var target = host.StandingEnemy(Here);
        var shell = target.transform.Find("IceShell").gameObject;
        target.icebering = true;
        // The freeze clock starts at 0 and runs to the 1 second set below, so the 1.1 seconds
        // waited later pass its end.
        target.timIcebering = 0;
        target.timIceberingF = 1;
        host.Step();
        Assert.True(shell.activeSelf);
        host.RunSeconds(1.1f);
        Assert.False(shell.activeSelf);
    }

    [Fact]
    public void ASlowedEnemyKeepsAFrostTint()
    {
        using var host = BoardHost.Play();
        var target = host.StandingEnemy(Here);
        var look = target.GetComponent<EnemyLook>();
        var before = look.bodyLook.color;
        var shot = host.ShotAt(target, damage: 1, effect: 20);
        shot.Ice = true;
        host.NextDraws(BoardHost.NoCrit);
        host.Step();
        // The hit also flashes the body white. Waiting a second leaves the lasting tint to be
        // compared, not the flash.
        host.RunSeconds(1);

        Assert.True(target.iceing);
        var tinted = look.bodyLook.color;
        // Frost must add blue and leave it at least as strong as red; a body that merely got
        // brighter in red would fail.
        Assert.True(tinted.b > before.b && tinted.b >= tinted.r, $"{before} then {tinted}");
    }
}
