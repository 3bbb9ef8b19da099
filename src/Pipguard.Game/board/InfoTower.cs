using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// Makes a die act. Every frame it picks its targets among the enemies on the field, keeps its
/// aura bonuses up to date and counts down its reload; when the reload has run out it acts as
/// its type does: fires a projectile, pays coins (Mine), or nothing (the aura dice).
/// With no enemy on the field a die does nothing at all; its reload waits.
/// </summary>
public sealed class InfoTower : Component
{
    /// <summary>Not used: the three targets below are chosen anew every frame.</summary>
    public GameObject target;

    public GameObject enemyFirst;
    public GameObject enemyRandom;
    public GameObject enemyStrongest;

    /// <summary>The projectile fired last.</summary>
    public GameObject bullet;

    /// <summary>The projectile template: a Bullet and a Visual that takes the type's colour.</summary>
    public GameObject bulletP;

    /// <summary>Seconds until the die acts next; it acts on a frame that finds this at 0 or below.</summary>
    public float reloads;

    /// <summary>Not used.</summary>
    public float reloadsNA;

    /// <summary>Whether the die had a target this frame.</summary>
    public bool attack;

    /// <summary>Arrow shots since the last Arrow-damage shot, 0 to 4.</summary>
    public int count;

    /// <summary>Seconds of enemy presence since the last freeze pulse (IceBerg).</summary>
    public float timeIceberg;

    /// <summary>Attack speed bonus in percent, lifted by Speed dice.</summary>
    public float speedAura;

    /// <summary>Damage bonus in percent, lifted by Power dice.</summary>
    public float powerAura;

    private Tower tower;
    private Color shotColor;
    private SoundId shotSound;
    // Every die walks the enemies and the dice several times a frame: these views of the scene
    // read their records without a look-up per object.
    private ComponentList<enemy> enemies;
    private ComponentList<Tower> dice;
    private ComponentList<InfoTower> diceActing;
    private int auraDiceVersion = -1;
    private bool anySpeedDie, anyPowerDie;
    private bool liftsSpeed, liftsPower;
    private DieStats record;
    private EnemyWatch watch;

    public override void Awake()
    {
        tower = gameObject.GetComponent<Tower>();
        enemies = FindComponentsWithTag<enemy>("enemy");
        dice = FindComponentsWithTag<Tower>("tower");
        diceActing = FindComponentsWithTag<InfoTower>("tower");
        watch = FindObjectOfType<EnemyWatch>();
    }

    public override void Start()
    {
        // The two opening steps of a die run in no promised order, so the stats are computed here
        // too (the formula is pure): the first reload then uses the profile's values, not the
        // template's empty ones.
        tower.updateStatics();
        reloads = tower.Name == "Mine" ? tower.EffectR : tower.atkSpeed;
        var type = DiceCatalogue.Get(tower.Name);
        shotColor = type?.Color ?? Color.White;
        shotSound = type?.ShotSound ?? SoundCue.ShotStrike;
        liftsSpeed = tower.Name == "Speed";
        liftsPower = tower.Name == "Power";
        record = FindObjectOfType<BattleStats>()?.Die(tower.Name);
    }

    public override void Update()
    {
        // The first and the strongest in one walk of the enemies, shared by the board's dice.
        if (watch != null) watch.FirstAndStrongest(out enemyFirst, out enemyStrongest);
        else FindFirstAndStrongest(out enemyFirst, out enemyStrongest);
        enemyRandom = FindRandomEnemy();

        attack = enemyFirst != null;
        if (!attack) return;
        if (!(Vector3.Distance(transform.position, enemyFirst.transform.position) > 0))
        {
            attack = false;
            return;
        }

        if (!FindSpeedTower()) speedAura = 0;
        if (!FindPowerTower()) powerAura = 0;
        if (liftsSpeed) LiftAuras(speed: true);
        if (liftsPower) LiftAuras(speed: false);

        timeIceberg += Time.deltaTime;
        if (reloads > 0)
        {
            reloads -= Time.deltaTime;
            return;
        }
        Act();
    }

    /// <summary>The earliest spawned enemy still on the field; the earlier listed on equal numbers.</summary>
    public GameObject FindFirstEnemy()
    {
        FindFirstAndStrongest(out var first, out _);
        return first;
    }

    /// <summary>The enemy with the most hit points above 0; the earlier listed on equal values.</summary>
    public GameObject FindStrongestEnemy()
    {
        FindFirstAndStrongest(out _, out var strongest);
        return strongest;
    }

    private void FindFirstAndStrongest(out GameObject first, out GameObject strongest) =>
        EnemyWatch.Walk(enemies, out first, out strongest);

