using System.Globalization;
using Pipguard.Game.Scenes;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// A small card that tells the player what a thing is while the pointer rests on it: over a die,
/// or over an upgrade slot, it shows the type's name, what the type does in one line, and its
/// damage and attack interval (for a die, with the auras that lift it and its pips; for a slot,
/// a new die of the type as the profile has it now). Over an enemy it shows the kind with its
/// picture, its hit points left of its total, the speed it walks at now, what holds it back and
/// what the trait of an endless wave does to it.
/// <para>
/// It comes only once the pointer has rested for <see cref="RestSeconds"/> of real time after it
/// moved, so it never shows up in the path of a pointer on its way somewhere. It never shows
/// while the pointer is down (a drag), nor after a press or a drop, nor after the scene has
/// started, until the pointer moves again: what lies under a pointer that has not moved since is
/// not what the player is looking at. It keeps off a panel that is up (the result, the
/// tutorial's), and it is placed where it covers neither what it tells about nor the controls the
/// player reaches for next (START and SUMMON).
/// </para>
/// The texts are built only when what the card shows changes.
/// </summary>
public sealed class HoverCard : Component, IRelaid
{
    /// <summary>The card's size at the usual text size; a larger text makes it larger (see <see cref="PlaceClear"/>).</summary>
    public const float Width = 320, Height = 112, Gap = 18;

    /// <summary>Real seconds the pointer rests before a card comes.</summary>
    public const float RestSeconds = 0.5f;

    /// <summary>The card keeps below the top strip, which grows with the text.</summary>
    public float topLimit = 96;

    /// <summary>How much room round a die's or an enemy's point the card leaves free, in canvas units.</summary>
    private const float DieReach = 34;

    /// <summary>Controls the card never covers (START, SUMMON) while they are shown.</summary>
    public List<Button> keepClear = new();

    public GameObject card;
    public Text title;
    public Text info;
    public Text stats;
    public Upgrade upgrade;

    /// <summary>The kind's picture, shown on an enemy's card only.</summary>
    public Image kindPicture;

    /// <summary>The dice type or the enemy kind the card shows, or null while it is hidden.</summary>
    public string shownType;

    /// <summary>How near an enemy's middle the pointer must be, in canvas units: enemies are small and walk on.</summary>
    public const float EnemyReach = 26;

    private ComponentList<Collider> diceBoxes;
    private ComponentList<Collider> enemyBoxes;
    private GameObject shownDie;
    private enemy shownEnemy;
    private int shownHitPoints, shownSpeed, shownStatus;
    private System.Numerics.Vector2 lastPointer = new(float.NaN);
    private bool pointerMoved;
    // Real time of the pointer's last move; a card waits for it to be RestSeconds ago.
    private double movedAt;
    // Set by a press and at the start of the scene: no card until the pointer moves.
    private bool waitForMove = true;
    private long pressesSeen;
    private bool wasDown;
    private double nextSearchSeconds;
    private const float SearchSeconds = 0.2f;
    private int shownSlot, shownPrice;
    private float shownDamage = float.NaN, shownInterval = float.NaN;

    public override void Start()
    {
        lastPointer = Engine.Screen.ToCanvas(Pointer.Position);
        pressesSeen = Pointer.Presses;
    }

