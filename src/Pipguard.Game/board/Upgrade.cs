using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The in-battle upgrade panel: one slot per deck type with its picture, price, level label and
/// a lock marker shown while the coins do not cover the price, when the slot is dimmed and its
/// price red. A purchase raises the type's in-battle upgrade level in the profile and makes every
/// die on the board recompute its stats, so the dice already standing get the new values at once.
/// Prices start at 100 in every level scene and rise by 100 with each purchase of their slot.
/// While <see cref="locked"/> (the tutorial until its upgrade step) every slot is dimmed with its
/// note and a press is refused.
/// </summary>
public sealed class Upgrade : Component
{
    private const int FirstPrice = 100;
    private const int PriceStep = 100;

    /// <summary>
    /// The highest in-battle level a slot can be bought to: the prices up to it add up to no more
    /// coins than a level can hold.
    /// </summary>
    public static readonly int TopLevel = HighestAffordable();

    public string tower1;
    public string tower2;
    public string tower3;
    public string tower4;
    public string tower5;

    /// <summary>The price of each slot in in-battle coins.</summary>
    public int tower1LVL;
    public int tower2LVL;
    public int tower3LVL;
    public int tower4LVL;
    public int tower5LVL;

    public Text tower1LvlPriceText;
    public Text tower2LvlPriceText;
    public Text tower3LvlPriceText;
    public Text tower4LvlPriceText;
    public Text tower5LvlPriceText;

    public Text tower1LvlText;
    public Text tower2LvlText;
    public Text tower3LvlText;
    public Text tower4LvlText;
    public Text tower5LvlText;

    public GameObject tower1LvlLock;
    public GameObject tower2LvlLock;
    public GameObject tower3LvlLock;
    public GameObject tower4LvlLock;
    public GameObject tower5LvlLock;

    /// <summary>The slot buttons, slot 1 first; a slot the coins do not cover is dimmed.</summary>
    public List<Button> slots = new();

    /// <summary>Shut: every slot dimmed with its note saying why, and a press buys nothing.</summary>
    public bool locked;

    /// <summary>One picture per dice type, named after it.</summary>
    public List<Picture> iconTowers = new();

    public Image iconTower1;
    public Image iconTower2;
    public Image iconTower3;
    public Image iconTower4;
    public Image iconTower5;

    // The level each label shows, so its text is only built when a purchase changes it.
    private readonly int[] shownLevels = { -1, -1, -1, -1, -1 };

    public override void Awake()
    {
        tower1LVL = FirstPrice;
        tower2LVL = FirstPrice;
        tower3LVL = FirstPrice;
        tower4LVL = FirstPrice;
        tower5LVL = FirstPrice;
    }

    public override void Start()
    {
        tower1 = Prefs.GetString("Tower1");
        tower2 = Prefs.GetString("Tower2");
        tower3 = Prefs.GetString("Tower3");
        tower4 = Prefs.GetString("Tower4");
        tower5 = Prefs.GetString("Tower5");
        ShowPicture(iconTower1, tower1);
        ShowPicture(iconTower2, tower2);
        ShowPicture(iconTower3, tower3);
        ShowPicture(iconTower4, tower4);
        ShowPicture(iconTower5, tower5);
    }

    public override void Update()
    {
        int dia = FindObjectOfType<Manager>().dia;
        ShowSlot(0, tower1LVL, dia, tower1LvlPriceText, tower1LvlText, tower1LvlLock);
        ShowSlot(1, tower2LVL, dia, tower2LvlPriceText, tower2LvlText, tower2LvlLock);
        ShowSlot(2, tower3LVL, dia, tower3LvlPriceText, tower3LvlText, tower3LvlLock);
        ShowSlot(3, tower4LVL, dia, tower4LvlPriceText, tower4LvlText, tower4LvlLock);
        ShowSlot(4, tower5LVL, dia, tower5LvlPriceText, tower5LvlText, tower5LvlLock);
    }

    public void UpgradeTower1() => Buy(tower1, ref tower1LVL);
    public void UpgradeTower2() => Buy(tower2, ref tower2LVL);
    public void UpgradeTower3() => Buy(tower3, ref tower3LVL);
    public void UpgradeTower4() => Buy(tower4, ref tower4LVL);
    public void UpgradeTower5() => Buy(tower5, ref tower5LVL);

    /// <summary>The dice type of deck slot <paramref name="n"/> (1 to 5), as read at the opening step.</summary>
    public string TypeOfSlot(int n) => n switch { 1 => tower1, 2 => tower2, 3 => tower3, 4 => tower4, 5 => tower5, _ => null };

    /// <summary>What the next purchase of slot <paramref name="n"/> (1 to 5) costs.</summary>
    public int PriceOfSlot(int n) => n switch { 1 => tower1LVL, 2 => tower2LVL, 3 => tower3LVL, 4 => tower4LVL, 5 => tower5LVL, _ => 0 };

    /// <summary>Every die on the board, of whatever type, recomputes its stats from the profile.</summary>
    public void UpgradeTowr(string name)
    {
        foreach (var o in FindGameObjectsWithTag("tower")) o.GetComponent<Tower>().updateStatics();
    }

    private void Buy(string type, ref int price)
    {
        if (locked)
        {
            Sound.Play(SoundCue.RefusedDrop);
            return;
        }
        var manager = FindObjectOfType<Manager>();
        if (manager.dia < price) return;
        var key = type + "LevelUpgradeInGame";
        Prefs.SetInt(key, Prefs.GetInt(key) + 1);
        UpgradeTowr(type);
        manager.dia -= price;
        price += PriceStep;
        Sound.Play(SoundCue.Purchase);
    }

    private static int HighestAffordable()
    {
        long spent = 0;
        int level = 0;
        for (long price = FirstPrice; spent + price <= int.MaxValue; price += PriceStep, level++) spent += price;
        return level;
    }

    /// <summary>The last picture named after the type wins; without one the slot keeps the picture it has.</summary>
    private void ShowPicture(Image icon, string type)
    {
        foreach (var picture in iconTowers)
            if (picture.name == type) icon.picture = picture;
    }

    private void ShowSlot(int slot, int price, int dia, Text priceText, Text levelText, GameObject lockOverlay)
    {
        priceText.SetNumber(price);
        int level = price / PriceStep - 1;
        if (shownLevels[slot] != level)
        {
            shownLevels[slot] = level;
            levelText.SetText("Lv." + NumberText.Of(level));
        }
        bool poor = !locked && dia < price;
        lockOverlay.SetActive(poor || locked);
        // The note says why a shut slot is shut; a red price says why one is out of reach for now.
        if (slot < slots.Count) slots[slot].SetDimmed(poor || locked, showNote: locked);
        priceText.color = poor ? CRandomTower.UnaffordableColor : Color.White;
        priceText.keepsColour = poor;
    }
}
