using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The strip under the top bar that tells what the next wave brings: its enemies' kind as a small
/// picture with their count, the boss's picture when one comes with it, the trait of endless
/// waves' enemies, and the seconds until it
/// starts (before the first, that START starts it). Everything is read from the spawner's wave
/// data. <see cref="text"/> says the same in words; it is rebuilt only when a figure changes.
/// </summary>
public sealed class NextWave : Component
{
    public WaveSpawn spawner;
    public Image kindPicture;
    public Text count;
    public GameObject bossMark;
    public Text when;

    /// <summary>The trait the wave's enemies carry, in endless waves.</summary>
    public Text trait;

    /// <summary>The preview in words, such as "Wave 5: 10 Block + boss, in 12 s".</summary>
    public string text;

    private int shownWave = -1, shownSeconds = -1;

    public override void Update()
    {
        int k = spawner.waveNumber;
        float left = spawner.SecondsToNextWave();
        int seconds = float.IsNaN(left) ? -1 : (int)MathF.Ceiling(left);
        if (k == shownWave && seconds == shownSeconds) return;
        bool waveChanged = k != shownWave;
        shownWave = k;
        shownSeconds = seconds;
        if (k >= spawner.waves)
        {
            ShowLast();
            return;
        }
        if (waveChanged) ShowWave(k);
        string whenText = k == 0 ? "on START" : seconds < 0 ? "" : "in " + NumberText.Of(seconds) + " s";
        when.SetText(whenText);
        var traitOf = spawner.TraitOfWave(k);
        text = "Wave " + NumberText.Of(k + 1) + ": " + NumberText.Of(spawner.SizeOfWave(k)) + " " + KindOf(k)
            + (traitOf != EnemyTrait.None ? " (" + EnemyTraits.Name(traitOf) + ")" : "")
            + (spawner.BringsBoss(k) ? " + boss" : "") + ", " + whenText;
    }

    private void ShowWave(int k)
    {
        kindPicture.gameObject.SetActive(true);
        kindPicture.picture = new Picture(PictureOf(KindOf(k)));
        count.SetText("×" + NumberText.Of(spawner.SizeOfWave(k)));
        bossMark.SetActive(spawner.BringsBoss(k));
        trait?.SetText(EnemyTraits.Name(spawner.TraitOfWave(k)).ToUpperInvariant());
    }

    private void ShowLast()
    {
        kindPicture.gameObject.SetActive(false);
        bossMark.SetActive(false);
        count.SetText("");
        trait?.SetText("");
        when.SetText("last wave");
        text = "Last wave";
    }

    private string KindOf(int k) => spawner.TemplateOfWave(k).GetComponent<enemy>().name;

    /// <summary>The picture of an enemy kind in the widgets.</summary>
    public static string PictureOf(string kind) => "enemy" + kind;
}
