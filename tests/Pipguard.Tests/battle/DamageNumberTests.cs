/*
 * Follows a damage number from its first frame to its removal, in a real level stepped frame by
 * frame. Show builds the number over a bare object, and the tests then read its height, place,
 * opacity and existence between steps. Its life runs on game time while part of its rise is per
 * frame, which is why the paused case differs from the running one.
 */
using System.Numerics;
using Pipguard.Game;
using Pipguard.Platform;
using Pipguard.Game.Scenes;

namespace Pipguard.Tests.Battle;

public sealed class DamageNumberTests
{
    /// <summary>
    /// The rise in one running frame: half a unit whatever the clock does, plus one unit per second
    /// of game time. In a pause the second part is nothing.
    /// </summary>
    private const float FrameRise = 0.5f + HeadlessHost.FrameSeconds;

    /// <summary>A damage number over <paramref name="target"/>, made the way an enemy makes one: 30 units up, scaled 3.</summary>
    private static lifeText Show(HeadlessHost host, GameObject target, int loss)
    {
        var o = host.Scene.Create("Damage", target.transform.position + new Vector3(0, 30, 0));
        o.transform.localScale = new Vector3(3, 3, 3);
        o.AddComponent<Text>().worldSpace = true;
        var number = o.AddComponent<lifeText>();
        number.life = loss;
        number.target = target;
        return number;
    }

    /// <summary>
    /// No enemy component is added, so the number has just the target's position to go by.
    /// </summary>
    private static GameObject Enemy(HeadlessHost host) => host.Scene.Create("Walker", new Vector3(-95, 0, 20));

    [Fact]
    public void ShowsTheLossFacesTheCameraRisesFadesAndIsGoneAfterAQuarterSecond()
    {
        using var host = LevelHost.Play(3);
        var number = Show(host, Enemy(host), 45);
        var o = number.gameObject;
        var label = o.GetComponent<Text>();
        var startY = o.transform.position.Y;

        host.Step();
        Assert.Equal("45", label.text);
        Assert.Equal(1, label.color.a);
        var fromCamera = Vector3.Normalize(o.transform.position - host.Scene.MainCamera.transform.position);
        // The direction runs from the camera to the number, so the label's forward axis points
        // away from the viewer.
        Assert.True(Vector3.Dot(o.transform.forward, fromCamera) > 0.999f);

        // Alive for 0.25 s of game time, counted from its first frame, fading ever more, then removed.
        float lastY = o.transform.position.Y, lastAlpha = label.color.a;
        int frames = 1;
        while (o.Exists())
        {
            // Height and opacity are read before the step, since that step may remove the number.
            // If it goes in frame 16, the last height seen is that after 15 rises; in frame 17,
            // after 16.
            lastY = o.transform.position.Y;
            Assert.True(label.color.a <= lastAlpha, $"{label.color.a} after {lastAlpha}");
            lastAlpha = label.color.a;
            host.Step();
            frames++;
            Assert.True(frames <= 17, "still shown after 17 frames");
        }
        var rise = lastY - startY;
        Assert.InRange(rise, 15 * FrameRise - 0.01f, 16 * FrameRise + 0.01f);
        Assert.True(frames >= 16, $"gone after {frames} frames");
        Assert.True(lastAlpha < 0.2f, $"still {lastAlpha} opaque when it went");
    }

    [Fact]
    public void FollowsItsEnemyAndStaysPutOnceTheEnemyIsGone()
    {
        using var host = LevelHost.Play(3);
        var enemy = Enemy(host);
        var o = Show(host, enemy, 7).gameObject;
        host.Step();

        enemy.transform.position = new Vector3(-80, 0, 5);
        var y = o.transform.position.Y;
        host.Step();
        // X and Z come from the enemy, while the height goes on from the number's own.
        Assert.Equal(new Vector3(-80, y + FrameRise, 5), o.transform.position);

        host.Scene.Destroy(enemy);
        host.Step();
        y = o.transform.position.Y;
        host.Step();
        Assert.Equal(new Vector3(-80, y + FrameRise, 5), o.transform.position);
    }

    [Fact]
    public void WhilePausedItStaysAndKeepsRisingHalfAUnitPerFrame()
    {
        using var host = LevelHost.Play(3);
        var o = Show(host, Enemy(host), 12).gameObject;
        host.Step();
        Assert.True(host.PressButton(LevelFrameScene.Pause));
        host.Step();

        var y = o.transform.position.Y;
        // These 120 frames far outlast the life of a running number, so surviving them shows that
        // its time stands still; the rise is 60 units.
        host.Step(120);
        Assert.True(o.Exists());
        Assert.Equal(y + 120 * 0.5f, o.transform.position.Y, 3);

        Assert.True(host.PressButton(LevelFrameScene.Pause));
        host.Step(20);
        Assert.False(o.Exists());
    }
}
