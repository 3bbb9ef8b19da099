/*
 * Drives the keys panel through a headless host, with presses on its rows and keyboard keys, and
 * reads the result back from the labels, the settings' bindings and their store. KeysPanel opens
 * the panel from the menu, and each test starts from it with a host of its own. A row has to be
 * pressed before a key, because that press makes the panel listen. The tests cover a binding that
 * is taken and then used in a level, refused keys, and the return to the defaults.
 */
using Pipguard.Game;
using Pipguard.Game.Scenes;
using Pipguard.Platform;
using Pipguard.Tests.Battle;
using Pipguard.Tests.Board;

namespace Pipguard.Tests.Menu;

/// <summary>The keys panel: a row pressed, then a key, rebinds; a key taken elsewhere is refused; Defaults puts every key back.</summary>
public sealed class ControlsPanelTests
{
    private static string Shown(HeadlessHost host, string name) => host.Find(name).GetComponent<Text>().text;

    /// <summary>The menu with the keys panel open, reached as a player reaches it.</summary>
    private static HeadlessHost KeysPanel(GameSettings settings = null)
    {
        var host = new HeadlessHost(GameScenes.Create(), settings: settings);
        host.Load(GameScenes.Menu);
        host.Step();
        Assert.True(host.PressButton(MenuScene.SettingsButton));
        Assert.True(host.PressButton(SettingsPanelScene.KeysButton));
        host.Step();
        Assert.True(host.Shown(ControlsPanelScene.Panel));
        return host;
    }

    [Fact]
    public void ARowThenAKeyBindsItAndTheKeyActsInTheLevelWithItsCapWhileTheOldKeyDoesNothing()
    {
        using var host = KeysPanel();
        // A row is named by its slot, not by the key bound to it, so this name still finds the row
        // once it shows P.
        var row = ControlsPanelScene.Row(Key.S);
        Assert.Equal("S", Shown(host, row));
        Assert.True(host.PressButton(row));
        Assert.Equal(("...", "Press a key for Summon (Esc keeps it)"), (Shown(host, row), Shown(host, ControlsPanelScene.Note)));
        // While it listens, a key goes to the panel, not to what it would press.
        Assert.True(host.PressKeyboard("P"));
        Assert.Equal(("P", "", "P"), (Shown(host, row), Shown(host, ControlsPanelScene.Note), host.Settings.Keys.KeyOf(Key.S)));
        // The store key comes from the slot too: "KeyS" stays, and its value becomes "P".
        Assert.Equal("P", host.Settings.Store.GetString("KeyS"));
        // Esc closes the panel, as ever, and then the settings.
        Assert.True(host.PressKeyboard("Esc"));
        Assert.False(host.Shown(ControlsPanelScene.Panel));

        // The level is loaded in the same host, so it works with the binding just made.
        host.Load("Lvl2");
        host.Step();
        host.Manager().dia = 1000;
        var summon = host.Find(BoardScene.Summon).GetComponent<Button>();
        Assert.Equal("P", host.Engine.Keys.CapText(summon));
        Assert.False(host.PressKeyboard("S"));
        Assert.True(host.PressKeyboard("P"));
        host.Step();
        // One die shows that P summoned and that S, pressed before it, did not.
        Assert.Single(host.Dice());
    }

    [Theory]
    [InlineData("Space", "Space is already Pause")]
    [InlineData("1", "1 is already Speed 1×")]
    [InlineData("F11", "F11 cannot be chosen")]
    public void AKeyBoundElsewhereOrNotForBindingIsRefusedWithANoteAndNothingChanges(string pressed, string note)
    {
        using var host = KeysPanel();
        Assert.True(host.PressButton(ControlsPanelScene.Row(Key.S)));
        Assert.True(host.PressKeyboard(pressed));
        Assert.Equal(note, Shown(host, ControlsPanelScene.Note));
        // The row shows S again instead of "...", so a refusal also takes back the prompt.
        Assert.Equal(("S", "S"), (Shown(host, ControlsPanelScene.Row(Key.S)), host.Settings.Keys.KeyOf(Key.S)));
        Assert.True(host.Settings.Keys.IsDefault(Key.Space));
        // A refused key writes nothing, whereas an accepted one leaves an entry under this name.
        Assert.False(host.Settings.Store.HasKey("KeyS"));
    }

    [Fact]
    public void EscWhileListeningKeepsTheKeyAndDefaultsPutsEveryKeyBack()
    {
        using var host = KeysPanel();
        Assert.True(host.PressButton(ControlsPanelScene.Row(Key.Space)));
        // Esc only ends the listening here; with no row listening it would close the panel.
        Assert.True(host.PressKeyboard("Esc"));
        Assert.True(host.Shown(ControlsPanelScene.Panel));
        Assert.Equal("Space", Shown(host, ControlsPanelScene.Row(Key.Space)));

        // Three different keys, none held by another slot, or the panel would refuse them.
        foreach (var (slot, key) in new[] { (Key.Space, "P"), (Key.Enter, "G"), (Key.Left, "A") })
        {
            Assert.True(host.PressButton(ControlsPanelScene.Row(slot)));
            Assert.True(host.PressKeyboard(key));
        }
        Assert.Equal(("P", "G", "A"), (Shown(host, ControlsPanelScene.Row(Key.Space)), Shown(host, ControlsPanelScene.Row(Key.Enter)),
            Shown(host, ControlsPanelScene.Row(Key.Left))));
        Assert.True(host.PressButton(ControlsPanelScene.Defaults));
        // Goes through the whole bindable list, so slots that were not rebound are checked too.
        foreach (var slot in KeyBindings.Bindable)
        {
            Assert.True(host.Settings.Keys.IsDefault(slot), slot.ToString());
            Assert.Equal(KeyBindings.DefaultOf(slot), Shown(host, ControlsPanelScene.Row(slot)));
        }
        // Defaults leaves the default key's name in the store rather than the "P" bound above.
        Assert.Equal("Space", host.Settings.Store.GetString("KeySpace"));
    }
}
