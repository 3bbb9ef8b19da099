using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The question the level's Menu button asks while a battle is in progress, hidden until then: a
/// dimmed backdrop over the whole level, and a box saying that leaving gives up the battle, with
/// Stay (Esc) and Leave (Enter).
/// </summary>
public static class LeaveConfirmScene
{
    /// <summary>Over the result panel, under the settings panel.</summary>
    public const int Order = 30;

    // The names other code finds these objects by: the automatic player, scripts' clicks and tests.
    public const string Panel = "LeavePanel", Stay = "Stay", Leave = "Leave", Warning = "LeaveWarning";

    private const float BoxX = 50, BoxY = 330, BoxWidth = 440, BoxHeight = 260;

    /// <summary>Builds the question and the component behind the Menu button; returns that component.</summary>
    public static LeaveLevel Build(Scene scene, GameObject canvas, Manager manager, GameObject resultPanel)
    {
        var leave = scene.Create("LeaveLevel", parent: canvas).Add<LeaveLevel>(l => l.resultPanel = resultPanel);
        var panel = leave.confirmPanel = scene.Dialog(Panel, new Rect(BoxX, BoxY, BoxWidth, BoxHeight), canvas, Order);
        scene.Label("LeaveQuestion", new Rect(BoxX, BoxY + 26, BoxWidth, 56), "Leave the level?", 40, parent: panel, order: Order + 2);
        // Its words are the battle's or, before the first wave, the dice's: what leaving gives up.
        leave.warning = scene.Label(Warning, new Rect(BoxX + 20, BoxY + 82, BoxWidth - 40, 70), LeaveLevel.BattleWarning, 26,
            parent: panel, order: Order + 2);
        scene.Button(Stay, new Rect(BoxX + 30, BoxY + 160, 180, 70), leave, nameof(LeaveLevel.Stay), "Stay",
            LevelFrameScene.ContinueColor, panel, order: Order + 2).Shortcut(Key.Escape);
        scene.Button(Leave, new Rect(BoxX + BoxWidth - 210, BoxY + 160, 180, 70), manager, nameof(Manager.Close), "Leave",
            LevelFrameScene.RetryColor, panel, order: Order + 2).Shortcut(Key.Enter);
        panel.Grows(SceneKit.Centre, LevelFrameScene.PanelRoom(scene));
        return leave;
    }
}
