using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// A collection entry's badge, refreshed every frame: the info marker while the type is not
/// available yet, otherwise the price of its next upgrade, or "MAX" once there is none
/// (<see cref="selectDice.HasNextUpgrade"/>: from level 16 on).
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

    /// <summary>The badge's price by current level: the panel's own table.</summary>
    private readonly IReadOnlyList<int> prices = selectDice.PriceTable;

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
        if (!selectDice.HasNextUpgrade(l))
        {
            goldText.SetText(selectDice.MaxText);
            return;
        }
        priceUpgrade = prices[l];
        goldText.SetNumber(priceUpgrade);
    }
}
