using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>The board: spots and their markers, the die templates, summoning and the upgrade panel.</summary>
public static class BoardScene
{
    public static void Build(Scene scene, LevelParts parts)
    {
    }
}
