using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// When an enemy gets through, the portal flashes red, the heart that was lost bursts where it
/// stood, and the screen's edge glows red for a moment. It watches the portal's lives; it takes
/// none itself. Runs on real time, so the flash of the last life still plays out once the defeat
/// has stopped the game.
/// </summary>
public sealed class LeakFlash : Component
{
    public const float FlashSeconds = 0.6f;

    public FinishPortal portal;
    public Visual portalFlash;
    public Image veil;
    public Image lostHeart;

    /// <summary>The heart icons, in the portal's order of lives.</summary>
    public List<Image> hearts = new();

    /// <summary>Seconds since the last leak; at or over <see cref="FlashSeconds"/> nothing shows.</summary>
    public float ageSeconds = FlashSeconds;

    private float lastLives = float.NaN;
    private Rect heartRect;
    private Vector3 flashSize;

    public override void Awake() => flashSize = portalFlash.size;

    public override void Update()
    {
        float lives = portal.hp;
        if (lives < lastLives) Leak((int)MathF.Max(0, lives));
        lastLives = lives;
        if (ageSeconds >= FlashSeconds) return;

        ageSeconds += Time.unscaledDeltaTime;
        float p = MathF.Min(1, ageSeconds / FlashSeconds);
        float fade = 1 - p;
        portalFlash.color = portalFlash.color.WithAlpha(0.8f * fade);
        portalFlash.size = new Vector3(flashSize.X * (1 + 0.6f * p), flashSize.Y, flashSize.Z * (1 + 0.6f * p));
        veil.color = veil.color.WithAlpha(0.35f * fade);
        float grow = 1 + 0.8f * p;
        lostHeart.rect = new Rect(heartRect.Center.X - heartRect.width * grow / 2, heartRect.Center.Y - heartRect.height * grow / 2,
            heartRect.width * grow, heartRect.height * grow);
        lostHeart.color = lostHeart.color.WithAlpha(fade);
        if (p >= 1) Show(false);
    }

    /// <summary>The heart of life <paramref name="life"/> (0 for the first) was lost.</summary>
    private void Leak(int life)
    {
        ageSeconds = 0;
        heartRect = life < hearts.Count ? hearts[life].ScreenRect : lostHeart.rect;
        Show(true);
    }

    private void Show(bool on)
    {
        portalFlash.gameObject.SetActive(on);
        veil.gameObject.SetActive(on);
        lostHeart.gameObject.SetActive(on);
    }
}
