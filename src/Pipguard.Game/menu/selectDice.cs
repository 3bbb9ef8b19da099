using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// A collection entry, named after its type. Its press fills the one shared detail panel with
/// the type's texts, its figures at its permanent upgrade level L, the change per level, the
/// crit step and price of the next upgrade, its picture and whether it is available yet, and
/// hands the type and the price to the panel's <see cref="optionDice"/>.
/// The panel's figures use L itself and add the attack-speed step, unlike a die's battle stats.
/// </summary>
public sealed class selectDice : Component
{
    public const string MaxText = "MAX";

    public Text name;
    public Text info;
    public Text level;
    public Text type;
    public Text atackSpeed;
    public Text atack;
    public Text target;
    public Text effect;
    public Text effectR;
    public Text effectTitle;
    public Text effectRTitle;
    public Text atackSpeedUpgrade;
    public Text atackUpgrade;
    public Text effectUpgrade;
    public Text effectRUpgrade;
    public Image imgTower;
    public string selectedDice;
    public Text priceUpgradeText;
    public int priceUpgrade;

    /// <summary>The permanent upgrade price by current level, 0 to 15; the collection's badges read it too.</summary>
    public static readonly IReadOnlyList<int> PriceTable = new[]
    {
        0, 5, 20, 50, 150, 400, 1000, 2000, 4000, 8000, 20000, 50000, 100000, 150000, 200000, 250000,
    };

    /// <summary>The permanent upgrade price by current level.</summary>
    public readonly IReadOnlyList<int> prices = PriceTable;

    /// <summary>The rise of "critChance" that an upgrade from each level brings, 0 to 15.</summary>
    public static readonly IReadOnlyList<int> CritSteps = new[] { 0, 1, 2, 2, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 6 };

    /// <summary>The rise of "critChance" that an upgrade from each level brings.</summary>
    public List<int> crit = new(CritSteps);

    /// <summary>
    /// Whether a type at permanent level <paramref name="level"/> has an upgrade for sale: the
    /// price table holds one from every level up to 15, and the last makes 16, "MAX". The
    /// collection's badge, this panel and so the automatic player, which reads the badge, go by it.
    /// </summary>
    public static bool HasNextUpgrade(int level) => level >= 0 && level < PriceTable.Count && level < CritSteps.Count;

    public GameObject locked;
    public GameObject unlocked;
    public GameObject unLevel;
    public Text unLevelText;
    public Text critText;

    /// <summary>The upgrade button with its price, shown while the tables hold a next upgrade.</summary>
    public GameObject upgradeButton;

    /// <summary>Shown instead of the upgrade button once the type has had every upgrade.</summary>
    public GameObject maxLevel;

    /// <summary>The press of the entry.</summary>
    public void selectTower()
    {
        var t = gameObject.name;
        int l = Prefs.GetInt(t + "LevelUpgrade");

        selectedDice = t;
        name.SetText(t);
        info.SetText(Prefs.GetString(t + "Info"));
        level.SetText(NumberText.Of(l) + "/15");
        type.SetText(Prefs.GetString(t + "Type"));

        float upgradeAtkSpeed = Prefs.GetFloat(t + "UpgradeAtkSpeed");
        float upgradeDamage = Prefs.GetFloat(t + "UpgradeDamage");
        float upgradeEffect = Prefs.GetFloat(t + "UpgradeEffect");
        float upgradeEffectR = Prefs.GetFloat(t + "UpgradeEffectR");
        atackSpeed.SetText(NumberText.Of(Prefs.GetFloat(t + "InitialAtkSpeed") + l * upgradeAtkSpeed));
        atack.SetText(NumberText.Of(Prefs.GetFloat(t + "InitialDamage") + l * upgradeDamage));
        target.SetText(Prefs.GetString(t + "Target"));
        effectTitle.SetText(Prefs.GetString(t + "Effect"));
        effectRTitle.SetText(Prefs.GetString(t + "EffectR"));
        effect.SetText(NumberText.Of(Prefs.GetFloat(t + "InitialEffect") + l * upgradeEffect));
        effectR.SetText(NumberText.Of(Prefs.GetFloat(t + "InitialEffectR") + l * upgradeEffectR));

        atackSpeedUpgrade.SetText("- " + NumberText.Of(MathF.Abs(upgradeAtkSpeed)));
        atackUpgrade.SetText("+ " + NumberText.Of(MathF.Abs(upgradeDamage)));
        effectUpgrade.SetText("+ " + NumberText.Of(MathF.Abs(upgradeEffect)));
        effectRUpgrade.SetText("- " + NumberText.Of(MathF.Abs(upgradeEffectR)));

        // Past the last upgrade the tables have no entry: the panel says MAX instead of a price.
        bool more = HasNextUpgrade(l);
        critText.SetText(!more ? "" : DeckCrit.EarnedBy(Prefs, t) ? NumberText.Of(crit[l]) + "%" : DeckCrit.OutsideDeckText);
        critText.gameObject.SetActive(more);

        Dash(atackSpeed);
        Dash(atack);
        Dash(target);
        Dash(effect);
        Dash(effectR);
        Dash(effectTitle);
        Dash(effectRTitle);
        DropZero(atackSpeedUpgrade, "- ");
        DropZero(effectRUpgrade, "- ");
        DropZero(atackUpgrade, "+ ");
        DropZero(effectUpgrade, "+ ");

        var display = FindObjectOfType<CurrentDice>();
        if (display != null)
            foreach (var icon in display.allIconTower)
                if (icon.name == t) imgTower.picture = icon;

        priceUpgrade = more ? prices[l] : 0;
        priceUpgradeText.SetText(more ? NumberText.Of(priceUpgrade) : MaxText);
        if (upgradeButton != null) upgradeButton.SetActive(more);
        if (maxLevel != null) maxLevel.SetActive(!more);

        var panel = FindObjectOfType<optionDice>();
        panel.nameSelectedDice = t;
        panel.priceSelectedDice = priceUpgrade;
        panel.selectedEntry = this;

        int levelOpen = Prefs.GetInt(t + "LevelOpen");
        if (levelOpen > Prefs.GetInt("Level"))
        {
            unLevel.SetActive(true);
            locked.SetActive(false);
            unlocked.SetActive(false);
            unLevelText.SetText("Dice will open after " + NumberText.Of(levelOpen) + " level");
        }
        else
        {
            unLevel.SetActive(false);
            locked.SetActive(false);
            unlocked.SetActive(true);
        }
    }

    private static void Dash(Text label)
    {
        if (label.text is "" or "0" or "-") label.SetText("-");
    }

    private static void DropZero(Text label, string prefix)
    {
        var s = label.text;
        if (s == prefix || s == prefix + "0" || s == prefix + "-") label.SetText("");
    }
}
