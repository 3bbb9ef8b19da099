using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>How the enemies of one kind fared in this battle.</summary>
public sealed class EnemyStats : Component
{
    public string kind;
    public int came;
    public int killed;
    public int leaked;
}
