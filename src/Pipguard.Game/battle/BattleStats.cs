using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The record of one battle: a row per dice type and per enemy kind, and the totals. Its kills
/// are the manager's and its leaks the lives the portal took, counted where those are counted.
/// </summary>
public sealed class BattleStats : Component
{
    public int came;
    public int kills;
    public int leaks;

    /// <summary>One row per dice type, in catalogue order.</summary>
    public List<DieStats> dice = new();

    /// <summary>One row per enemy kind.</summary>
    public List<EnemyStats> enemies = new();

    /// <summary>The row of a dice type, or null for a name the catalogue doesn't have.</summary>
    public DieStats Die(string type)
    {
        foreach (var row in dice)
            if (row.type == type) return row;
        return null;
    }

    public EnemyStats Kind(string kind)
    {
        foreach (var row in enemies)
            if (row.kind == kind) return row;
        return null;
    }

    public void Came(enemy e)
    {
        came++;
        if (e.Kind != null) e.Kind.came++;
    }

    public void Killed(enemy e)
    {
        kills++;
        if (e.Kind != null) e.Kind.killed++;
        if (e.KilledBy != null) e.KilledBy.kills++;
    }

    public void Leaked(enemy e)
    {
        leaks++;
        if (e?.Kind != null) e.Kind.leaked++;
    }

    /// <summary>The damage of all types together, summed when asked: the rows hold the figures.</summary>
    public float TotalDamage()
    {
        float sum = 0;
        foreach (var row in dice) sum += row.damage;
        return sum;
    }
}
