using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// Pauses the battle when the player looks away: the moment the window loses the focus or is
/// minimised, the level pauses as its pause button does, and stays paused when the window comes
/// back, until the player resumes. Only a running battle is paused (not one already paused or
/// finished), and only while the setting is on.
/// </summary>
public sealed class FocusPause : Component
{
    public Manager manager;

    private bool wasFocused;

    public override void Start() => wasFocused = Display.Focused;

    public override void Update()
    {
        bool focused = Display.Focused;
        if (focused == wasFocused) return;
        wasFocused = focused;
        if (focused || !Settings.PauseOnFocusLoss || manager.Finished || Time.timeScale == 0) return;
        manager.Pause();
    }
}
