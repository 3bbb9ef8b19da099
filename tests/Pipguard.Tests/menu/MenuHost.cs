using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Menu;

/// <summary>The menu scene on a headless host, and a player's taps on it.</summary>
internal static class MenuHost
{
    /// <summary>
    /// The menu loaded (a new profile is set up as it loads), then <paramref name="profile"/>
    /// changes the profile, then the first frame runs the opening steps.
    /// </summary>
    public static HeadlessHost Open(Action<PreferenceStore> profile = null, PreferenceStore store = null,
        IReadOnlyList<QuestBoardScene.QuestLine> quests = null)
    {
        var scenes = quests == null
            ? GameScenes.Create()
            : new SceneRegistry().Add(GameScenes.Menu, s => MenuScene.Build(s, quests));
        var host = new HeadlessHost(scenes, prefs: store);
        Assert.True(host.Load(GameScenes.Menu));
        profile?.Invoke(host.Profile);
        host.Step();
        return host;
    }

    /// <summary>A tap at the middle of a button that a player can see and reach there, then a frame.</summary>
    public static void Tap(this HeadlessHost host, string buttonName)
    {
        var button = host.Find(buttonName)?.GetComponent<Button>();
        Assert.True(button != null, $"no button {buttonName}");
        var centre = button.ScreenRect.Center;
        Assert.True(PointerInput.ButtonAt(host.Scene, centre) == button, $"{buttonName} cannot be tapped: it is hidden or covered");
        TapAt(host, centre);
    }

    /// <summary>A tap where the object's button lies, whether or not anything can be pressed there.</summary>
    public static void TapWhere(this HeadlessHost host, string buttonName) =>
        TapAt(host, host.Find(buttonName).GetComponent<Button>().ScreenRect.Center);

    private static void TapAt(HeadlessHost host, System.Numerics.Vector2 canvas)
    {
        var pixel = host.Engine.Screen.ToPixel(canvas);
        host.PointerDown(pixel.X, pixel.Y);
        host.PointerUp(pixel.X, pixel.Y);
        host.Step();
    }

    public static string TextOf(this HeadlessHost host, string objectName) => host.Find(objectName).GetComponent<Text>().text;

    /// <summary>Opens the dice section and taps the entry of <paramref name="type"/>.</summary>
    public static void OpenDice(this HeadlessHost host, string type)
    {
        host.Tap(NavBarScene.DiceTab);
        if (host.Find(DicePanelScene.Card).activeInHierarchy) host.Tap(DicePanelScene.Close);
        host.Tap(type);
    }
}
