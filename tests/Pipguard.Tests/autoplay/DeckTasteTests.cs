using Pipguard.Game;

namespace Pipguard.Tests.Autoplay;

/// <summary>The automatic player's choice of deck: the most wanted available type in, the least wanted out.</summary>
public sealed class DeckTasteTests
{
    private static readonly string[] FirstRunDeck = { "Ice", "Fire", "Electro", "Bash", "Mine" };

    [Fact]
    public void TheTasteNamesEveryTypeOnce()
    {
        Assert.Equal(DiceCatalogue.Types.OrderBy(t => t), DeckTaste.Order.OrderBy(t => t));
    }

    [Theory]
    // Everything open: the best type outside the deck takes the place of the worst in it.
    [InlineData("Ice,Fire,Electro,Bash,Mine", "", "IceBerg", 4)]
    [InlineData("Ice,Fire,Electro,Bash,IceBerg", "", "Toxic", 0)]
    // Only what is open counts: with the top types locked, Bash's place goes to no one weaker.
    [InlineData("IceBerg,Electro,Toxic,Fire,Bash", "Excalibur,Arrow,Blind,Flash", null, -1)]
    // Arrow opens: it takes Bash's place.
    [InlineData("IceBerg,Electro,Toxic,Fire,Bash", "Excalibur,Blind,Flash", "Arrow", 4)]
    // The five most wanted are in, in any order: nothing to change.
    [InlineData("Excalibur,Fire,Toxic,Electro,IceBerg", "", null, -1)]
    public void TheNextSwapBringsInTheBestAvailableTypeForTheWorst(string deck, string lockedTypes, string incoming, int slot)
    {
        var locked = lockedTypes.Split(',', StringSplitOptions.RemoveEmptyEntries);
        bool swap = DeckTaste.NextSwap(deck.Split(','), t => !locked.Contains(t), out var type, out var at);

        Assert.Equal(incoming != null, swap);
        if (!swap) return;
        Assert.Equal(incoming, type);
        Assert.Equal(slot, at);
    }

    [Fact]
    public void SwappingUntilNothingChangesGivesTheFiveMostWantedWithoutARepeat()
    {
        var deck = (string[])FirstRunDeck.Clone();
        int swaps = 0;
        while (DeckTaste.NextSwap(deck, _ => true, out var type, out var slot))
        {
            deck[slot] = type;
            Assert.True(++swaps <= 5, "at most one swap per slot");
        }
        Assert.Equal(DeckTaste.Order.Take(5).OrderBy(t => t), deck.OrderBy(t => t));
    }
}
