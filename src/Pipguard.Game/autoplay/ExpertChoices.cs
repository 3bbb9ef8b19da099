namespace Pipguard.Game;

/// <summary>
/// What the expert knows of the in-battle upgrades, as a player comes to know it from the dice
/// panel's figures: how much stronger an upgrade makes each die of a type, as a share of what the
/// die does now. Fire, Electro and Toxic gain half their damage or more from their first upgrade,
/// while IceBerg gains a fifth and waits a second longer between its freezes.
/// </summary>
public static class ExpertChoices
{
    /// <summary>
    /// The share by which the next in-battle upgrade of <paramref name="type"/> raises what one of
    /// its dice does, <paramref name="permanentSteps"/> permanent upgrades above the first level and
    /// after <paramref name="inGame"/> in-battle upgrades: the mean of its damage's and its effect's
    /// rise, less the rise of a cooldown.
    /// </summary>
    public static float UpgradeGain(string type, int permanentSteps, int inGame)
    {
        var t = DiceCatalogue.Get(type);
        if (t == null) return 0;
        int l = permanentSteps;
        float damage = t.InitialDamage + t.UpgradeDamage * l + t.UpgradeDamageInGame * inGame;
        float effect = t.InitialEffect + t.UpgradeEffect * l + t.UpgradeEffectInGame * inGame;
        float second = t.InitialEffectR + t.UpgradeEffectR * l + t.UpgradeEffectRInGame * inGame;
        float gain = 0;
        int parts = 0;
        if (damage > 0)
        {
            gain += t.UpgradeDamageInGame / damage;
            parts++;
        }
        if (effect > 0)
        {
            gain += t.UpgradeEffectInGame / effect;
            parts++;
        }
        if (parts > 0) gain /= parts;
        // A second figure that grows when it should shrink is a cooldown (IceBerg's freeze, Mine's
        // production): the upgrade's longer wait takes from its gain.
        if (second > 0 && t.UpgradeEffectR < 0) gain -= t.UpgradeEffectRInGame / second;
        return gain;
    }
}
