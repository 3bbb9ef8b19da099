using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The banner across the middle of the screen when a wave starts ("Wave 3 / 6"), and a larger,
/// red one that stays longer, with the boss's picture and "BOSS" under it, when the wave brings a boss. It comes in,
/// holds and fades on unscaled time. A modal panel put up meanwhile (a result, a question) ends it:
/// the news is stale behind it; so does the pause sign, which stands where the banner does.
/// </summary>
public sealed class WaveBanner : Component, IRelaid
{
    public const float ShowSeconds = 2.5f;
    public const float BossShowSeconds = 3.2f;
    private const float FadeSeconds = 0.3f;

    public GameObject banner;
    public Image backdrop;
    public Text title;
    public Text bossLine;

    /// <summary>The boss's picture beside the title of a boss wave.</summary>
    public Image bossPicture;

    /// <summary>"PAUSED", shown in the banner's place while the player has paused.</summary>
    public GameObject pauseSign;
    public Color waveColor = new(0.1f, 0.14f, 0.24f, 0.85f);
    public Color bossColor = new(0.55f, 0.06f, 0.08f, 0.9f);

    /// <summary>Seconds the banner has been up; it goes once they pass the time it shows.</summary>
    public float ageSeconds;

    /// <summary>Whether the banner up now is a boss's.</summary>
    public bool boss;

    private WaveSpawn spawner;
    private int shownWave;
    private Rect titleRect;

    public override void Awake() => titleRect = title.rect;

    public void Relaid(Component laidOut) => Awake();

    public override void Start() => spawner = FindObjectOfType<WaveSpawn>();

    public override void Update()
    {
        if (spawner != null && spawner.waveNumber != shownWave)
        {
            shownWave = spawner.waveNumber;
            if (shownWave > 0) Show(shownWave, spawner.waves, spawner.BringsBoss(shownWave - 1));
        }
        if (!banner.activeSelf) return;
        if (PointerInput.ModalShown(Scene) != null || (pauseSign != null && pauseSign.activeInHierarchy))
        {
            banner.SetActive(false);
            return;
        }
        ageSeconds += Time.unscaledDeltaTime;
        float length = boss ? BossShowSeconds : ShowSeconds;
        if (ageSeconds >= length)
        {
            banner.SetActive(false);
            return;
        }
        float alpha = MathF.Min(1, MathF.Min(ageSeconds, length - ageSeconds) / FadeSeconds);
        // It slides in from the left while it fades in.
        float slide = ageSeconds < FadeSeconds ? (1 - ageSeconds / FadeSeconds) * -60 : 0;
        banner.transform.localPosition = new System.Numerics.Vector3(slide, 0, 0);
        var back = boss ? bossColor : waveColor;
        backdrop.color = back.WithAlpha(back.a * alpha);
        title.color = title.color.WithAlpha(alpha);
        bossLine.color = bossLine.color.WithAlpha(alpha);
        if (bossPicture != null) bossPicture.color = bossPicture.color.WithAlpha(alpha);
    }

    private void Show(int wave, int waves, bool withBoss)
    {
        boss = withBoss;
        ageSeconds = 0;
        title.SetText("Wave " + spawner.WaveText(wave, " / "));
        title.fontSize = withBoss ? 58 : 46;
        title.rect = withBoss ? new Rect(titleRect.x, titleRect.y - 18, titleRect.width, titleRect.height) : titleRect;
        bossLine.gameObject.SetActive(withBoss);
        bossPicture?.gameObject.SetActive(withBoss);
        banner.SetActive(true);
    }
}
