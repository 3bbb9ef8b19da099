using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// Tells the player the game stands still: the sign shows while the time scale is 0, except
/// while a panel is up (the result, or the tutorial's success or failure), since a panel that
/// stops the game says so for itself.
/// </summary>
public sealed class PauseSign : Component
{
    public GameObject sign;

    public override void Update()
    {
        bool paused = Time.timeScale == 0 && !PointerInput.AnyPanelShown(Scene);
        if (sign.activeSelf != paused) sign.SetActive(paused);
    }
}