    /// <summary>
    /// An enemy drawn from the first n − 1 listed: the draw never takes the last one while two or
    /// more are listed, which is how this die has always aimed.
    /// </summary>
    public GameObject FindRandomEnemy()
    {
        var enemies = FindGameObjectsWithTag("enemy");
        if (enemies.Count == 0) return null;
        return enemies[Random.Range(0, enemies.Count - 1)];
    }

    public bool FindSpeedTower()
    {
        FindAuraDice();
        return anySpeedDie;
    }

    public bool FindPowerTower()
    {
        FindAuraDice();
        return anyPowerDie;
    }

    // A die's type never changes (a merge makes a new die), so whether a Speed or a Power die is
    // on the board changes only when the dice do.
    private void FindAuraDice()
    {
        if (auraDiceVersion == dice.Version) return;
        anySpeedDie = anyPowerDie = false;
        foreach (var t in dice.Items)
        {
            if (t.Name == "Speed") anySpeedDie = true;
            if (t.Name == "Power") anyPowerDie = true;
        }
        auraDiceVersion = dice.Version;
    }

    // An aura die lifts every die, itself included, to at least its own strength; it never lowers one.
    private void LiftAuras(bool speed)
    {
        float strength = tower.Effect * tower.Level;
        foreach (var info in diceActing.Items)
        {
            if (speed && info.speedAura < strength) info.speedAura = strength;
            if (!speed && info.powerAura < strength) info.powerAura = strength;
        }
    }

    private float ShotDamage => tower.Damage + powerAura * tower.Damage / 100;

    private float Reload => (tower.atkSpeed - tower.atkSpeed * speedAura / 100) / tower.Level;

    private void Act()
    {
        if (tower.Name == "Mine")
        {
            FindObjectOfType<Manager>().dia += (int)tower.Effect;
            if (record != null) record.coins += (int)tower.Effect;
            reloads = tower.EffectR / tower.Level;
            return;
        }
        var target = TargetOf(tower.Name);
        // No target (or a type that never fires): nothing happens and the reload stays run out,
        // so the die acts on the next frame that offers a target.
        if (target == null) return;

        // Arrow and IceBerg shots carry no effect value; their effects are the die's own.
        var shot = Shoot(target, carriesEffect: tower.Name != "Arrow" && tower.Name != "IceBerg");
        switch (tower.Name)
        {
            case "Fire": shot.Fire = true; break;
            case "Ice": shot.Ice = true; break;
            case "Electro": shot.Electro = true; break;
            case "Bash":
                shot.Bush = true;
                shot.EffectR = tower.EffectR;
                break;
            case "Excalibur": shot.Excalibur = true; break;
            case "Toxic": shot.Toxic = true; break;
            case "OnePunch": shot.OnePunch = true; break;
            case "Arrow":
                // Four shots of normal damage, then one of the Arrow damage, which no aura raises.
                if (count == 4)
                {
                    shot.Damage = tower.Effect;
                    count = 0;
                }
                else count += 1;
                break;
            case "Flash":
                // Its effect is extra attack speed on top of the aura.
                reloads = (tower.atkSpeed - tower.atkSpeed * tower.Effect / 100 - tower.atkSpeed * speedAura / 100) / tower.Level;
                break;
            case "IceBerg": FreezePulse(); break;
        }
    }

    private GameObject TargetOf(string type) => type switch
    {
        "Fire" or "Ice" or "Electro" or "Arrow" or "Bash" or "Flash" or "IceBerg" => enemyFirst,
        "Blind" or "Toxic" or "OnePunch" => enemyRandom,
        "Excalibur" => enemyStrongest,
        _ => null,
    };

    // The standard shot: a projectile in the type's colour aimed at the target, with this die's
    // damage, effect and projectile speed; then the reload starts.
    private Bullet Shoot(GameObject target, bool carriesEffect)
    {
        bullet = Instantiate(bulletP, transform.position, Quaternion.Identity);
        Sound.Play(shotSound);
        var look = bullet.GetComponent<Visual>();
        if (look != null) look.color = shotColor;
        var shot = bullet.GetComponent<Bullet>();
        shot.Target = target;
        shot.PointTarget = target.transform.position;
        shot.Damage = ShotDamage;
        if (carriesEffect) shot.Effect = tower.Effect;
        shot.Speed = tower.bltSpeed;
        shot.Source = record;
        reloads = Reload;
        return shot;
    }

    // Stops every enemy on the field, at most once per EffectR seconds of enemy presence.
    private void FreezePulse()
    {
        if (timeIceberg < tower.EffectR) return;
        foreach (var e in enemies.Items)
        {
            if (e.FrostProof) continue;
            e.icebering = true;
            e.timIcebering = 0;
            e.timIceberingF = tower.Effect;
        }
        timeIceberg = 0;
    }
}
