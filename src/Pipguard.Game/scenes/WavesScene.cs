using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>The road, its spawn points, the wave spawner, the start control and the enemy templates.</summary>
public static class WavesScene
{
    public static void Build(Scene scene, LevelParts parts)
    {
    }
}
