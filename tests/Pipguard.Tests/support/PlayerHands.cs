using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Tests;

/// <summary>A player's hands on a headless host: taps where a button lies, and what the screen shows.</summary>
internal static class PlayerHands
{
    /// <summary>A tap at the middle of a button that a player can see and reach there, then a frame.</summary>
    public static void Tap(this HeadlessHost host, string buttonName)
    {
        var button = host.Find(buttonName)?.GetComponent<Button>();
        Assert.True(button != null, $"no button {buttonName}");
        var centre = button.ScreenRect.Center;
        Assert.True(PointerInput.ButtonAt(host.Scene, centre) == button, $"{buttonName} cannot be tapped: it is hidden or covered");
        TapAt(host, centre);
    }

    /// <summary>A tap where the object's button lies, whether or not anything can be pressed there, then a frame.</summary>
    public static void TapWhere(this HeadlessHost host, string buttonName) =>
        TapAt(host, host.Find(buttonName).GetComponent<Button>().ScreenRect.Center);

    private static void TapAt(HeadlessHost host, Vector2 canvas)
    {
        var pixel = host.Engine.Screen.ToPixel(canvas);
        host.PointerDown(pixel.X, pixel.Y);
        host.PointerUp(pixel.X, pixel.Y);
        host.Step();
    }

    public static bool Shown(this HeadlessHost host, string objectName) => host.Find(objectName).activeInHierarchy;

    public static string TextOf(this HeadlessHost host, string objectName) => host.Find(objectName).GetComponent<Text>().text;
}
