using System.Collections;
using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// Runs the waves of a level. A wave's enemies come one by one from a repeating timer; two
/// seconds after the last of them the next wave starts by itself, whether or not the earlier
/// enemies still live, so waves overlap. Every fourth wave also brings a boss at once. The
/// difficulty chosen when the level starts scales every enemy's and the boss's hit points and the
/// time between enemies (<see cref="LevelDifficulty"/>).
/// </summary>
public sealed class WaveSpawn : Component
{
    public const int MaxWaves = 21;

    /// <summary>Base hit points of a level's enemies, by level number; each wave adds 100.</summary>
    private static readonly int[] BaseHitPoints =
    {
        100, 100, 100, 200, 200, 200, 300, 300, 400, 400, 400, 400, 500,
        500, 500, 500, 600, 600, 700, 800, 800, 900, 1000, 1000, 1000, 1200,
    };

    private static readonly string[] SpawnActions = SpawnActionNames();
    private static readonly Quaternion Facing = Rotation.AboutY(180);
    private static readonly WaitForSeconds PauseBetweenWaves = new(2f);

    public int waveSize;
    public float enemyHP;
    public bool tutorial;
    public GameObject enemy1Prefab;
    public GameObject enemy2Prefab;
    public GameObject enemy3Prefab;
    public GameObject enemy4Prefab;
    public GameObject enemy5Prefab;
    public GameObject enemy6Prefab;
    public GameObject enemy7Prefab;
    public GameObject enemy8Prefab;
    public GameObject enemy9Prefab;
    public GameObject enemy10Prefab;
    public float enemyInterval;
    public GameObject spownPoints;
    public GameObject spownPoint;
    public GameObject spownPoint2;
    public GameObject finishPoint;
    public Text enemies;
    public Text enemiesHP;
    public int waveNumber;
    public int enemyCount;
    public int currentLevel;
    public float startTime;
    private int index;
    public int waves;
    public GameObject finisPanel;
    public GameObject boss1;
    public int hpBoss;
    public Text waveCount;

    /// <summary>The difficulty the level started on; it holds to the level's end.</summary>
    public Difficulty difficulty = Difficulty.Normal;
    /// <summary>The level's own scale of every enemy's and the boss's hit points, before the difficulty's.</summary>
    public float hitPointsScale = 1f;
    private float hitPointsFactor = 1f;

    /// <summary>The endless waves' rule, which replaces the level's table when set; such waves never run out.</summary>
    public EndlessWaves endless;

    // What the wave label shows, so its text is built only when a number changes.
    private int shownWave = -1, shownWaves = -1;

    // Game time at which the next wave starts, once the current one has begun.
    private double nextWaveAtSeconds = double.NaN;

    // At the scene's build, not at Start: the spawner may first run when START shows it, and its
    // first wave must already be scaled.
    public override void Awake()
    {
        difficulty = Settings.Difficulty;
        hitPointsFactor = hitPointsScale * LevelDifficulty.HitPoints(difficulty);
        hpBoss = (int)(hpBoss * hitPointsFactor);
        enemyInterval *= LevelDifficulty.Spacing(difficulty);
    }

    // The last boss sent out, until it dies or leaks.
    private enemy boss;

    /// <summary>Whether the last boss sent out still walks the road.</summary>
    public bool BossOnRoad => boss.Exists();

    public static bool HasBaseHitPoints(int level) => level >= 0 && level < BaseHitPoints.Length;

    /// <summary>Prepares and starts the wave whose index is <see cref="waveNumber"/>; past the last wave it does nothing.</summary>
    public void nextWave()
    {
        if (endless == null && !HasBaseHitPoints(currentLevel)) return;
        int k = waveNumber;
        if (k < waves)
        {
            enemyHP = HitPointsOfWave(k);
            waveSize = SizeOfWave(k);
            if (endless != null) hpBoss = (int)(endless.BossHitPoints(k) * hitPointsFactor);
            InvokeRepeating(SpawnActionOf(k), startTime, enemyInterval);
            nextWaveAtSeconds = Time.time + startTime + (waveSize - 1) * enemyInterval + PauseBetweenWaves.Seconds;
        }
        else nextWaveAtSeconds = double.NaN;
        if (BringsBoss(k)) SpawnBoss();
    }

    /// <summary>
    /// Hit points of the regular enemies of wave <paramref name="k"/>: the level's base and 100 a wave
    /// (or the endless rule's), scaled by the difficulty.
    /// </summary>
    public float HitPointsOfWave(int k) => (endless != null ? endless.HitPoints(k) : BaseHitPoints[currentLevel] + 100 * k) * hitPointsFactor;

    /// <summary>Enemies in a wave, bosses not counted: ten more every seven levels, or the endless rule's.</summary>
    public int SizeOfWave(int k) => endless != null ? endless.Size(k) : currentLevel / 7 * 10 + 10;

    /// <summary>What the enemies of wave <paramref name="k"/> carry besides their kind: nothing but in endless waves.</summary>
    public EnemyTrait TraitOfWave(int k) => endless != null ? endless.TraitOf(k) : EnemyTrait.None;

    /// <summary>
    /// The template the spawn action of wave <paramref name="k"/> copies; every wave from the tenth
    /// sends the last. Endless waves send the ten in turn.
    /// </summary>
    public GameObject TemplateOfWave(int k) => (endless != null ? EndlessWaves.KindOf(k) : k) switch
    {
        0 => enemy1Prefab,
        1 => enemy2Prefab,
        2 => enemy3Prefab,
        3 => enemy4Prefab,
        4 => enemy5Prefab,
        5 => enemy6Prefab,
        6 => enemy7Prefab,
        7 => enemy8Prefab,
        8 => enemy9Prefab,
        _ => enemy10Prefab,
    };

