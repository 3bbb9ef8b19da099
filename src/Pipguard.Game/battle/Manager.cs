using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The state of one level: in-battle coins and kills, the level number, the tutorial values, the
/// result panel's widgets, and the actions of the level's buttons. Writes the result to the profile.
/// </summary>
public sealed class Manager : Component
{
    public int gold;
    public int dia;
    public int lifes;
    public Text diaText;
    public List<Image> stars = new();
    public Text status;
    public Text goldText;
    public string lvlStar;
    public int currentLevel;
    public GameObject restartButton;
    public GameObject continueButton;
    public bool tutoria;
    public int tuttower;

    // A defeat and the last kill can land in the same frame; the result is written once.
    private bool resultWritten;

    public override void Start()
    {
        dia = 100;
        lifes = 3;
    }

    public override void Update() => diaText.SetNumber(dia);

    /// <summary>Writes the level's result to the profile and fills the result panel; the stars are the portal's lives left.</summary>
    public void FinishGame()
    {
        if (resultWritten) return;
        resultWritten = true;
        float livesLeft = FindObjectOfType<FinishPortal>().hp;

        Prefs.AddInt("Kill", gold);
        var starKey = "lvlStar" + currentLevel;
        if (Prefs.GetInt(starKey) < (int)livesLeft) Prefs.SetInt(starKey, (int)livesLeft);
        for (int i = 0; i < livesLeft && i < stars.Count; i++) stars[i].color = Color.White;
        goldText.SetNumber(gold);
        Prefs.AddInt("Dia", gold);

        bool defeat = livesLeft <= 0;
        status.SetText(defeat ? "DEFEAT" : "VICTORY");
        status.color = defeat ? Color.Red : Color.Green;
        restartButton.SetActive(defeat);
        continueButton.SetActive(!defeat);
        // Only winning the newest unlocked level opens the next one.
        if (!defeat && currentLevel == Prefs.GetInt("Level")) Prefs.AddInt("Level", 1);
    }

    /// <summary>Opens the next level, or the menu after the last one.</summary>
    public void NextLevel()
    {
        var next = "Lvl" + (currentLevel + 1);
        LoadScene(Engine.Scenes.Contains(next) ? next : "Main");
    }

    public void RestartLevel() => LoadScene("Lvl" + currentLevel);

    public void Close() => LoadScene("Main");

    public void Pause() => Time.timeScale = Time.timeScale != 0 ? 0 : 1;
}
