using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;
using Pipguard.Tests.Battle;

namespace Pipguard.Tests.Menu;

/// <summary>The settings panel, opened from the menu's header and from a level's pause.</summary>
public sealed class SettingsPanelTests
{
    private static string Shown(HeadlessHost host, string button) => host.Find(button).GetComponent<Text>().text;

    [Fact]
    public void FromTheMenuEveryRowChangesItsSettingAndShowsIt()
    {
        using var host = new HeadlessHost(GameScenes.Create());
        host.Load(GameScenes.Menu);
        host.Step();
        Assert.False(host.Shown(SettingsPanelScene.Panel));
        host.Tap(MenuScene.SettingsButton);
        Assert.True(host.Shown(SettingsPanelScene.Panel));
        Assert.Equal(("80%", "50%", "On", "1×", "Off", "On", "Auto"), (Shown(host, "Volume"), Shown(host, "Music"), Shown(host, "Mute"),
            Shown(host, "DefaultSpeed"), Shown(host, "Fullscreen"), Shown(host, "FocusPause"), Shown(host, "Smoothing")));

        Assert.Equal(("Normal", Difficulty.Normal), (Shown(host, SettingsPanelScene.Difficulty), host.Settings.Difficulty));
        foreach (var (shown, difficulty) in new[] { ("Hard", Difficulty.Hard), ("Relaxed", Difficulty.Relaxed), ("Normal", Difficulty.Normal) })
        {
            host.Tap(SettingsPanelScene.Difficulty);
            Assert.Equal((shown, difficulty), (Shown(host, SettingsPanelScene.Difficulty), host.Settings.Difficulty));
        }

        host.Tap("VolumeDown");
        host.Tap("VolumeDown");
        Assert.Equal(("60%", 60), (Shown(host, "Volume"), host.Settings.EffectsVolumePercent));
        for (int i = 0; i < 6; i++) host.Tap("VolumeUp");
        Assert.Equal(("100%", 100), (Shown(host, "Volume"), host.Settings.EffectsVolumePercent));
        // The music has its own volume, which leaves the effects' alone.
        host.Tap("MusicDown");
        Assert.Equal(("40%", 40, 100), (Shown(host, "Music"), host.Settings.MusicVolumePercent, host.Settings.EffectsVolumePercent));
        for (int i = 0; i < 7; i++) host.Tap("MusicUp");
        Assert.Equal(("100%", 1f), (Shown(host, "Music"), host.Settings.MusicLoudness));
        host.Tap("Mute");
        Assert.Equal(("Off", true, 0f, 0f), (Shown(host, "Mute"), host.Settings.Mute, host.Settings.EffectsLoudness, host.Settings.MusicLoudness));
        host.Tap("FocusPause");
        Assert.Equal(("Off", false), (Shown(host, "FocusPause"), host.Settings.PauseOnFocusLoss));
        host.Tap("DefaultSpeed");
        host.Tap("DefaultSpeed");
        Assert.Equal(("3×", 3), (Shown(host, "DefaultSpeed"), host.Settings.Speed));
        // The menu itself never runs fast.
        Assert.Equal(1, host.Engine.Speed);
        host.Tap("Fullscreen");
        Assert.Equal(("On", true), (Shown(host, "Fullscreen"), host.Settings.Fullscreen));
        // F11 in the window switches fullscreen behind the panel's back: the row follows it at once.
        host.Settings.Fullscreen = false;
        host.Step();
        Assert.Equal("Off", Shown(host, "Fullscreen"));
        host.Settings.Fullscreen = true;
        host.Step();
        Assert.Equal("On", Shown(host, "Fullscreen"));
        // Smooth edges goes round its three choices, and a window that follows each at once needs no word under the row.
        foreach (var (shown, mode) in new[] { ("On", Multisampling.On), ("Off", Multisampling.Off), ("Auto", Multisampling.Auto) })
        {
            host.Tap("Smoothing");
            Assert.Equal((shown, mode, mode, ""), (Shown(host, "Smoothing"), host.Settings.Multisampling, host.Engine.Display.Multisampling,
                host.Find(SettingsPanelScene.SmoothingNote).GetComponent<Text>().text));
        }

        // The panel covers the map: the page tabs answer neither the pointer nor their keys.
        Assert.False(host.PressKey(Key.Right));
        Assert.True(host.PressKey(Key.Escape));
        Assert.False(host.Shown(SettingsPanelScene.Panel));
        Assert.True(host.PressKey(Key.Right));
        Assert.True(host.Shown(LevelMapScene.Page2));

        // The level opened next starts at the speed chosen here.
        host.Load("Lvl2");
        Assert.Equal((3, "3×"), (host.Engine.Speed, Shown(host, LevelFrameScene.SpeedButton)));
    }

    [Fact]
    public void WhereTheWindowCanFollowASmoothingChoiceOnlyFromTheNextStartThePanelSaysSoUnderTheRow()
    {
        // As a run with --multisampling off over the saved auto, in a window opened without smoothing.
        using var host = new HeadlessHost(GameScenes.Create());
        host.Engine.Display = new WindowlessDisplay(Multisampling.Off, followsAtOnce: false);
        host.Load(GameScenes.Menu);
        host.Step();
        host.Tap(MenuScene.SettingsButton);
        string Note() => host.Find(SettingsPanelScene.SmoothingNote).GetComponent<Text>().text;
        Assert.Equal(("Auto", SettingsPanel.NextStartNote), (Shown(host, "Smoothing"), Note()));

        host.Tap("Smoothing");
        Assert.Equal(("On", Multisampling.On, SettingsPanel.NextStartNote), (Shown(host, "Smoothing"), host.Settings.Multisampling, Note()));
        host.Tap("Smoothing");
        Assert.Equal(("Off", ""), (Shown(host, "Smoothing"), Note()));
        host.Tap("Smoothing");
        Assert.Equal(("Auto", SettingsPanel.NextStartNote), (Shown(host, "Smoothing"), Note()));
        Assert.Equal(Multisampling.Off, host.Engine.Display.Multisampling);
    }

    [Fact]
    public void InALevelTheSettingsAreReachedFromThePauseAndTheSpeedRowSetsTheSpeedInForce()
    {
        using var host = LevelHost.Play(3);
        Assert.False(host.Shown(LevelFrameScene.SettingsButton));
        Assert.True(host.PressKey(Key.Space));
        host.Step();
        Assert.True(host.Shown(LevelFrameScene.SettingsButton));
        host.Tap(LevelFrameScene.SettingsButton);
        Assert.True(host.Shown(SettingsPanelScene.Panel));

        host.Tap("DefaultSpeed");
        Assert.Equal((2, "2×", "2×"), (host.Engine.Speed, Shown(host, LevelFrameScene.SpeedButton), Shown(host, "DefaultSpeed")));

        // Escape closes the panel first; the level is not left and stays paused.
        Assert.True(host.PressKey(Key.Escape));
        host.Step();
        Assert.False(host.Shown(SettingsPanelScene.Panel));
        Assert.False(host.Shown(LeaveConfirmScene.Panel));
        Assert.Equal(("Lvl3", 0f), (host.Scene.Name, host.Clock.timeScale));
    }
}
