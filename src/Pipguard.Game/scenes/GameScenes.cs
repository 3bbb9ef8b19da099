using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>Every scene of the game by name: the menu "Main", the levels "Lvl1" to "Lvl25" and "Endless".</summary>
public static class GameScenes
{
    public const string Menu = "Main";
    /// <summary>A level's scene is this followed by its number; the level map's button for it has the same name.</summary>
    public const string LevelPrefix = "Lvl";

    public static string Level(int number) => LevelPrefix + number;

    public static SceneRegistry Create()
    {
        var registry = new SceneRegistry { PressSound = SoundCue.Button }.Add(Menu, MenuScene.Build);
        foreach (var level in Campaign.Levels) registry.Add(level.SceneName, scene => LevelScene.Build(scene, level));
        registry.Add(EndlessScene.Name, EndlessScene.Build);
        return registry;
    }
}
