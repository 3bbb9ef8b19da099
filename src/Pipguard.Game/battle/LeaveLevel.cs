using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The level's Menu button. Before the first wave and once the result is in, it goes back to the
/// menu at once, as <see cref="Manager.Close"/> does; while a battle is in progress it first asks,
/// and the game stands still while it asks. Staying puts the time scale back as it was (running,
/// paused, or held by the tutorial).
/// </summary>
public sealed class LeaveLevel : Component
{
    /// <summary>The question, hidden until asked: a backdrop over the whole level with Stay and Leave.</summary>
    public GameObject confirmPanel;

    /// <summary>The result panel of the level: once it is up the battle is over.</summary>
    public GameObject resultPanel;

    /// <summary>The time scale in force when the question came up.</summary>
    public float scaleBefore = 1;

    /// <summary>Whether waves have started and the level has no result yet.</summary>
    public bool InProgress
    {
        get
        {
            var spawner = FindObjectOfType<WaveSpawn>();
            return spawner != null && spawner.waveNumber > 0 && !resultPanel.activeSelf;
        }
    }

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
