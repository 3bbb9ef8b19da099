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
    public int spot;

    public override void Start() => updateStatics();

    /// <summary>
    /// Recomputes the stats from the catalogue values of the type, its permanent upgrade level
    /// and its in-battle upgrade level. The merge level plays no part here.
    /// </summary>
    public void updateStatics()
    {
        // Everything is read before anything is written, so a recomputation never mixes old and new values.
        var p = Prefs;
        float d0 = p.GetFloat(Name + "InitialDamage");
        float du = p.GetFloat(Name + "UpgradeDamage");
        float dg = p.GetFloat(Name + "UpgradeDamageInGame");
        float s0 = p.GetFloat(Name + "InitialAtkSpeed");
        float su = p.GetFloat(Name + "UpgradeAtkSpeed");
        float e0 = p.GetFloat(Name + "InitialEffect");
        float eu = p.GetFloat(Name + "UpgradeEffect");
        float eg = p.GetFloat(Name + "UpgradeEffectInGame");
        float r0 = p.GetFloat(Name + "InitialEffectR");
        float ru = p.GetFloat(Name + "UpgradeEffectR");
        float rg = p.GetFloat(Name + "UpgradeEffectRInGame");
        int permanent = p.GetInt(Name + "LevelUpgrade");
        int inGame = p.GetInt(Name + "LevelUpgradeInGame");

        // The permanent steps count from level 1; a level of 0 (never set) counts as 1.
        int l = Math.Max(permanent - 1, 0);
        currentLevelUpgrade = l;
        EffectR = rg * inGame + (r0 + ru * l);
        atkSpeed = s0 - su * l;
        Damage = dg * inGame + (d0 + du * l);
        Effect = eg * inGame + (e0 + eu * l);
    }
}
