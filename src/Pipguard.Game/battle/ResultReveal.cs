using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// Brings the result panel in: the panel's stars appear one by one, each popping a little larger
/// than its place and settling, earned ones and empty ones alike, so the count reads as it comes.
/// It runs on real time from the first frame the panel shows, since a defeat stops game time.
/// </summary>
public sealed class ResultReveal : Component, IRelaid
{
    public const float FirstStarSeconds = 0.35f;
    public const float StarGapSeconds = 0.4f;
    private const float PopSeconds = 0.3f;

    public List<Image> stars = new();

    /// <summary>Seconds since the panel came up.</summary>
    public float ageSeconds;

    private Rect[] places;

    public override void Awake()
    {
        places = new Rect[stars.Count];
        for (int i = 0; i < stars.Count; i++) places[i] = stars[i].rect;
    }

    // The stars' places are new; the ones already in show there at once.
    public void Relaid(Component laidOut)
    {
        Awake();
        if (gameObject.activeInHierarchy) Show();
    }

    public override void Start()
    {
        ageSeconds = 0;
        Show();
    }

    public override void Update()
    {
        ageSeconds += Time.unscaledDeltaTime;
        Show();
    }

    /// <summary>How many stars are showing now.</summary>
    public int StarsShown
    {
        get
        {
            int n = 0;
            for (int i = 0; i < stars.Count; i++)
                if (ageSeconds >= FirstStarSeconds + StarGapSeconds * i) n++;
            return n;
        }
    }

    private void Show()
    {
        for (int i = 0; i < stars.Count; i++)
        {
            float t = (ageSeconds - FirstStarSeconds - StarGapSeconds * i) / PopSeconds;
            // Grows past its size by a quarter, then settles.
            float scale = t <= 0 ? 0 : t >= 1 ? 1 : t < 0.6f ? 1.25f * t / 0.6f : 1.25f - 0.25f * (t - 0.6f) / 0.4f;
            var r = places[i];
            var c = r.Center;
            stars[i].rect = new Rect(c.X - r.width * scale / 2, c.Y - r.height * scale / 2, r.width * scale, r.height * scale);
        }
    }
}
