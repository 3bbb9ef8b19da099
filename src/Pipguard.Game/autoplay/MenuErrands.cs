using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// What the automatic player does in the menu before it opens a level, one click per action, on
/// visible controls only, deciding from what the menu shows:
/// <list type="number">
/// <item>in the quest section, claim every quest whose claim button is up;</item>
/// <item>in the dice section, put the most wanted available types into the deck
/// (<see cref="DeckTaste"/>): press a type's entry, and if the panel offers the deck slots, press
/// the slot of the least wanted type of the deck;</item>
/// <item>then buy permanent upgrades for the deck's types, always the cheapest one the coins
/// cover, until the coins cover none;</item>
/// <item>back to the level map.</item>
/// </list>
/// Nothing is done before level 1 has been won: the first level teaches the game with the deck
/// and the dice of a new profile. A menu without one of the sections skips its errand.
/// </summary>
internal sealed class MenuErrands
{
    // Object names made once: the player acts every few frames and allocates nothing when it does.
    private static readonly string[] SlotButtons = Numbered(DicePanelScene.DeckSlotButton), DeckPictures = Numbered(DiceSectionScene.DeckSlot);
    private static readonly string SecondLevel = GameScenes.Level(2);
    private static readonly Dictionary<string, (string badge, string text)> Badges = BadgeNames();

    private enum Errand { Quests, Deck, Upgrades, Map, Done }

    private Errand errand;
    private bool sectionOpened;
    /// <summary>The type whose entry was pressed last; the panel shows it.</summary>
    private string shown;
    /// <summary>Types seen locked in this visit, and types whose upgrade the panel does not offer.</summary>
    private readonly HashSet<string> locked = new(), maxed = new();
    private readonly string[] deck = new string[5];
    private readonly Func<string, bool> notSeenLocked;

    public MenuErrands() => notSeenLocked = type => !locked.Contains(type);

    /// <summary>A new visit of the menu: everything is looked at afresh.</summary>
    public void StartOver()
    {
        errand = Errand.Quests;
        sectionOpened = false;
        shown = null;
        locked.Clear();
        maxed.Clear();
    }

    /// <summary>One action of the errands; false once they are done, and the level map is up again.</summary>
    public bool Act(AutoPlayer hands, Engine engine)
    {
        while (errand != Errand.Done)
        {
            bool acted = errand switch
            {
                Errand.Quests => Quests(hands, engine),
                Errand.Deck => Deck(hands, engine),
                Errand.Upgrades => Upgrades(hands, engine),
                _ => Map(hands, engine),
            };
            if (acted) return true;
        }
        return false;
    }

    private void Next(Errand e)
    {
        errand = e;
        sectionOpened = false;
        shown = null;
    }

    private bool Quests(AutoPlayer hands, Engine engine)
    {
        if (!sectionOpened)
        {
            // Level 1 not won yet: its button is the only one unlocked on the map.
            if (hands.Named(SecondLevel)?.activeSelf != true)
            {
                errand = Errand.Done;
                return false;
            }
            sectionOpened = true;
            if (hands.Click(engine, NavBarScene.QuestsTab)) return true;
            Next(Errand.Deck);
            return false;
        }
        var buttons = hands.Buttons();
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = (Button)buttons[i];
            if (b.gameObject.name.StartsWith(QuestBoardScene.ClaimPrefix, StringComparison.Ordinal) && hands.Click(engine, b)) return true;
        }
        Next(Errand.Deck);
        return false;
    }

    private bool Deck(AutoPlayer hands, Engine engine)
    {
        if (!sectionOpened)
        {
            sectionOpened = true;
            if (hands.Click(engine, NavBarScene.DiceTab)) return true;
            Next(Errand.Map);
            return false;
        }
        if (!ReadDeck(hands))
        {
            Next(Errand.Upgrades);
            return false;
        }
        // Types not seen locked may be available: the panel tells once the entry is pressed.
        if (!DeckTaste.NextSwap(deck, notSeenLocked, out var wanted, out int slot))
        {
            Next(Errand.Upgrades);
            return false;
        }
        if (shown != wanted) return Show(hands, engine, wanted);
        // The panel shows the wanted type (a press fills it at once): the deck slots are up only
        // when the type is available.
        if (hands.Click(engine, SlotButtons[slot])) return true;
        locked.Add(wanted);
        return false;
    }

    private bool Upgrades(AutoPlayer hands, Engine engine)
    {
        if (!ReadDeck(hands))
        {
            Next(Errand.Map);
            return false;
        }
        // The badges under the entries show every type's next price, or "MAX".
        string cheapest = null;
        int lowest = int.MaxValue;
        foreach (var type in deck)
        {
            if (maxed.Contains(type) || !Badges.TryGetValue(type, out var badge)) continue;
            if (!hands.Shown(badge.badge) || !hands.TryNumber(badge.text, out int price)) continue;
            if (price < lowest) (cheapest, lowest) = (type, price);
        }
        if (cheapest == null || lowest > hands.Number(MenuScene.Coins))
        {
            Next(Errand.Map);
            return false;
        }
        if (shown != cheapest) return Show(hands, engine, cheapest);
        // The panel refreshes after an upgrade, so the same type can be upgraded again at once.
        if (hands.Click(engine, DicePanelScene.UpgradeButton)) return true;
        maxed.Add(cheapest);
        return false;
    }

    /// <summary>Closes the panel and turns to the level map, if the menu has sections.</summary>
    private bool Map(AutoPlayer hands, Engine engine)
    {
        if (hands.Click(engine, DicePanelScene.Close)) return true;
        errand = Errand.Done;
        return hands.Click(engine, NavBarScene.LevelsTab);
    }

    /// <summary>Presses the entry of <paramref name="type"/>; when the panel covers it, closes the panel first.</summary>
    private bool Show(AutoPlayer hands, Engine engine, string type)
    {
        if (hands.Click(engine, hands.ButtonNamed(type)))
        {
            shown = type;
            return true;
        }
        if (hands.Click(engine, DicePanelScene.Close))
        {
            shown = null;
            return true;
        }
        // Out of reach: treated as locked for the deck, and as without an upgrade.
        locked.Add(type);
        maxed.Add(type);
        return false;
    }

    /// <summary>The deck from the deck display's five pictures; false if the display is not up.</summary>
    private bool ReadDeck(AutoPlayer hands)
    {
        for (int n = 0; n < deck.Length; n++)
        {
            var type = hands.Named(DeckPictures[n])?.GetComponent<Image>()?.picture?.name;
            if (type == null || !hands.Shown(DeckPictures[n])) return false;
            deck[n] = type;
        }
        return true;
    }

    /// <summary>The prefix with 1 to 5 after it, for slots 0 to 4.</summary>
    private static string[] Numbered(string prefix)
    {
        var names = new string[5];
        for (int n = 0; n < names.Length; n++) names[n] = prefix + (n + 1);
        return names;
    }

    private static Dictionary<string, (string, string)> BadgeNames()
    {
        var names = new Dictionary<string, (string, string)>(StringComparer.Ordinal);
        foreach (var type in DiceCatalogue.Types) names[type] = (type + DiceSectionScene.PriceBadge, type + DiceSectionScene.PriceText);
        return names;
    }
}
