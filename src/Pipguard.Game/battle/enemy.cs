using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// One enemy on the road: walks to its finish point, shows its hit points on a bar that faces the
/// camera, drops damage numbers, carries out the stun, poison and freeze that hits put on it, and
/// when its hit points are gone pays the level, gives up its tag and checks whether the level is won.
/// </summary>
// The game's scenes and dice know the enemy by this lower-case name.
#pragma warning disable CS8981
public sealed class enemy : Component
#pragma warning restore CS8981
{
    private static readonly Vector3 DamageNumberScale = new(3, 3, 3);
    private static readonly Vector3 DamageNumberRise = new(0, 30, 0);
    /// <summary>In-battle coins a kill pays.</summary>
    public const int KillCoins = 10;

    public NavAgent agent;
    public GameObject finish;
    public string name;
    public int index;
    public float hpEnemy;
    public float hpMax;
    public float speed;
    public bool iceing;
    public bool bushing;
    public bool toxing;
    public float toxDmg;
    public float timeTox;
    public float tim;
    public float timbush;
    public bool icebering;
    public float timIcebering;
    public float timIceberingF;
    public GameObject lifeBar;
    public float calculateLifeBar;
    public GameObject lifeBarL;
    public GameObject dmgText;
    public int currentDmg;
    public int lastDmg;
    public GameObject bushAnim;
    public ParticleEffect electroAnim;

    /// <summary>A critical hit landed since the last damage number: the next one is larger and red.</summary>
    public bool critical;

    /// <summary>The bubble shown while a shield lasts.</summary>
    public GameObject shieldBubble;

    /// <summary>The last damage number this enemy showed, which a loss soon after adds to.</summary>
    private lifeText shownNumber;

    /// <summary>This enemy's row in the battle's record, and the dice type whose hit took its last hit points.</summary>
    public EnemyStats Kind { get; private set; }
    public DieStats KilledBy { get; set; }

    /// <summary>The row of the type whose poison ticks.</summary>
    public DieStats PoisonedBy { get; set; }

    /// <summary>What an endless wave gave this enemy, set by the spawner.</summary>
    public EnemyTrait Trait { get; set; }

    /// <summary>The template the enemy was copied from, which a splitting enemy copies for its halves.</summary>
    public GameObject Template { get; set; }

    /// <summary>Hit points to start with instead of the spawner's: the halves of a split enemy.</summary>
    public float? HitPointsAtStart { get; set; }

    /// <summary>Shots a shielded enemy still absorbs.</summary>
    public int ShieldLeft { get; private set; }

    /// <summary>Neither slowed by Ice nor frozen by IceBerg.</summary>
    public bool FrostProof => Trait == EnemyTrait.FrostProof;

    private BattleStats stats;
    private EnemyWatch watch;
    // Slow, stun and freeze each come from one type only, so their seconds are booked to it.
    private DieStats slowedBy, stunnedBy, frozenBy;

    public override void Start()
    {
        agent = gameObject.GetComponent<NavAgent>();
        // A boss takes the spawner's boss hit points here, whatever it was given when created.
        var spawner = FindObjectOfType<WaveSpawn>();
        hpEnemy = HitPointsAtStart ?? (name == "boss" ? spawner.hpBoss : spawner.enemyHP);
        hpMax = hpEnemy;
        if (Trait == EnemyTrait.Shielded) ShieldLeft = EnemyTraits.ShieldHits;
        shieldBubble?.SetActive(ShieldLeft > 0);
        speed = agent.speed;
        ShowLifeBar();
        currentDmg = lastDmg = (int)hpMax;
        watch = FindObjectOfType<EnemyWatch>();
        stats = FindObjectOfType<BattleStats>();
        if (stats == null) return;
        Kind = stats.Kind(name);
        slowedBy = stats.Die("Ice");
        stunnedBy = stats.Die("Bash");
        frozenBy = stats.Die("IceBerg");
        stats.Came(this);
    }

    /// <summary>Hit points to 0 at once, for <paramref name="by"/>: an instant kill.</summary>
    public void KnockOut(DieStats by)
    {
        float before = hpEnemy;
        hpEnemy = 0;
        watch?.Changed();
        by?.Dealt(this, before);
    }

    /// <summary>A shot strikes: a shield with strength left takes it whole, and the shot does nothing else.</summary>
    public bool AbsorbsShot()
    {
        if (ShieldLeft <= 0) return false;
        ShieldLeft--;
        if (ShieldLeft == 0) shieldBubble?.SetActive(false);
        return true;
    }

    /// <summary>Takes hit points off for <paramref name="by"/>, the row of the type that dealt them (none for a test's blow).</summary>
    public void Hurt(float amount, DieStats by)
    {
        float before = hpEnemy;
        hpEnemy -= amount;
        watch?.Changed();
        by?.Dealt(this, before);
    }

    public override void Update()
    {
        agent.destination = finish.transform.position;
        ShowLifeBar();
        if (MainCamera != null) lifeBarL.transform.LookAt(MainCamera.transform.position, Vector3.UnitZ);
        dmgRecibeText();
        // A stun and a freeze shut each other out, and the freeze flag is never cleared.
        if (bushing && !icebering) Stunned();
        if (toxing) Poisoned();
        if (icebering && !bushing) Frozen();
        if (iceing && slowedBy != null) slowedBy.slowSeconds += Time.deltaTime;
        if (hpEnemy <= 0) Die();
    }

    /// <summary>
    /// Shows everything lost since the last number: added to that number while it is young, else
    /// as a new one, at most one per frame; while the level shows as many numbers as it may, the
    /// loss waits and shows with the next.
    /// </summary>
    public void dmgRecibeText()
    {
        // The cast saturates: hit points far below zero read as int.MinValue, not as garbage.
        currentDmg = (int)hpEnemy;
        if (lastDmg <= currentDmg) return;
        // In a long: a loss of more than int.MaxValue points (an upgrade level near the maximum)
        // would wrap round to a negative number; it shows as int.MaxValue.
        long loss = (long)lastDmg - currentDmg;
        // Added to the number, the loss counts every point since its last value, the one held back too.
        if (shownNumber.Exists() && shownNumber.Folds) shownNumber.Add(loss + 1);
        else
        {
            if (Scene.FindAllOfType<lifeText>().Count >= lifeText.MaxShown) return;
            var number = Instantiate(dmgText, transform.position, Quaternion.Identity);
            number.transform.localScale = DamageNumberScale;
            number.transform.position += DamageNumberRise;
            shownNumber = number.GetComponent<lifeText>();
            shownNumber.life = (int)Math.Min(loss, int.MaxValue);
            shownNumber.target = gameObject;
        }
        if (critical)
        {
            critical = false;
            shownNumber.ShowCritical();
        }
        // One below the current value: a further loss of a single point shows nothing yet. At
        // int.MinValue there is nothing below, and one less would wrap to the maximum.
        lastDmg = currentDmg == int.MinValue ? int.MinValue : currentDmg - 1;
    }

    /// <summary>The level is won when the last wave has been sent out and no enemy is left.</summary>
    public void fGame()
    {
        var spawner = FindObjectOfType<WaveSpawn>();
        if (!FindEnemy() || spawner.waveNumber < spawner.waves || spawner.enemyCount != 0) return;
        // The last wave counts as started while it still waits for its first enemy: clearing the
        // board in that gap does not win the level.
        if (spawner.SpawningWave() >= 0) return;
        spawner.finisPanel.SetActive(true);
        FindObjectOfType<Manager>().FinishGame();
    }

    /// <summary>True when no object carries the tag "enemy" any more.</summary>
    public bool FindEnemy() => FindGameObjectsWithTag("enemy").Count == 0;

    /// <summary>The electric visual of a shock.</summary>
    public void animEle() => electroAnim.Play();

    /// <summary>
    /// The portal took this enemy while lives are left. It no longer counts, and if it was the
    /// last one the level is won with the lives that remain.
    /// </summary>
    public void Leaked()
    {
        gameObject.tag = "Untagged";
        fGame();
    }

    private void ShowLifeBar()
    {
        calculateLifeBar = hpEnemy / hpMax;
        var own = transform.localScale;
        lifeBar.transform.localScale = new Vector3(calculateLifeBar, own.Y, own.Z);
    }

    private void Stunned()
    {
        if (tim < timbush)
        {
            agent.speed = 0;
            tim += Time.deltaTime;
            bushAnim.SetActive(true);
            if (stunnedBy != null) stunnedBy.stunSeconds += Time.deltaTime;
        }
        else
        {
            agent.speed = speed;
            bushing = false;
            bushAnim.SetActive(false);
        }
    }

    // One tick per whole second of poison; what runs over the second is dropped.
    private void Poisoned()
    {
        timeTox += Time.deltaTime;
        if (timeTox < 1) return;
        timeTox = 0;
        Hurt(toxDmg, PoisonedBy);
    }

    private void Frozen()
    {
        if (timIcebering < timIceberingF)
        {
            agent.speed = 0;
            timIcebering += Time.deltaTime;
            if (frozenBy != null) frozenBy.freezeSeconds += Time.deltaTime;
        }
        else agent.speed = speed;
    }

    private void Die()
    {
        var manager = FindObjectOfType<Manager>();
        manager.dia += KillCoins;
        manager.gold += 1;
        stats?.Killed(this);
        FindObjectOfType<CoinFlight>()?.Launch(transform.position);
        gameObject.tag = "Untagged";
        Sound.Play(name == "boss" ? SoundCue.BossDeath : SoundCue.Death);
        if (Trait == EnemyTrait.Splitting && Template != null) Split();
        fGame();
        Destroy(gameObject);
    }

    /// <summary>Two smaller halves walk on from here, with half the hit points each and no trait.</summary>
    private void Split()
    {
        for (int i = 0; i < EnemyTraits.SplitInto; i++)
        {
            var at = transform.position + new Vector3(0, 0, (i - 0.5f) * 4);
            var half = Instantiate(Template, at, transform.rotation);
            half.transform.localScale *= EnemyTraits.SplitScale;
            var e = half.GetComponent<enemy>();
            e.finish = finish;
            e.index = index;
            e.HitPointsAtStart = hpMax / EnemyTraits.SplitInto;
            // A half walks at the pace its whole had when it split, slowed or not.
            half.GetComponent<NavAgent>().speed = speed;
        }
    }
}
