using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// A level scene: the level frame, the battle's journal with its rewinds, then the road and its waves, then the board of dice and its
/// upgrade panel, then what shows the battle's moments, and in the guided first level its tutorial
/// over them.
/// </summary>
public static class LevelScene
{
    public static void Build(Scene scene, LevelDefinition level)
    {
        var parts = new LevelParts { Level = level };
        LevelFrameScene.Build(scene, parts);
        JournalScene.Build(scene, parts);
        WavesScene.Build(scene, parts);
        BoardScene.Build(scene, parts);
        UpgradePanelScene.Build(scene, parts);
        BattleMomentsScene.Build(scene, parts);
        if (level.Tutorial) TutorialScene.Build(scene, parts);
    }
}
