using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The goal of the road. Holds the player's lives: every enemy that enters costs one and is
/// removed; when none are left the game stops and the level ends in defeat.
/// </summary>
public sealed class FinishPortal : Component
{
    public float hp;
    public float hpMax;

    /// <summary>The life icons; icon i stands for the (i + 1)-th life.</summary>
    public List<GameObject> lifes = new();

    public GameObject startWave;
    public GameObject finishPanel;
    public bool finiss;

    public override void Start()
    {
        hp = 3;
        hpMax = 3;
        ShowLives();
    }

    public override void OnTriggerEnter(GameObject other)
    {
        // A dying enemy has already given up its tag, so it costs nothing.
        if (other.CompareTag("enemy"))
        {
            hp -= 1;
            Sound.Play(SoundCue.Leak);
            Destroy(other);
            var leaked = other.GetComponent<enemy>();
            FindObjectOfType<BattleStats>()?.Leaked(leaked);
            // With lives to spare this may have been the last enemy, and then the level is won.
            if (hp > 0) leaked?.Leaked();
        }
        ShowLives();
    }

    public override void Update()
    {
        // Handled here rather than on entry, so several enemies arriving together end the level once.
        if (finiss || hp > 0) return;
        hp = 0;
        Time.timeScale = 0;
        finishPanel.SetActive(true);
        FindObjectOfType<Manager>().FinishGame();
        finiss = true;
    }

    private void ShowLives()
    {
        for (int i = 0; i < 3 && i < lifes.Count; i++) lifes[i].SetActive(hp > i);
    }
}
