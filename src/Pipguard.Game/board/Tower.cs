using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// A die's type, merge level, board spot and combat stats. The stats are never stored on the
/// template: they come from the profile, so permanent and in-battle upgrades take effect on the
/// next recomputation.
/// </summary>
public sealed class Tower : Component
{
    public string Name;
    public int Level;
    public int currentLevelUpgrade;
    public float Damage;
    public float Effect;
    public float EffectR;
    public float atkSpeed;
    public float bltSpeed;

    // Template values that nothing reads: shots come from InfoTower's projectile template, and
    // each type's target choice is fixed in InfoTower. Kept so the die shows the whole record.
    public float timeReload;
    public string target = "";
    public float speed;
    public int AOE;

    public int spot;
    public GameObject BulletPref;
    public GameObject BulletSpawn;

    /// <summary>
    /// The highest permanent level the menu sells: one upgrade from each level its price table
    /// holds, from level 1.
    /// </summary>
    public static readonly int TopPermanentLevel = selectDice.PriceTable.Count;

    public override void Start() => updateStatics();

    /// <summary>
    /// Recomputes the stats from the catalogue values of the type, its permanent upgrade level
    /// and its in-battle upgrade level. The merge level plays no part here.
    /// </summary>
    public void updateStatics()
    {
        var stats = StatsOf(Prefs, Name);
        currentLevelUpgrade = stats.permanentSteps;
        EffectR = stats.effectR;
        atkSpeed = stats.atkSpeed;
        Damage = stats.damage;
        Effect = stats.effect;
    }

    /// <summary>
    /// The stats a die of type <paramref name="name"/> has as the profile stands: its catalogue
    /// values with its permanent steps (counted from level 1; a level of 0, never set, counts as 1)
    /// and its in-battle steps. Everything is read before anything is computed, so a recomputation
    /// never mixes old and new values. A level past what the menu or the panel can sell (an edited
    /// profile) counts as the highest they can, so no die fires backwards in time; the profile
    /// keeps the value as it is.
    /// </summary>
    public static (float damage, float atkSpeed, float effect, float effectR, int permanentSteps) StatsOf(PreferenceStore p, string name) =>
        StatsAt(p, name, p.GetInt(name + "LevelUpgrade"), p.GetInt(name + "LevelUpgradeInGame"));

    /// <summary>
    /// The stats of <see cref="StatsOf"/> at a permanent and an in-battle level given here instead
    /// of read: what the dice panel shows for a level and the next one, by the battle's own formula.
    /// </summary>
    public static (float damage, float atkSpeed, float effect, float effectR, int permanentSteps) StatsAt(PreferenceStore p, string name,
        int permanentLevel, int inGameLevel)
    {
        float d0 = p.GetFloat(name + "InitialDamage");
        float du = p.GetFloat(name + "UpgradeDamage");
        float dg = p.GetFloat(name + "UpgradeDamageInGame");
        float s0 = p.GetFloat(name + "InitialAtkSpeed");
        float su = p.GetFloat(name + "UpgradeAtkSpeed");
        float e0 = p.GetFloat(name + "InitialEffect");
        float eu = p.GetFloat(name + "UpgradeEffect");
        float eg = p.GetFloat(name + "UpgradeEffectInGame");
        float r0 = p.GetFloat(name + "InitialEffectR");
        float ru = p.GetFloat(name + "UpgradeEffectR");
        float rg = p.GetFloat(name + "UpgradeEffectRInGame");
        int permanent = Math.Clamp(permanentLevel, 0, TopPermanentLevel);
        int inGame = Math.Clamp(inGameLevel, 0, Upgrade.TopLevel);

        int l = Math.Max(permanent - 1, 0);
        return (dg * inGame + (d0 + du * l), s0 - su * l, eg * inGame + (e0 + eu * l), rg * inGame + (r0 + ru * l), l);
    }
}
