using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The enemies of a level: ten kinds for the waves, each its own shape, size, colour and pace,
/// and the slow, large boss. Every enemy stands on the road with its body above it, carries a
/// life bar over its head, a stun ring that shows while it is stunned and a purple spark for
/// electric hits; all of them share one damage-number template.
/// </summary>
public static class EnemyTemplates
{
    public sealed record Kind(string Name, Shape Shape, Vector3 Size, Color Color, float SpeedUnitsPerSecond);

    /// <summary>The kinds of waves 0 to 9 in order; every later wave sends the last one again.</summary>
    public static readonly Kind[] Regular =
    {
        new("Slime", Shape.Sphere, new Vector3(10, 8, 10), new Color(0.35f, 0.8f, 0.3f), 22f),
        new("Crate", Shape.Cube, new Vector3(10), new Color(0.6f, 0.42f, 0.22f), 20f),
        new("Pillar", Shape.Cylinder, new Vector3(8, 14, 8), new Color(0.65f, 0.65f, 0.7f), 24f),
        new("Beetle", Shape.Sphere, new Vector3(14, 7, 14), new Color(0.85f, 0.2f, 0.2f), 26f),
        new("Block", Shape.Cube, new Vector3(12), new Color(0.25f, 0.4f, 0.9f), 18f),
        new("Wisp", Shape.Sphere, new Vector3(7), new Color(0.4f, 0.95f, 0.95f), 35f),
        new("Drum", Shape.Cylinder, new Vector3(12, 9, 12), new Color(0.95f, 0.6f, 0.15f), 22f),
        new("Spire", Shape.Cube, new Vector3(7, 16, 7), new Color(0.6f, 0.3f, 0.8f), 28f),
        new("Orb", Shape.Sphere, new Vector3(12), new Color(0.95f, 0.45f, 0.7f), 30f),
        new("Golem", Shape.Cube, new Vector3(14, 15, 14), new Color(0.32f, 0.32f, 0.36f), 20f),
    };

    /// <summary>Twice the size of a wave's enemies and slower than any of them.</summary>
    public static readonly Kind Boss = new("boss", Shape.Sphere, new Vector3(26), new Color(0.45f, 0.05f, 0.12f), 12f);

    private const float BarHeight = 2f;
    private const float BarAboveHead = 7f;
    private static readonly Color BarColor = new(0.2f, 0.85f, 0.25f);
    private static readonly Color BarBackColor = new(0.08f, 0.08f, 0.1f);
    private static readonly Color StunColor = new(1f, 0.9f, 0.15f);
    private static readonly Color ShockColor = new(0.7f, 0.3f, 1f);
    private static readonly Color NumberColor = new(1f, 0.95f, 0.45f);

    /// <summary>The ten wave templates in order, and the boss.</summary>
    public static (GameObject[] regular, GameObject boss) Build(Scene scene, NavMesh road)
    {
        var number = DamageNumber(scene);
        var regular = new GameObject[Regular.Length];
        for (int i = 0; i < Regular.Length; i++) regular[i] = Enemy(scene, Regular[i], road, number);
        return (regular, Enemy(scene, Boss, road, number));
    }

    private static GameObject Enemy(Scene scene, Kind kind, NavMesh road, GameObject damageNumber)
    {
        var body = new Vector3(0, kind.Size.Y / 2, 0);
        var o = scene.CreateTemplate(kind.Name).Tagged("enemy");
        var e = o.Add<enemy>(x =>
        {
            x.name = kind.Name;
            x.dmgText = damageNumber;
        });
        o.Add<NavAgent>(a =>
        {
            a.mesh = road;
            a.speed = kind.SpeedUnitsPerSecond;
        });
        // Seen by the portal's trigger; presses go through to the board.
        o.Add<Collider>(c =>
        {
            c.size = kind.Size;
            c.center = body;
            c.touchable = false;
        });
        o.Looks(kind.Shape, kind.Size, kind.Color).offset = body;

        LifeBar(o, e, kind.Size);
        e.bushAnim = o.Child("Stun", new Vector3(0, kind.Size.Y + 2, 0)).Hidden();
        e.bushAnim.Looks(Shape.Ring, new Vector3(kind.Size.X * 0.8f, 1.5f, kind.Size.Z * 0.8f), StunColor);
        e.electroAnim = o.Child("Shock", body).Add<ParticleEffect>(p =>
        {
            p.color = ShockColor;
            p.durationSeconds = 0.3f;
            p.radius = kind.Size.X;
            p.count = 12;
        });
        return o;
    }

    /// <summary>
    /// A holder over the head that turns to the camera, with a dark back and the green bar in
    /// front. The bar hangs from its left end, so shrinking it empties it towards the left.
    /// </summary>
    private static void LifeBar(GameObject o, enemy e, Vector3 size)
    {
        float width = MathF.Max(14, size.X);
        e.lifeBarL = o.Child("LifeBarHolder", new Vector3(0, size.Y + BarAboveHead, 0));
        e.lifeBarL.Child("LifeBarBack", new Vector3(0, 0, -0.3f)).Looks(Shape.Bar, new Vector3(width + 1, BarHeight + 1, 0.3f), BarBackColor);
        e.lifeBar = e.lifeBarL.Child("LifeBar", new Vector3(-width / 2, 0, 0));
        e.lifeBar.Looks(Shape.Bar, new Vector3(width, BarHeight, 0.4f), BarColor).offset = new Vector3(width / 2, 0, 0);
    }

    /// <summary>The number an enemy drops when it loses hit points: a world-space label that rises and goes.</summary>
    private static GameObject DamageNumber(Scene scene)
    {
        var number = scene.CreateTemplate("DamageNumber");
        number.Add<Text>(t =>
        {
            t.worldSpace = true;
            // Drawn at the enemy's point on the screen, sized in canvas units like the HUD.
            t.rect = new Rect(-30, -10, 60, 20);
            t.fontSize = 18;
            t.color = NumberColor;
        });
        number.Add<lifeText>();
        return number;
    }
}
