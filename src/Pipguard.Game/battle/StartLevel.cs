using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The start control of a level. Pressing it starts the first wave and sends the control out of
/// view; every later wave comes through <see cref="startWave"/> by itself.
/// </summary>
public sealed class StartLevel : Component
{
    private static readonly Vector3 OutOfView = new(1000, 0, 0);

    public NavMesh surface;
    public GameObject enemy;
    public GameObject Spawn;
    public GameObject Finish;

    /// <summary>Moves the control off the canvas so it cannot be pressed again.</summary>
    public void clickStart() => transform.position += OutOfView;

    /// <summary>Starts the spawner's next wave and counts it.</summary>
    public void startWave()
    {
        var spawner = FindObjectOfType<WaveSpawn>();
        // A level without base hit points has no waves to start, so the count stays where it is.
        if (!WaveSpawn.HasBaseHitPoints(spawner.currentLevel)) return;
        spawner.nextWave();
        spawner.waveNumber += 1;
    }
}