    /// <summary>
    /// Seconds of game time until the next wave starts; NaN before the first (it waits for START)
    /// and after the last. Its enemies' timer may run up to a frame late, so this can read a frame early.
    /// </summary>
    public float SecondsToNextWave() =>
        double.IsNaN(nextWaveAtSeconds) || waveNumber >= waves ? float.NaN : (float)Math.Max(0, nextWaveAtSeconds - Time.time);

    /// <summary>Whether the wave of index <paramref name="k"/> brings a boss: every fourth wave after the first.</summary>
    public bool BringsBoss(int k) => k != 0 && k % 4 == 0 && k < waves;

    public override void Update()
    {
        if (waveNumber <= waves) ShowWaveCount();
        if (enemyCount == waveSize) EndSpawning();
    }

    private void ShowWaveCount()
    {
        if (shownWave == waveNumber && shownWaves == waves) return;
        shownWave = waveNumber;
        shownWaves = waves;
        waveCount.SetText(WaveText(waveNumber, "/"));
    }

    /// <summary>A wave's number against the level's waves ("3/6" with "/"), or the number alone in endless waves.</summary>
    public string WaveText(int wave, string between) =>
        endless != null ? NumberText.Of(wave) : NumberText.Of(wave) + between + NumberText.Of(waves);

    /// <summary>Once a wave's last enemy is out, its timer stops and the next wave is two seconds away.</summary>
    private void EndSpawning()
    {
        int j = SpawningWave();
        if (j < 0) return;
        CancelInvoke(SpawnActionOf(j));
        enemyCount = 0;
        nextWaveAtSeconds = Time.time + PauseBetweenWaves.Seconds;
        StartCoroutine(AutoStart());
    }

    /// <summary>The first wave index whose timer is running, from its start until its last enemy is out; -1 if none.</summary>
    public int SpawningWave()
    {
        if (endless != null) return IsInvoking(nameof(spownEndlessEnemy)) ? waveNumber - 1 : -1;
        for (int j = 0; j < MaxWaves; j++)
            if (IsInvoking(SpawnActions[j])) return j;
        return -1;
    }

    private IEnumerator AutoStart()
    {
        yield return PauseBetweenWaves;
        FindObjectOfType<StartLevel>().startWave();
    }

    // One spawn action per wave index, each called by its wave's timer by name.
    public void spown0Enemy() => Spawn(TemplateOfWave(0));
    public void spown1Enemy() => Spawn(TemplateOfWave(1));
    public void spown2Enemy() => Spawn(TemplateOfWave(2));
    public void spown3Enemy() => Spawn(TemplateOfWave(3));
    public void spown4Enemy() => Spawn(TemplateOfWave(4));
    public void spown5Enemy() => Spawn(TemplateOfWave(5));
    public void spown6Enemy() => Spawn(TemplateOfWave(6));
    public void spown7Enemy() => Spawn(TemplateOfWave(7));
    public void spown8Enemy() => Spawn(TemplateOfWave(8));
    public void spown9Enemy() => Spawn(TemplateOfWave(9));
    public void spown10Enemy() => Spawn(TemplateOfWave(10));
    public void spown11Enemy() => Spawn(TemplateOfWave(11));
    public void spown12Enemy() => Spawn(TemplateOfWave(12));
    public void spown13Enemy() => Spawn(TemplateOfWave(13));
    public void spown14Enemy() => Spawn(TemplateOfWave(14));
    public void spown15Enemy() => Spawn(TemplateOfWave(15));
    public void spown16Enemy() => Spawn(TemplateOfWave(16));
    public void spown17Enemy() => Spawn(TemplateOfWave(17));
    public void spown18Enemy() => Spawn(TemplateOfWave(18));
    public void spown19Enemy() => Spawn(TemplateOfWave(19));
    public void spown20Enemy() => Spawn(TemplateOfWave(20));

    /// <summary>The spawn action of every endless wave: the wave now spawning is the one before <see cref="waveNumber"/>.</summary>
    public void spownEndlessEnemy()
    {
        int k = waveNumber - 1;
        var e = Spawn(TemplateOfWave(k));
        e.Template = TemplateOfWave(k);
        e.Trait = TraitOfWave(k);
        if (e.Trait == EnemyTrait.Fast) e.GetComponent<NavAgent>().speed *= EnemyTraits.FastSpeedFactor;
    }

    private string SpawnActionOf(int k) =>
        endless != null ? nameof(spownEndlessEnemy) : k < MaxWaves ? SpawnActions[k] : "spown" + k + "Enemy";

    /// <summary>An enemy at the main or, by an even draw, the second spawn point; it takes the next spawn number.</summary>
    private enemy Spawn(GameObject template)
    {
        int r = Random.Range(0, 2);
        spownPoints = spownPoint2 == null || r == 0 ? spownPoint : spownPoint2;
        var e = Instantiate(template, spownPoints.transform.position, Facing).GetComponent<enemy>();
        e.finish = finishPoint;
        e.index = index;
        index += 1;
        enemyCount += 1;
        return e;
    }

    /// <summary>The boss shares the spawn number of the wave's first enemy and is not counted in the wave.</summary>
    private void SpawnBoss()
    {
        boss = Instantiate(boss1, spownPoint.transform.position, Facing).GetComponent<enemy>();
        boss.index = index;
        boss.finish = finishPoint;
        boss.hpEnemy = hpBoss;
    }

    private static string[] SpawnActionNames()
    {
        var names = new string[MaxWaves];
        for (int k = 0; k < MaxWaves; k++) names[k] = "spown" + k + "Enemy";
        return names;
    }
}
