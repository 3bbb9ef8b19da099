using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game;

/// <summary>What a hit of each type looks like where it lands.</summary>
public enum HitLook { Fire, Frost, Poison, Impact, Kill }

/// <summary>
/// The looks that hits leave on the field, drawn from pools made with the scene, so a battle in
/// full swing creates nothing for them: a burst over the fire area, frost, a poison cloud, the
/// impact of a bash, the flash of an instant kill, and the electric arcs of a chain. Each pool
/// hands out its objects in turn; when all are in use the oldest is taken over. The looks run on
/// game time, so a paused game holds them.
/// </summary>
public sealed class HitEffects : Component
{
    /// <summary>The burst objects, each with a see-through <see cref="Visual"/>, hidden until used.</summary>
    public List<GameObject> bursts = new();

    /// <summary>The arc objects, each with a <see cref="Shape.Bolt"/> visual, hidden until used.</summary>
    public List<GameObject> arcs = new();

    private const float ArcSeconds = 0.28f;
    private const float ArcWidth = 2.2f;
    private static readonly Color ArcColor = new(0.82f, 0.6f, 1f, 0.95f);

    private Slot[] burstSlots;
    private Slot[] arcSlots;
    private int nextBurst, nextArc;

    private struct Slot
    {
        public Visual look;
        public HitLook kind;
        public float ageSeconds;
        public float durationSeconds;
        public float radius;
        public bool playing;
    }

    /// <summary>Arcs on the field now.</summary>
    public int ArcsShown => CountPlaying(arcSlots);

    /// <summary>Bursts on the field now.</summary>
    public int BurstsShown => CountPlaying(burstSlots);

    /// <summary>Bursts of <paramref name="kind"/> on the field now.</summary>
    public int Shown(HitLook kind)
    {
        int n = 0;
        for (int i = 0; i < burstSlots.Length; i++)
            if (burstSlots[i].playing && burstSlots[i].kind == kind) n++;
        return n;
    }

    public override void Awake()
    {
        burstSlots = SlotsOf(bursts);
        arcSlots = SlotsOf(arcs);
    }

    /// <summary>Shows the look of a <paramref name="kind"/> hit at <paramref name="at"/>, reaching out to <paramref name="radius"/>.</summary>
    public void Burst(HitLook kind, Vector3 at, float radius)
    {
        if (burstSlots.Length == 0) return;
        int i = nextBurst;
        nextBurst = (nextBurst + 1) % burstSlots.Length;
        ref var s = ref burstSlots[i];
        s.kind = kind;
        s.ageSeconds = 0;
        s.radius = radius;
        s.durationSeconds = kind switch { HitLook.Fire => 0.4f, HitLook.Poison => 0.7f, HitLook.Kill => 0.35f, HitLook.Frost => 0.45f, _ => 0.3f };
        s.playing = true;
        var look = s.look;
        look.shape = kind switch { HitLook.Fire => Shape.Cylinder, HitLook.Frost or HitLook.Impact => Shape.Star, _ => Shape.Sphere };
        look.color = kind switch
        {
            HitLook.Fire => new Color(1f, 0.5f, 0.1f),
            HitLook.Frost => new Color(0.75f, 0.93f, 1f),
            HitLook.Poison => new Color(0.4f, 0.95f, 0.25f),
            HitLook.Impact => new Color(1f, 0.88f, 0.3f),
            _ => Color.White,
        };
        var o = look.gameObject;
        o.transform.position = at;
        o.transform.rotation = Quaternion.Identity;
        Step(ref s, 0);
        o.SetActive(true);
    }

    /// <summary>An electric arc from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Arc(Vector3 from, Vector3 to)
    {
        if (arcSlots.Length == 0) return;
        int i = nextArc;
        nextArc = (nextArc + 1) % arcSlots.Length;
        ref var s = ref arcSlots[i];
        s.ageSeconds = 0;
        s.durationSeconds = ArcSeconds;
        s.playing = true;
        var o = s.look.gameObject;
        o.transform.position = (from + to) / 2;
        o.transform.rotation = Rotation.LookRotation(to - from, Vector3.UnitY);
        s.look.size = new Vector3(ArcWidth, ArcWidth, Vector3.Distance(from, to));
        s.look.color = ArcColor;
        o.SetActive(true);
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < burstSlots.Length; i++)
            if (burstSlots[i].playing) Step(ref burstSlots[i], dt);
        for (int i = 0; i < arcSlots.Length; i++)
        {
            ref var s = ref arcSlots[i];
            if (!s.playing) continue;
            s.ageSeconds += dt;
            if (s.ageSeconds >= s.durationSeconds) Stop(ref s);
            else s.look.color = ArcColor.WithAlpha(ArcColor.a * (1 - s.ageSeconds / s.durationSeconds));
        }
    }

    private static void Step(ref Slot s, float dt)
    {
        s.ageSeconds += dt;
        if (s.ageSeconds >= s.durationSeconds)
        {
            Stop(ref s);
            return;
        }
        float p = s.ageSeconds / s.durationSeconds;
        // Out fast, then slowing, while it fades.
        float reach = 1 - (1 - p) * (1 - p);
        float r = s.radius;
        var look = s.look;
        switch (s.kind)
        {
            case HitLook.Fire:
                look.size = new Vector3(2 * r * (0.3f + 0.7f * reach), 1.5f, 2 * r * (0.3f + 0.7f * reach));
                look.offset = new Vector3(0, 1f, 0);
                look.color = look.color.WithAlpha(0.55f * (1 - p));
                break;
            case HitLook.Frost:
            case HitLook.Impact:
                float d = 2 * r * (0.4f + 0.6f * reach);
                look.size = new Vector3(d, 1.2f, d);
                look.offset = Vector3.Zero;
                look.gameObject.transform.rotation = Rotation.AboutY(90 * p);
                look.color = look.color.WithAlpha(0.9f * (1 - p));
                break;
            case HitLook.Poison:
                look.size = new Vector3(2 * r * (0.5f + 0.5f * reach));
                look.offset = new Vector3(0, 4 * p, 0);
                look.color = look.color.WithAlpha(0.45f * (1 - p));
                break;
            default:
                look.size = new Vector3(2 * r * (0.4f + 0.6f * reach));
                look.offset = Vector3.Zero;
                look.color = look.color.WithAlpha(0.85f * (1 - p * p));
                break;
        }
    }

    private static void Stop(ref Slot s)
    {
        s.playing = false;
        s.look.gameObject.SetActive(false);
    }

    private static Slot[] SlotsOf(List<GameObject> objects)
    {
        var slots = new Slot[objects.Count];
        for (int i = 0; i < objects.Count; i++) slots[i].look = objects[i].GetComponent<Visual>();
        return slots;
    }

    private static int CountPlaying(Slot[] slots)
    {
        int n = 0;
        for (int i = 0; i < slots.Length; i++)
            if (slots[i].playing) n++;
        return n;
    }
}
