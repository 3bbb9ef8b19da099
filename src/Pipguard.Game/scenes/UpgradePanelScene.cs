using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>The in-battle upgrade panel: one slot per deck type between the board and the summon button.</summary>
public static class UpgradePanelScene
{
    public static void Build(Scene scene, LevelParts parts)
    {
    }
}
