using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// The coins a kill pays fly from the enemy to the coin counter at the top of the screen. The
/// coin pictures are a pool made with the scene: a launch takes the next one in turn (the oldest
/// in flight when all are out) and nothing is created while the battle runs. Flights run on
/// game time.
/// </summary>
public sealed class CoinFlight : Component
{
    public const float FlightSeconds = 0.6f;
    private const float ArcCanvasUnits = 70f;

    /// <summary>The coin pictures, hidden until they fly.</summary>
    public List<Image> coins = new();

    /// <summary>The counter the coins fly to; they land on its centre.</summary>
    public Image counter;

    private Vector2[] from;
    private float[] ageSeconds;
    private int next;

    /// <summary>Coins in the air now.</summary>
    public int InFlight
    {
        get
        {
            int n = 0;
            for (int i = 0; i < coins.Count; i++)
                if (coins[i].gameObject.activeSelf) n++;
            return n;
        }
    }

    public override void Awake()
    {
        from = new Vector2[coins.Count];
        ageSeconds = new float[coins.Count];
    }

    /// <summary>Sends a coin from the world point <paramref name="world"/> to the counter.</summary>
    public void Launch(Vector3 world)
    {
        var camera = MainCamera;
        if (coins.Count == 0 || camera == null) return;
        var (pixel, visible) = camera.WorldToScreenPoint(world);
        if (!visible) return;
        int i = next;
        next = (next + 1) % coins.Count;
        from[i] = Engine.Screen.ToCanvas(pixel);
        ageSeconds[i] = 0;
        Place(i, 0);
        coins[i].gameObject.SetActive(true);
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < coins.Count; i++)
        {
            if (!coins[i].gameObject.activeSelf) continue;
            ageSeconds[i] += dt;
            if (ageSeconds[i] >= FlightSeconds) coins[i].gameObject.SetActive(false);
            else Place(i, ageSeconds[i] / FlightSeconds);
        }
    }

    // Slow at first, then fast into the counter, on a curve that bows up and to the side.
    private void Place(int i, float p)
    {
        var to = counter.ScreenRect.Center;
        float ease = p * p;
        var at = Vector2.Lerp(from[i], to, ease) + new Vector2(ArcCanvasUnits * 0.5f, -ArcCanvasUnits) * (4 * p * (1 - p));
        var coin = coins[i];
        float size = coin.rect.width;
        coin.rect = new Rect(at.X - size / 2, at.Y - size / 2, size, size);
    }
}
