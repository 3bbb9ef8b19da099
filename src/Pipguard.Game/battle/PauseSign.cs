using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// Tells the player the game stands still: the sign shows while the time scale is 0, except
/// while the result panel or another panel that stops the game (the tutorial's) is up, since
/// those say it for themselves.
/// </summary>
public sealed class PauseSign : Component
{
    public GameObject sign;
    public GameObject resultPanel;

    /// <summary>Other panels under which the sign stays out.</summary>
    public List<GameObject> panels = new();

    public override void Update()
    {
        bool paused = Time.timeScale == 0 && !resultPanel.activeSelf && !AnyPanelShown();
        if (sign.activeSelf != paused) sign.SetActive(paused);
    }

    private bool AnyPanelShown()
    {
        for (int i = 0; i < panels.Count; i++)
            if (panels[i].activeSelf) return true;
        return false;
    }
}
