using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The way into the endless waves on the level map: locked until the last level of the campaign is
/// won, then a button that names the best wave reached so far.
/// </summary>
public sealed class EndlessDoor : Component
{
    /// <summary>The level whose win opens the door.</summary>
    public int lastLevel;

    public GameObject button;
    public Text bestText;
    public GameObject locked;

    /// <summary>Whether the door is open: the profile's next level lies past the last one.</summary>
    public bool open;

    public override void Start()
    {
        open = Prefs.GetInt("Level") > lastLevel;
        button.SetActive(open);
        locked.SetActive(!open);
        int best = Prefs.GetInt(EndlessRecord.BestKey);
        bestText.SetText(best > 0 ? "best: wave " + NumberText.Of(best) : "waves without end");
    }

    public void Enter()
    {
        if (open) LoadScene("Endless");
    }
}
