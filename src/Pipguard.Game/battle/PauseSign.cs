using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// Tells the player the game stands still: the sign shows while the time scale is 0, except
/// while a panel is up (the result, or the tutorial's success or failure), since a panel that
/// stops the game says so for itself. The pause button says it as well: its "II" gives way to a
/// play mark, which is also what a press of it will do.
/// </summary>
public sealed class PauseSign : Component
{
    private const string PauseMark = "II";

    public GameObject sign;
    public Text pauseLabel;
    public GameObject resumeMark;

    public override void Update()
    {
        bool paused = Time.timeScale == 0 && !PointerInput.AnyPanelShown(Scene);
        if (sign.activeSelf == paused) return;
        sign.SetActive(paused);
        resumeMark.SetActive(paused);
        pauseLabel.text = paused ? "" : PauseMark;
    }
}
