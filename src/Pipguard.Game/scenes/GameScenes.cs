using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>Every scene of the game by name: the menu "Main", the levels "Lvl1" to "Lvl25" and "Endless".</summary>
public static class GameScenes
{
    public const string Menu = "Main";
    /// <summary>A level's scene is this followed by its number; the level map's button for it has the same name.</summary>
    public const string LevelPrefix = "Lvl";

    public static string Level(int number) => LevelPrefix + number;

    /// <summary>
    /// The keys the pad's buttons give: B goes back, X summons, Y starts the waves and says yes,
    /// Start pauses, and the triggers turn the level map's pages. (The shoulders switch the menu's
    /// sections and Back the speed, as pad shortcuts of their buttons; A and the directions move
    /// and press the focus.)
    /// </summary>
    public static readonly IReadOnlyDictionary<PadButton, Key> PadKeys = new Dictionary<PadButton, Key>
    {
        [PadButton.B] = Key.Escape,
        [PadButton.X] = Key.S,
        [PadButton.Y] = Key.Enter,
        [PadButton.Start] = Key.Space,
        [PadButton.LeftTrigger] = Key.Left,
        [PadButton.RightTrigger] = Key.Right,
    };

    public static SceneRegistry Create()
    {
        var registry = new SceneRegistry { PressSound = SoundCue.Button, PadKeys = PadKeys }.Add(Menu, MenuScene.Build);
        foreach (var level in Campaign.Levels) registry.Add(level.SceneName, scene => LevelScene.Build(scene, level));
        registry.Add(EndlessScene.Name, EndlessScene.Build);
        return registry;
    }
}
