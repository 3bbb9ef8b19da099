using Pipguard.Game;
using Pipguard.Platform;
using Pipguard.Tests.Battle;
using Pipguard.Game.Scenes;

namespace Pipguard.Tests.Menu;

public sealed class DeckEditorTests
{
    private static string[] Deck(HeadlessHost host) => CurrentDice.SlotKeys.Select(host.Profile.GetString).ToArray();

    private static string Picture(HeadlessHost host, string name) => host.Find(name).GetComponent<Image>().picture?.name;

    [Fact]
    public void ATypeAlreadyInTheDeckGoesIntoNoSlotAndThePanelSaysWhy()
    {
        using var host = MenuHost.Open();
        host.OpenDice("Ice");
        Assert.Equal(ChangeDice.InDeckHint, host.TextOf(DicePanelScene.DeckHint));

        for (int n = 1; n <= 5; n++) host.Tap(DicePanelScene.DeckSlotButton + n);
        Assert.Equal(new[] { "Ice", "Fire", "Electro", "Bash", "Mine" }, Deck(host));
    }

    [Fact]
    public void ATypeNotInTheDeckTakesThePressedSlotOnceAndTheDisplaysFollow()
    {
        using var host = MenuHost.Open(p => p.SetInt("Level", 3));
        host.OpenDice("Arrow");
        Assert.Equal(ChangeDice.PlaceHint, host.TextOf(DicePanelScene.DeckHint));

        host.Tap(DicePanelScene.DeckSlotButton + 3);
        Assert.Equal(new[] { "Ice", "Fire", "Arrow", "Bash", "Mine" }, Deck(host));
        host.Step();
        Assert.Equal("Arrow", Picture(host, "DeckSlot3"));
        Assert.Equal("Arrow", Picture(host, "ChangeSlot3"));
        Assert.Equal(ChangeDice.InDeckHint, host.TextOf(DicePanelScene.DeckHint));

        // Pressed again, in any slot, the type is in the deck already.
        host.Tap(DicePanelScene.DeckSlotButton + 3);
        host.Tap(DicePanelScene.DeckSlotButton + 1);
        Assert.Equal(new[] { "Ice", "Fire", "Arrow", "Bash", "Mine" }, Deck(host));

        // Electro, out of the deck now, can come back in, into another slot.
        host.Tap(DicePanelScene.Close);
        host.Tap("Electro");
        host.Tap(DicePanelScene.DeckSlotButton + 5);
        Assert.Equal(new[] { "Ice", "Fire", "Arrow", "Bash", "Electro" }, Deck(host));
    }

    [Fact]
    public void TheEditorsSlotsCannotBeReachedBeforeATypeIsChosen()
    {
        using var host = MenuHost.Open();
        host.Tap(NavBarScene.DiceTab);
        for (int n = 1; n <= 5; n++) Assert.False(host.PressButton(DicePanelScene.DeckSlotButton + n));
        host.TapWhere(DicePanelScene.DeckSlotButton + 1);
        Assert.Equal(new[] { "Ice", "Fire", "Electro", "Bash", "Mine" }, Deck(host));
    }

    /// <summary>
    /// The deck display matches icons to slots by name: a type without an icon leaves its slot's
    /// picture as it was, and of two icons with one name the later one ends up in the slot.
    /// </summary>
    [Fact]
    public void ASlotShowsTheLastIconOfItsTypeAndKeepsItsPictureWhenItsTypeHasNone()
    {
        using var host = MenuHost.Open(p => p.SetInt("Level", 3));
        host.Tap(NavBarScene.DiceTab);
        var display = host.Get<CurrentDice>();
        display.allIconTower.RemoveAll(icon => icon.name == "Arrow");
        var secondFire = new Picture("Fire");
        display.allIconTower.Add(secondFire);
        host.Step();
        Assert.Same(secondFire, host.Find(DiceSectionScene.DeckSlot + 2).GetComponent<Image>().picture);

        host.Tap("Arrow");
        host.Tap(DicePanelScene.DeckSlotButton + 3);
        host.Step();
        Assert.Equal("Arrow", host.Profile.GetString("Tower3"));
        Assert.Equal("Electro", Picture(host, "DeckSlot3"));
    }
}
