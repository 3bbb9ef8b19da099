using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// A collection entry's badge, refreshed every frame: the info marker while the type is not
/// available yet, otherwise the price of its next upgrade, or "MAX" once the price table has
/// nothing more (from level 15 on).
/// </summary>
public sealed class infoAllTower : Component
{
    public GameObject info;
    public GameObject gold;
    public Text goldText;

    private int priceUpgrade;

    // The entry's keys, built once per name so that a frame concatenates nothing.
    private string keysOf;
    private string levelOpenKey;
    private string levelKey;

    /// <summary>The badge's price by current level: the panel's table without its last price, so it ends at level 14.</summary>
    private readonly int[] prices = AllButLast(selectDice.PriceTable);

    private static int[] AllButLast(IReadOnlyList<int> table)
    {
        var head = new int[table.Count - 1];
        for (int i = 0; i < head.Length; i++) head[i] = table[i];
        return head;
    }

    public override void Update()
    {
        var t = gameObject.name;
        if (!ReferenceEquals(t, keysOf))
        {
            keysOf = t;
            levelOpenKey = t + "LevelOpen";
            levelKey = t + "LevelUpgrade";
        }
        if (Prefs.GetInt(levelOpenKey) > Prefs.GetInt("Level"))
        {
            info.SetActive(true);
            gold.SetActive(false);
            return;
        }
        info.SetActive(false);
        gold.SetActive(true);
        int l = Prefs.GetInt(levelKey);
        if (l < 0 || l >= prices.Length)
        {
            goldText.SetText(selectDice.MaxText);
            return;
        }
        priceUpgrade = prices[l];
        goldText.SetNumber(priceUpgrade);
    }
}
