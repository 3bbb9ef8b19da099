using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The level's Menu button. Once the result is in, and before the first wave while the board is
/// still empty, it goes back to the menu at once, as <see cref="Manager.Close"/> does; whenever
/// leaving would give something up (a battle in progress, or dice summoned before the first wave,
/// the tutorial's among them) it first asks, and the game stands still while it asks. Staying puts the time scale back as it was (running,
/// paused, or held by the tutorial).
/// </summary>
public sealed class LeaveLevel : Component
{
    /// <summary>The question, hidden until asked: a backdrop over the whole level with Stay and Leave.</summary>
    public GameObject confirmPanel;

    /// <summary>The result panel of the level: once it is up the battle is over.</summary>
    public GameObject resultPanel;

    /// <summary>What the question says leaving gives up, the battle's or the dice's.</summary>
    public Text warning;

    public const string BattleWarning = "The battle is given up, and its kills will not count.";
    public const string DiceWarning = "The dice on the board are given up with the level.";

    /// <summary>The time scale in force when the question came up.</summary>
    public float scaleBefore = 1;

    /// <summary>Whether the level has no result yet and has begun: waves have started or a die stands on the board.</summary>
    public bool InProgress => !resultPanel.activeSelf && (WavesBegun || FindGameObjectsWithTag("tower").Count > 0);

    private bool WavesBegun => FindObjectOfType<WaveSpawn>() is WaveSpawn spawner && spawner.waveNumber > 0;

    /// <summary>The Menu button.</summary>
    public void Ask()
    {
        if (confirmPanel.activeSelf) return;
        if (!InProgress)
        {
            Leave();
            return;
        }
        scaleBefore = Time.timeScale;
        Time.timeScale = 0;
        warning?.SetText(WavesBegun ? BattleWarning : DiceWarning);
        confirmPanel.SetActive(true);
    }

    public void Stay()
    {
        if (!confirmPanel.activeSelf) return;
        confirmPanel.SetActive(false);
        Time.timeScale = scaleBefore;
    }

    public void Leave() => FindObjectOfType<Manager>().Close();
}
