using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The counts on the menu's tabs of what waits there: on Quests the claims that are ready, on
/// Dice the deck types whose next permanent upgrade the coins cover. A badge shows only while its
/// count is above 0, and its label is only rewritten when the count changes.
/// </summary>
public sealed class TabBadges : Component
{
    private static readonly string[] DeckKeys = { "Tower1", "Tower2", "Tower3", "Tower4", "Tower5" };

    public GameObject questsBadge;
    public Text questsCount;
    public GameObject diceBadge;
    public Text diceCount;

    /// <summary>The quests the board holds.</summary>
    public QuestClaims claims = QuestClaims.Board;

    // Each type's level key, built once, so that a frame concatenates nothing.
    private readonly Dictionary<string, string> levelKeys = new();

    public override void Awake()
    {
        foreach (var type in DiceCatalogue.Types) levelKeys[type] = type + "LevelUpgrade";
    }

    public override void Update()
    {
        Show(questsBadge, questsCount, claims.Ready(Prefs));
        Show(diceBadge, diceCount, AffordableUpgrades());
    }

    /// <summary>Deck types, each counted once, whose next permanent upgrade is for sale and within the coins.</summary>
    private int AffordableUpgrades()
    {
        int coins = Prefs.GetInt("Dia"), count = 0;
        for (int k = 0; k < DeckKeys.Length; k++)
        {
            var type = Prefs.GetString(DeckKeys[k]);
            if (!levelKeys.TryGetValue(type, out var key) || InDeckBefore(type, k)) continue;
            int level = Prefs.GetInt(key);
            if (selectDice.HasNextUpgrade(level) && selectDice.PriceTable[level] <= coins) count++;
        }
        return count;
    }

    private bool InDeckBefore(string type, int slot)
    {
        for (int k = 0; k < slot; k++)
            if (Prefs.GetString(DeckKeys[k]) == type) return true;
        return false;
    }

    private static void Show(GameObject badge, Text count, int value)
    {
        if (badge.activeSelf != value > 0) badge.SetActive(value > 0);
        if (value > 0) count.SetNumber(value);
    }
}
