using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Tests.Menu;

/// <summary>The menu scene on a headless host.</summary>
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

    /// <summary>Opens the dice section and taps the entry of <paramref name="type"/>.</summary>
    public static void OpenDice(this HeadlessHost host, string type)
    {
        // The panel holds the nav bar while it is open.
        if (host.Find(DicePanelScene.Card).activeInHierarchy) host.Tap(DicePanelScene.Close);
        host.Tap(NavBarScene.DiceTab);
        host.Tap(type);
    }
}
