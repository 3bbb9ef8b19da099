using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// Present in every scene. Entering a scene resumes time (a defeat or a pause may have stopped
/// it), puts the shipped catalogue back into the profile whatever an older run left there, and
/// starts every type's in-battle upgrades from 0. Player progress is never touched.
/// </summary>
public sealed class StartGame : Component
{
    public override void Start()
    {
        Time.timeScale = 1f;
        foreach (var t in DiceCatalogue.All) WriteCatalogue(t);
        foreach (var name in DiceCatalogue.Types) Prefs.SetInt(name + "LevelUpgradeInGame", 0);
    }

    private void WriteCatalogue(DiceType t)
    {
        var n = t.Name;
        Prefs.SetFloat(n + "InitialDamage", t.InitialDamage);
        Prefs.SetFloat(n + "UpgradeDamage", t.UpgradeDamage);
        Prefs.SetFloat(n + "UpgradeDamageInGame", t.UpgradeDamageInGame);
        Prefs.SetFloat(n + "InitialAtkSpeed", t.InitialAtkSpeed);
        Prefs.SetFloat(n + "UpgradeAtkSpeed", t.UpgradeAtkSpeed);
        Prefs.SetFloat(n + "InitialEffect", t.InitialEffect);
        Prefs.SetFloat(n + "UpgradeEffect", t.UpgradeEffect);
        Prefs.SetFloat(n + "UpgradeEffectInGame", t.UpgradeEffectInGame);
        Prefs.SetFloat(n + "InitialEffectR", t.InitialEffectR);
        Prefs.SetFloat(n + "UpgradeEffectR", t.UpgradeEffectR);
        Prefs.SetFloat(n + "UpgradeEffectRInGame", t.UpgradeEffectRInGame);
        Prefs.SetString(n + "Target", t.Target);
        Prefs.SetString(n + "Info", t.Info);
        Prefs.SetString(n + "Type", t.Type);
        Prefs.SetString(n + "Effect", t.Effect);
        Prefs.SetString(n + "EffectR", t.EffectR);
        Prefs.SetInt(n + "LevelOpen", t.LevelOpen);
    }
}
