using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// Tells the player the game stands still: the sign shows while the time scale is 0, except
/// while the result panel is up, which says it for itself.
/// </summary>
public sealed class PauseSign : Component
{
    public GameObject sign;
    public GameObject resultPanel;

    public override void Update()
    {
        bool paused = Time.timeScale == 0 && !resultPanel.activeSelf;
        if (sign.activeSelf != paused) sign.SetActive(paused);
    }
}
