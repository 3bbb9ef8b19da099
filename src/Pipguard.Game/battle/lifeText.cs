using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>
/// A floating damage number: faces the camera, rises above its enemy while that enemy exists,
/// fades, and removes itself after <see cref="LifetimeSeconds"/> of game time. What its enemy
/// loses in the number's first <see cref="FoldSeconds"/> adds to it instead of making another, so
/// a crowd under fire shows a few sums rather than a pile of numbers.
/// </summary>
public sealed class lifeText : Component
{
    public const float LifetimeSeconds = 0.25f;
    public const float FoldSeconds = 0.12f;

    /// <summary>Damage numbers a level shows at most at one time; a loss beyond them waits for a free one.</summary>
    public const int MaxShown = 16;

    private const float FadeFromSeconds = 0.1f;
    private const float RiseUnitsPerFrame = 0.5f;
    private const float CriticalGrowth = 1.6f;
    private static readonly Color CriticalColor = new(1f, 0.3f, 0.2f);

    public int life;
    public GameObject target;

    /// <summary>Seconds of game time the number has been shown.</summary>
    public float ageSeconds;

    /// <summary>Shown larger and red: a critical hit is in it.</summary>
    public bool critical;

    private Text label;

    /// <summary>Still young enough that its enemy's next loss adds to it.</summary>
    public bool Folds => ageSeconds < FoldSeconds && gameObject.Alive;

    public override void Awake() => label = gameObject.GetComponent<Text>();

    public override void Start()
    {
        var camera = MainCamera;
        if (camera != null)
            transform.rotation = Rotation.LookRotation(transform.position - camera.transform.position, Vector3.UnitY);
        label.SetNumber(life);
        After(LifetimeSeconds, Vanish);
    }

    /// <summary>Adds a further loss to the number shown; past int.MaxValue it shows int.MaxValue.</summary>
    public void Add(long loss)
    {
        life = (int)Math.Min(life + loss, int.MaxValue);
        label.SetNumber(life);
    }

    /// <summary>Shows the number larger and red, once.</summary>
    public void ShowCritical()
    {
        if (critical) return;
        critical = true;
        label.fontSize *= CriticalGrowth;
        var r = label.rect;
        label.rect = new Rect(r.x * CriticalGrowth, r.y * CriticalGrowth, r.width * CriticalGrowth, r.height * CriticalGrowth);
        label.color = CriticalColor;
    }

    public override void Update()
    {
        ageSeconds += Time.deltaTime;
        var p = transform.position;
        // Half a unit per frame plus the frame time, so a paused game still lifts the number.
        p.Y += RiseUnitsPerFrame + Time.deltaTime;
        if (target.Exists())
        {
            var t = target.transform.position;
            p.X = t.X;
            p.Z = t.Z;
        }
        transform.position = p;
        float fade = Math.Clamp((ageSeconds - FadeFromSeconds) / (LifetimeSeconds - FadeFromSeconds), 0f, 1f);
        label.color = label.color.WithAlpha(1 - fade);
    }

    private void Vanish() => Destroy(gameObject);
}
