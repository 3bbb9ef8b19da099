using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// What the dice of one type did in this battle. Damage counts only the hit points an enemy still
/// had, so a last hit that overshoots does not swell a type's share; the kill goes to the type
/// whose hit took the enemy's last hit points.
/// </summary>
public sealed class DieStats : Component
{
    public string type;
    public float damage;
    public int kills;
    public int crits;
    public float slowSeconds;
    public float stunSeconds;
    public float freezeSeconds;
    public int coins;

    /// <summary>Books a hit that took <paramref name="target"/> from <paramref name="before"/> to its hit points now.</summary>
    public void Dealt(enemy target, float before)
    {
        float after = target.hpEnemy;
        if (!(before > 0) || !(after < before)) return;
        damage += before - MathF.Max(after, 0);
        if (after <= 0) target.KilledBy = this;
    }
}
