using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// A collection entry, named after its type. Its press fills the one shared detail panel with
/// the type's texts, its figures at its permanent upgrade level L, the change the next upgrade
/// makes, the crit step and price of the next upgrade, its picture and whether it is available
/// yet, and hands the type and the price to the panel's <see cref="optionDice"/>. The figures are
/// those of a level-1 die of the type in battle (<see cref="Tower.StatsAt"/>), each with its unit;
/// the attack interval is in seconds.
/// </summary>
public sealed class selectDice : Component, IRelaid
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

    /// <summary>The rows of the two effects and of the crit step: a row of an effect the type lacks is hidden, and those under it move up.</summary>
    public GameObject effectRow;
    public GameObject effectRRow;
    public GameObject critRow;

    /// <summary>How far apart the rows of the panel's table are, in canvas units.</summary>
    public float rowSpacing = 40;

    /// <summary>The press of the entry.</summary>
    public void selectTower()
    {
        var t = gameObject.name;
        int l = Prefs.GetInt(t + "LevelUpgrade");

        selectedDice = t;
        name.SetText(t);
        info.SetText(Prefs.GetString(t + "Info"));
        level.SetText(NumberText.Of(l) + "/" + NumberText.Of(Tower.TopPermanentLevel));
        type.SetText(Prefs.GetString(t + "Type"));

        // What a die of this type has in battle at this level, by the battle's own formula, and
        // the change the next upgrade makes to it. Past the last upgrade the tables have no
        // entry: the panel says MAX instead of a price.
        bool more = HasNextUpgrade(l);
        var now = Tower.StatsAt(Prefs, t, l, 0);
        var next = more ? Tower.StatsAt(Prefs, t, l + 1, 0) : now;
        var units = DiceCatalogue.Get(t);
        string effectUnit = units?.EffectUnit ?? "", effectRUnit = units?.EffectRUnit ?? "";
        target.SetText(Prefs.GetString(t + "Target"));
        effectTitle.SetText(Prefs.GetString(t + "Effect"));
        effectRTitle.SetText(Prefs.GetString(t + "EffectR"));
        atackSpeed.SetText(Figure(now.atkSpeed, Seconds));
        atack.SetText(Figure(now.damage, ""));
        effect.SetText(Figure(now.effect, effectUnit));
        effectR.SetText(Figure(now.effectR, effectRUnit));
        atackSpeedUpgrade.SetText(Change(now.atkSpeed, next.atkSpeed, Seconds));
        atackUpgrade.SetText(Change(now.damage, next.damage, ""));
        effectUpgrade.SetText(Change(now.effect, next.effect, effectUnit));
        effectRUpgrade.SetText(Change(now.effectR, next.effectR, effectRUnit));

        critText.SetText(!more ? "" : DeckCrit.EarnedBy(Prefs, t) ? NumberText.Of(crit[l]) + "%" : DeckCrit.OutsideDeckText);
        critText.gameObject.SetActive(more);

        Dash(target);
        Dash(effectTitle);
        Dash(effectRTitle);
        // An effect the type does not have leaves no row of dashes, and no gap.
        int hidden = 0;
        ShowRow(effectRow, effectTitle, ref hidden);
        ShowRow(effectRRow, effectRTitle, ref hidden);
        ShowRow(critRow, null, ref hidden);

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
            unLevelText.SetText("Opens once level " + NumberText.Of(levelOpen) + " is unlocked");
        }
        else
        {
            unLevel.SetActive(false);
            locked.SetActive(false);
            unlocked.SetActive(true);
        }
    }

    private const string Seconds = " s";

    private static void Dash(Text label)
    {
        if (label.text is "" or "0" or "-") label.SetText("-");
    }

    /// <summary>A figure with its unit; one the type does not have (0) is a dash.</summary>
    private static string Figure(float value, string unit) => value == 0 ? "-" : NumberText.Of(Rounded(value)) + unit;

    /// <summary>The change from one level's figure to the next's, with its sign and unit; none when nothing changes.</summary>
    private static string Change(float now, float next, string unit)
    {
        float d = Rounded(next - now);
        if (d == 0) return "";
        return (d > 0 ? "+ " : "- ") + NumberText.Of(MathF.Abs(d)) + unit;
    }

    // The catalogue's steps are hundredths at the finest; a float's leftovers past them are noise.
    private static float Rounded(float value) => MathF.Round(value, 4);

    /// <summary>The rows' pitch for the new text size, which the panel's rows take at the next selection: the settings never open over the panel, which is modal.</summary>
    public void Relaid(Component laidOut) => rowSpacing = ((selectDice)laidOut).rowSpacing;

    /// <summary>Shows a row unless its title is a dash, and moves it up by the rows hidden above it.</summary>
    private void ShowRow(GameObject row, Text title, ref int hiddenAbove)
    {
        if (row == null) return;
        bool shown = title == null || title.text != "-";
        row.SetActive(shown);
        row.transform.localPosition = new System.Numerics.Vector3(0, -hiddenAbove * rowSpacing, 0);
        if (!shown) hiddenAbove++;
    }
}