    public override void Update()
    {
        var canvas = Engine.Screen.ToCanvas(Pointer.Position);
        pointerMoved = canvas != lastPointer;
        lastPointer = canvas;
        // A press since the last frame, even one let go already, counts as a press here, and so
        // does the frame after a release: where the pointer was carried to is where it rests.
        bool down = Pointer.IsDown;
        if (down || wasDown || Pointer.Presses != pressesSeen)
        {
            waitForMove = true;
            pressesSeen = Pointer.Presses;
        }
        else if (pointerMoved)
        {
            waitForMove = false;
            movedAt = Time.unscaledTime;
        }
        wasDown = down;
        if (waitForMove || Time.unscaledTime - movedAt < RestSeconds
            || MainCamera == null || PointerInput.AnyPanelShown(Scene))
        {
            Hide();
            return;
        }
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
            Place(button.ScreenRect);
            return;
        }
        var die = DieAt();
        if (die != null)
        {
            ShowDie(die);
            var (pixel, _) = MainCamera.WorldToScreenPoint(die.transform.position);
            var at = Engine.Screen.ToCanvas(pixel);
            Place(Around(at, DieReach));
            return;
        }
        var foe = EnemyAt(canvas, out var where);
        if (foe == null)
        {
            Hide();
            return;
        }
        ShowEnemy(foe);
        Place(Around(where, EnemyReach));
    }

    private static Rect Around(System.Numerics.Vector2 p, float reach) => new(p.X - reach, p.Y - reach, 2 * reach, 2 * reach);

    /// <summary>
    /// The enemy under the pointer. The one shown is followed while the pointer stays near it; a new
    /// search walks every enemy, so it runs when the pointer moves and only a few times a second
    /// while it rests, for enemies that walk under it.
    /// </summary>
    private enemy EnemyAt(System.Numerics.Vector2 pointer, out System.Numerics.Vector2 where)
    {
        if (shownEnemy != null && shownEnemy.gameObject.Alive && shownEnemy.gameObject.CompareTag("enemy")
            && Near(shownEnemy.GetComponent<Collider>(), pointer, out where) is float _)
            return shownEnemy;
        where = default;
        if (!pointerMoved && Time.unscaledTime < nextSearchSeconds) return null;
        nextSearchSeconds = Time.unscaledTime + SearchSeconds;
        enemyBoxes ??= FindComponentsWithTag<Collider>("enemy");
        Collider best = null;
        float bestDistance = float.MaxValue;
        foreach (var box in enemyBoxes.Items)
        {
            if (Near(box, pointer, out var at) is not float d || d >= bestDistance) continue;
            bestDistance = d;
            best = box;
            where = at;
        }
        return best?.GetComponent<enemy>();
    }

    /// <summary>The squared canvas distance from the pointer to an enemy's middle, if within <see cref="EnemyReach"/>.</summary>
    private float? Near(Collider box, System.Numerics.Vector2 pointer, out System.Numerics.Vector2 at)
    {
        at = default;
        if (box == null) return null;
        var (pixel, visible) = MainCamera.WorldToScreenPoint(box.transform.position + box.center);
        if (!visible) return null;
        at = Engine.Screen.ToCanvas(pixel);
        float d = System.Numerics.Vector2.DistanceSquared(at, pointer);
        return d < EnemyReach * EnemyReach ? d : null;
    }

    [Flags]
    private enum Status { None = 0, Slowed = 1, Stunned = 2, Frozen = 4, Poisoned = 8 }

    /// <summary>What holds the enemy back now, as its own steps carry it out: a stun and a freeze shut each other out.</summary>
    private static Status StatusOf(enemy e)
    {
        var status = Status.None;
        if (e.iceing) status |= Status.Slowed;
        if (e.bushing && !e.icebering && e.tim < e.timbush) status |= Status.Stunned;
        if (e.icebering && !e.bushing && e.timIcebering < e.timIceberingF) status |= Status.Frozen;
        if (e.toxing) status |= Status.Poisoned;
        return status;
    }

    private void ShowEnemy(enemy e)
    {
        int hitPoints = (int)MathF.Ceiling(MathF.Max(0, e.hpEnemy));
        int speed = (int)MathF.Round(e.agent != null ? e.agent.speed : e.speed);
        var status = StatusOf(e);
        // The trait and what is left of a shield change the words too.
        int said = (int)status | e.ShieldLeft << 8 | (int)e.Trait << 16;
        if (e == shownEnemy && hitPoints == shownHitPoints && speed == shownSpeed && said == shownStatus) return;
        shownDie = null;
        shownSlot = 0;
        shownEnemy = e;
        shownHitPoints = hitPoints;
        shownSpeed = speed;
        shownStatus = said;
        shownType = e.name;
        shownDamage = shownInterval = float.NaN;
        title.SetText(e.name == EnemyTemplates.Boss.Name ? "Boss" : e.name);
        info.SetText("Hit points " + NumberText.Of(hitPoints) + " / " + NumberText.Of((int)MathF.Ceiling(e.hpMax))
            + " · speed " + NumberText.Of(speed));
        var statusText = StatusText(status, e.toxDmg);
        var trait = TraitText(e);
        stats.SetText(trait == null ? statusText : status == Status.None ? trait : trait + " · " + statusText);
        if (kindPicture != null)
        {
            kindPicture.picture = new Picture(NextWave.PictureOf(e.name));
            kindPicture.gameObject.SetActive(true);
        }
        card.SetActive(true);
    }

    /// <summary>What an endless wave's trait does, in a few words; null for none.</summary>
    private static string TraitText(enemy e) => e.Trait switch
    {
        EnemyTrait.Shielded => "Shield: " + NumberText.Of(e.ShieldLeft) + (e.ShieldLeft == 1 ? " more shot absorbed" : " more shots absorbed"),
        EnemyTrait.Fast => "Fast: half again its kind's pace",
        EnemyTrait.FrostProof => "Frost-proof: no slow, no freeze",
        EnemyTrait.Splitting => "Splits in two when killed",
        _ => null,
    };

    private static string StatusText(Status status, float poison)
    {
        if (status == Status.None) return "No status";
        var text = "";
        if ((status & Status.Slowed) != 0) text = "Slowed";
        if ((status & Status.Stunned) != 0) text += (text.Length > 0 ? " · " : "") + "Stunned";
        if ((status & Status.Frozen) != 0) text += (text.Length > 0 ? " · " : "") + "Frozen";
        if ((status & Status.Poisoned) != 0) text += (text.Length > 0 ? " · " : "") + "Poisoned " + Number(poison) + "/s";
        return text;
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
        ShownNoEnemy();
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
        ShownNoEnemy();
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

    public void Relaid(Component laidOut) => topLimit = ((HoverCard)laidOut).topLimit;

    private void Place(Rect target)
    {
        int n = 0;
        for (int i = 0; i < keepClear.Count && n < clear.Length - 1; i++)
            if (keepClear[i] != null && keepClear[i].Visible) clear[n++] = keepClear[i].ScreenRect;
        clear[n++] = target;
        var size = card.GetComponent<Image>().rect;
        var (left, top) = PlaceClear(target, clear.AsSpan(0, n), size.width, size.height, topLimit);
        card.transform.localPosition = new System.Numerics.Vector3(left, top, 0);
    }

    private readonly Rect[] clear = new Rect[8];

    /// <summary>
    /// Where the card's corner goes for <paramref name="target"/>: centred over it and kept inside
    /// the canvas, above it if the card fits there clear of every rectangle of
    /// <paramref name="keepClear"/> (climbing over one it would cover), else below it going down
    /// the same way, else as high as it may go (<paramref name="topLimit"/>), for a card of the usual
    /// size unless another is given.
    /// </summary>
    public static (float left, float top) PlaceClear(Rect target, ReadOnlySpan<Rect> keepClear, float width = Width, float height = Height,
        float topLimit = 96)
    {
        float left = Math.Clamp(target.x + target.width / 2 - width / 2, 6, Screen.CanvasWidth - width - 6);
        for (float top = target.y - height - Gap; top >= topLimit;)
        {
            int hit = Hit(left, top, width, height, keepClear);
            if (hit < 0) return (left, top);
            top = keepClear[hit].y - height - Gap;
        }
        for (float top = target.y + target.height + Gap; top + height <= Screen.CanvasHeight;)
        {
            int hit = Hit(left, top, width, height, keepClear);
            if (hit < 0) return (left, top);
            top = keepClear[hit].y + keepClear[hit].height + Gap;
        }
        return (left, topLimit);
    }

    /// <summary>The first rectangle the card at this corner would overlap, or -1.</summary>
    private static int Hit(float left, float top, float width, float height, ReadOnlySpan<Rect> keepClear)
    {
        for (int i = 0; i < keepClear.Length; i++)
        {
            var r = keepClear[i];
            if (left < r.x + r.width && left + width > r.x && top < r.y + r.height && top + height > r.y) return i;
        }
        return -1;
    }

    private void ShownNoEnemy()
    {
        shownEnemy = null;
        kindPicture?.gameObject.SetActive(false);
    }

    private void Hide()
    {
        if (shownType == null) return;
        shownType = null;
        ShownNoEnemy();
        shownDie = null;
        shownSlot = 0;
        card.SetActive(false);
    }

    private static string Number(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);

    private static string Seconds(float v) => v.ToString("0.##", CultureInfo.InvariantCulture) + " s";
}
