namespace Pipguard.Game;

/// <summary>
/// What the automatic player thinks of the dice types, the way a player comes to think after
/// trying them: which deserve a place in the deck and which go out first. The order comes from
/// playing levels 10 to 25 with ten seeds and a deck of four strong types plus each other type
/// in turn, all at the same permanent level: the freezing, chaining and poisoning types carry a
/// deck, and of the fifth places the boss hunter and the archer did best, the buffs and the coin
/// maker worst.
/// </summary>
public static class DeckTaste
{
    /// <summary>Every type, the most wanted first.</summary>
    public static readonly IReadOnlyList<string> Order = new[]
    {
        "IceBerg", "Electro", "Toxic", "Fire", "Excalibur", "Arrow", "Blind", "Flash",
        "Bash", "OnePunch", "Ice", "Speed", "Mine", "Power",
    };

    /// <summary>Where the type stands in <see cref="Order"/>: lower is better; a name not in it comes last.</summary>
    public static int Rank(string type)
    {
        for (int i = 0; i < Order.Count; i++)
            if (Order[i] == type) return i;
        return Order.Count;
    }

    /// <summary>
    /// The change of deck that the player would make next: the most wanted available type that is
    /// not in the deck, into the slot (0 to 4) of the least wanted type in the deck, if the
    /// newcomer is wanted more. False when the deck is already the five most wanted of what is
    /// available.
    /// </summary>
    public static bool NextSwap(IReadOnlyList<string> deck, Func<string, bool> available, out string incoming, out int slot)
    {
        incoming = null;
        slot = -1;
        for (int i = 0; i < Order.Count; i++)
        {
            if (Contains(deck, Order[i]) || !available(Order[i])) continue;
            incoming = Order[i];
            break;
        }
        if (incoming == null) return false;
        int worst = WorstSlot(deck);
        if (worst < 0 || Rank(deck[worst]) <= Rank(incoming)) return false;
        slot = worst;
        return true;
    }

    /// <summary>The slot of the least wanted type of the deck, the first of equals; -1 for an empty deck.</summary>
    public static int WorstSlot(IReadOnlyList<string> deck)
    {
        int worst = -1;
        for (int i = 0; i < deck.Count; i++)
            if (worst < 0 || Rank(deck[i]) > Rank(deck[worst])) worst = i;
        return worst;
    }

    private static bool Contains(IReadOnlyList<string> deck, string type)
    {
        for (int i = 0; i < deck.Count; i++)
            if (deck[i] == type) return true;
        return false;
    }
}
