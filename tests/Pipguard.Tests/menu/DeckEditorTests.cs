using Pipguard.Game;
using Pipguard.Platform;
using Pipguard.Tests.Battle;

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
        Assert.Equal(ChangeDice.InDeckHint, host.TextOf("DeckHint"));

        for (int n = 1; n <= 5; n++) host.Tap("ChangeSelectedTower" + n);
        Assert.Equal(new[] { "Ice", "Fire", "Electro", "Bash", "Mine" }, Deck(host));
    }

    [Fact]
    public void ATypeNotInTheDeckTakesThePressedSlotOnceAndTheDisplaysFollow()
    {
        using var host = MenuHost.Open(p => p.SetInt("Level", 3));
        host.OpenDice("Arrow");
        Assert.Equal(ChangeDice.PlaceHint, host.TextOf("DeckHint"));

        host.Tap("ChangeSelectedTower3");
        Assert.Equal(new[] { "Ice", "Fire", "Arrow", "Bash", "Mine" }, Deck(host));
        host.Step();
        Assert.Equal("Arrow", Picture(host, "DeckSlot3"));
        Assert.Equal("Arrow", Picture(host, "ChangeSlot3"));
        Assert.Equal(ChangeDice.InDeckHint, host.TextOf("DeckHint"));

        // Pressed again, in any slot, the type is in the deck already.
        host.Tap("ChangeSelectedTower3");
        host.Tap("ChangeSelectedTower1");
        Assert.Equal(new[] { "Ice", "Fire", "Arrow", "Bash", "Mine" }, Deck(host));

        // Electro, out of the deck now, can come back in, into another slot.
        host.Tap("CloseDice");
        host.Tap("Electro");
        host.Tap("ChangeSelectedTower5");
        Assert.Equal(new[] { "Ice", "Fire", "Arrow", "Bash", "Electro" }, Deck(host));
    }

    [Fact]
    public void TheEditorsSlotsCannotBeReachedBeforeATypeIsChosen()
    {
        using var host = MenuHost.Open();
        host.Tap("NavDice");
        for (int n = 1; n <= 5; n++) Assert.False(host.PressButton("ChangeSelectedTower" + n));
        host.TapWhere("ChangeSelectedTower1");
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
        host.Tap("NavDice");
        var display = host.Get<CurrentDice>();
        display.allIconTower.RemoveAll(icon => icon.name == "Arrow");
        var secondFire = new Picture("Fire");
        display.allIconTower.Add(secondFire);
        host.Step();
        Assert.Same(secondFire, host.Find("DeckSlot2").GetComponent<Image>().picture);

        host.Tap("Arrow");
        host.Tap("ChangeSelectedTower3");
        host.Step();
        Assert.Equal("Arrow", host.Profile.GetString("Tower3"));
        Assert.Equal("Electro", Picture(host, "DeckSlot3"));
    }
}
