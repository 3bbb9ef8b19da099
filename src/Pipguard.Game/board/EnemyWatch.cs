using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The first and the strongest enemy on the field, for every die of the board. Each die looks
/// for both every frame; in a crowd of thousands fifteen walks of the enemies a frame cost more
/// than everything else the dice do. One walk serves them all until something it depends on
/// changes within the frame: an enemy comes or goes, or an enemy's hit points change (every
/// hit and every poison tick reports it, through <see cref="enemy.Hurt"/>). So each die still
/// gets what its own walk at that moment would have found.
/// </summary>
public sealed class EnemyWatch : Component
{
    private ComponentList<enemy> enemies;
    private long walkedFrame = -1;
    private int walkedVersion = -1, walkedChanges = -1, changes;
    private GameObject first, strongest;

    public override void Awake() => enemies = FindComponentsWithTag<enemy>("enemy");

    /// <summary>An enemy's hit points changed: the next question walks the enemies again.</summary>
    public void Changed() => changes++;

    public void FirstAndStrongest(out GameObject firstEnemy, out GameObject strongestEnemy)
    {
        long frame = Time.frameCount;
        if (frame != walkedFrame || enemies.Version != walkedVersion || changes != walkedChanges)
        {
            Walk(enemies, out first, out strongest);
            walkedFrame = frame;
            walkedVersion = enemies.Version;
            walkedChanges = changes;
        }
        firstEnemy = first;
        strongestEnemy = strongest;
    }

    /// <summary>
    /// The earliest spawned enemy (the earlier listed on equal numbers) and the one with the most
    /// hit points above 0 (the earlier listed on equal values), in one walk.
    /// </summary>
    public static void Walk(ComponentList<enemy> enemies, out GameObject first, out GameObject strongest)
    {
        enemy earliest = null, best = null;
        float bestHp = 0;
        foreach (var e in enemies.Items)
        {
            if (earliest == null || e.index < earliest.index) earliest = e;
            // Written so that hit points that are not a number are taken, as they always were.
            if (!(e.hpEnemy <= bestHp))
            {
                best = e;
                bestHp = e.hpEnemy;
            }
        }
        first = earliest?.gameObject;
        strongest = best?.gameObject;
    }
}
