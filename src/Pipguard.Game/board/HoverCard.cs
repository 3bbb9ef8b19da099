using System.Globalization;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// A small card that tells the player what a thing is while the pointer rests on it: over a die,
/// or over an upgrade slot, it shows the type's name, what the type does in one line, and its
/// damage and attack interval (for a die, with the auras that lift it and its pips; for a slot,
/// a new die of the type as the profile has it now). A press hides it, so it never stands in the
/// way of a drag, and it keeps off a panel that is up (the result, the tutorial's). The texts are
/// built only when what the card shows changes.
/// </summary>
public sealed class HoverCard : Component
{
    private const float Width = 320, Height = 112, Gap = 18;

    public GameObject card;
    public Text title;
    public Text info;
    public Text stats;
    public Upgrade upgrade;

    /// <summary>The type the card shows, or null while it is hidden.</summary>
    public string shownType;

    private ComponentList<Collider> diceBoxes;
    private GameObject shownDie;
    private int shownSlot, shownPrice;
    private float shownDamage = float.NaN, shownInterval = float.NaN;

    public override void Update()
    {
        if (Pointer.IsDown || MainCamera == null || PointerInput.AnyPanelShown(Scene))
        {
            Hide();
            return;
        }
        var canvas = Engine.Screen.ToCanvas(Pointer.Position);
        // No panel is up, so none covers a button or blocks the pointer here: the button under the
        // pointer is the topmost one at that point.
        var button = PointerInput.TopButtonAt(Scene, canvas);
        if (button != null)
        {
            int slot = upgrade != null ? upgrade.slots.IndexOf(button) + 1 : 0;
            if (slot == 0)
            {
                Hide();
                return;
            }
            ShowSlot(slot, upgrade.TypeOfSlot(slot));
            var r = button.ScreenRect;
            Place(r.Center.X, r.y);
            return;
        }
        var die = DieAt();
        if (die == null)
        {
            Hide();
            return;
        }
        ShowDie(die);
        var (pixel, _) = MainCamera.WorldToScreenPoint(die.transform.position);
        var at = Engine.Screen.ToCanvas(pixel);
        Place(at.X, at.Y - 30);
    }

    /// <summary>The die under the pointer: the nearest one whose touch box the pointer's ray meets.</summary>
    private GameObject DieAt()
    {
        var ray = MainCamera.ScreenPointToRay(Pointer.Position);
        GameObject best = null;
        float bestT = float.MaxValue;
        diceBoxes ??= FindComponentsWithTag<Collider>("tower");
        foreach (var collider in diceBoxes.Items)
        {
            if (collider.Raycast(ray) is float t && t < bestT)
            {
                bestT = t;
                best = collider.gameObject;
            }
        }
        return best;
    }

    private void ShowDie(GameObject die)
    {
        var tower = die.GetComponent<Tower>();
        var lift = die.GetComponent<InfoTower>();
        float damage = tower.Damage + (lift?.powerAura ?? 0) * tower.Damage / 100;
        // As the die reloads: a Flash die's effect is attack speed on top of the aura.
        float faster = (lift?.speedAura ?? 0) + (tower.Name == "Flash" ? tower.Effect : 0);
        float interval = (tower.atkSpeed - tower.atkSpeed * faster / 100) / MathF.Max(1, tower.Level);
        if (tower.Name == "Mine") interval = tower.EffectR / MathF.Max(1, tower.Level);
        if (die == shownDie && damage == shownDamage && interval == shownInterval) return;
        shownDie = die;
        shownSlot = 0;
        Fill(tower.Name, tower.Name + " · " + NumberText.Of(tower.Level) + (tower.Level == 1 ? " pip" : " pips"),
            damage, interval, tower.Effect * tower.Level, tower.Effect);
    }

    private void ShowSlot(int slot, string type)
    {
        if (type == null) return;
        // The figures come from the profile by keys built from the type's name: read them again only after a purchase.
        int price = upgrade.PriceOfSlot(slot);
        if (shownSlot == slot && shownType == type && shownPrice == price) return;
        shownPrice = price;
        var stats = Tower.StatsOf(Prefs, type);
        int inGame = Prefs.GetInt(type + "LevelUpgradeInGame");
        float damage = stats.damage, effect = stats.effect;
        float interval = type == "Mine" ? stats.effectR
            : type == "Flash" ? stats.atkSpeed - stats.atkSpeed * stats.effect / 100
            : stats.atkSpeed;
        shownDie = null;
        shownSlot = slot;
        Fill(type, type + " · upgrade Lv." + NumberText.Of(inGame + 1), damage, interval, effect, effect);
    }

    private void Fill(string type, string heading, float damage, float interval, float lift, float coins)
    {
        shownType = type;
        shownDamage = damage;
        shownInterval = interval;
        var kind = DiceCatalogue.Get(type);
        title.SetText(heading);
        info.SetText(kind?.Info ?? "");
        stats.SetText(kind?.Type switch
        {
            "Money" => "+" + NumberText.Of((int)coins) + " coins every " + Seconds(interval),
            "Buff" when type == "Speed" => "+" + Number(lift) + "% attack speed to every die",
            "Buff" => "+" + Number(lift) + "% damage to every die",
            _ => "Damage " + Number(damage) + " · every " + Seconds(interval),
        });
        card.SetActive(true);
    }

    /// <summary>Above the point, or below it near the top, and kept inside the canvas.</summary>
    private void Place(float x, float y)
    {
        float left = Math.Clamp(x - Width / 2, 6, Screen.CanvasWidth - Width - 6);
        float top = y - Height - Gap;
        if (top < 96) top = y + Gap + 30;
        card.transform.localPosition = new System.Numerics.Vector3(left, top, 0);
    }

    private void Hide()
    {
        if (shownType == null) return;
        shownType = null;
        shownDie = null;
        shownSlot = 0;
        card.SetActive(false);
    }

    private static string Number(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);

    private static string Seconds(float v) => v.ToString("0.##", CultureInfo.InvariantCulture) + " s";
}
