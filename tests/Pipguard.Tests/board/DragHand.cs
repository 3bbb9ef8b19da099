using System.Numerics;
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Board;

/// <summary>The player's finger on the board: window pixels of dice and of drop points, and whole drags.</summary>
internal static class DragHand
{
    /// <summary>The pixel of a die's body, where a press picks it.</summary>
    public static Vector2 PixelOf(Camera camera, GameObject die) =>
        camera.WorldToScreenPoint(die.transform.position + new Vector3(0, Layout.DieSize / 2, 0)).pixel;

    /// <summary>
    /// The pixel to hold the pointer at so that <paramref name="die"/>, picked up where it stands
    /// now, floats right above the ground point <paramref name="over"/>: the point on the pointer's
    /// ray at the press distance, spread by 1.1, lands on it.
    /// </summary>
    public static Vector2 PixelOver(Camera camera, GameObject die, Vector3 over)
    {
        var eye = camera.transform.position;
        float d = Vector3.Distance(die.transform.position, eye);
        float x = over.X / 1.1f, z = over.Z / 1.1f;
        float below = MathF.Sqrt(d * d - (x - eye.X) * (x - eye.X) - (z - eye.Z) * (z - eye.Z));
        return camera.WorldToScreenPoint(new Vector3(x, eye.Y - below, z)).pixel;
    }

    /// <summary>Presses the die, carries it over <paramref name="over"/> for a frame and releases it there; the frame after the drop has run.</summary>
    public static void Drag(this HeadlessHost host, GameObject die, Vector3 over)
    {
        var camera = host.Scene.MainCamera;
        var from = PixelOf(camera, die);
        var to = PixelOver(camera, die, over);
        host.PointerDown(from.X, from.Y);
        Assert.Same(die, host.Engine.Pointer.Pressed);
        host.Step();
        host.PointerMove(to.X, to.Y);
        host.Step();
        host.PointerUp(to.X, to.Y);
        host.Step();
    }

    /// <summary>
    /// Starts the level, which sends the start control away, and summons
    /// until <paramref name="count"/> dice stand on it; returns them.
    /// </summary>
    public static List<Tower> Summon(this HeadlessHost host, int count)
    {
        Assert.True(host.PressButton(WavesScene.Start));
        host.Manager().dia = 100_000;
        while (host.Dice().Count < count)
        {
            Assert.True(host.PressButton(BoardScene.Summon));
            host.Step();
        }
        return host.Dice();
    }
}
