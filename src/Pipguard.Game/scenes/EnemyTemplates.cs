using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The enemies of a level: ten kinds for the waves, each its own shape, size, colour and pace,
/// and the slow, large boss. Every enemy stands on the road with its body above it, its eyes to
/// the front and a shadow under it; it carries a life bar over its head, a ring of stars that
/// shows while it is stunned, green bubbles while poisoned, an ice shell while frozen, a golden
/// bubble while an endless wave's shield lasts and a purple spark for electric hits; all of them share one damage-number template.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>What a kind carries besides its body.</summary>
    public enum Feature { None, Head, Horns, Crown, Spikes }

    /// <summary>A kind of enemy; fliers float <paramref name="HoverUnits"/> above the road instead of hopping.</summary>
    public sealed record Kind(string Name, Shape Shape, Vector3 Size, Color Color, float SpeedUnitsPerSecond,
        float HoverUnits = 0, Feature Feature = Feature.None);

    /// <summary>The kinds of waves 0 to 9 in order; every later wave sends the last one again.</summary>
    public static readonly Kind[] Regular =
    {
        new("Slime", Shape.Sphere, new Vector3(10, 8, 10), new Color(0.35f, 0.8f, 0.3f), 22f),
        new("Crate", Shape.Cube, new Vector3(10), new Color(0.6f, 0.42f, 0.22f), 20f),
        new("Pillar", Shape.Cylinder, new Vector3(8, 14, 8), new Color(0.65f, 0.65f, 0.7f), 24f),
        new("Beetle", Shape.Diamond, new Vector3(14, 7, 14), new Color(0.85f, 0.2f, 0.2f), 26f, Feature: Feature.Horns),
        new("Block", Shape.Pyramid, new Vector3(13, 12, 13), new Color(0.25f, 0.4f, 0.9f), 18f),
        new("Wisp", Shape.Diamond, new Vector3(7, 10, 7), new Color(0.4f, 0.95f, 0.95f), 35f, HoverUnits: 6),
        new("Drum", Shape.Cylinder, new Vector3(12, 9, 12), new Color(0.95f, 0.6f, 0.15f), 22f, Feature: Feature.Spikes),
        new("Spire", Shape.Cone, new Vector3(9, 16, 9), new Color(0.6f, 0.3f, 0.8f), 28f),
        new("Orb", Shape.Sphere, new Vector3(12), new Color(0.95f, 0.45f, 0.7f), 30f, HoverUnits: 5),
        new("Golem", Shape.Cube, new Vector3(14, 15, 14), new Color(0.32f, 0.32f, 0.36f), 20f, Feature: Feature.Head),
    };

    /// <summary>Twice the size of a wave's enemies and slower than any of them, with a crown.</summary>
    public static readonly Kind Boss = new("boss", Shape.Sphere, new Vector3(26), new Color(0.45f, 0.05f, 0.12f), 12f,
        Feature: Feature.Crown);

    /// <summary>Every kind a battle may meet, the boss last: the rows of the battle's record.</summary>
    public static IEnumerable<Kind> AllKinds
    {
        get
        {
            foreach (var kind in Regular) yield return kind;
            yield return Boss;
        }
    }

    private const float BarHeight = 2f;
    private const float BarAboveHead = 7f;
    private static readonly Color BarColor = new(0.2f, 0.85f, 0.25f);
    private static readonly Color BarBackColor = new(0.08f, 0.08f, 0.1f);
    private static readonly Color StunColor = new(1f, 0.9f, 0.15f);
    private static readonly Color ShockColor = new(0.7f, 0.3f, 1f);
    private static readonly Color NumberColor = new(1f, 0.95f, 0.45f);
    private static readonly Color EyeColor = new(0.97f, 0.97f, 0.95f);
    private static readonly Color PupilColor = new(0.06f, 0.06f, 0.08f);
    private static readonly Color ShieldColor = new(1f, 0.9f, 0.45f, 0.3f);
    private static readonly Color IceShellColor = new(0.7f, 0.92f, 1f, 0.45f);
    private static readonly Color BubbleColor = new(0.45f, 1f, 0.3f, 0.75f);
    private static readonly Color CrownColor = new(1f, 0.82f, 0.2f);
    private const int StunStars = 5, Bubbles = 3;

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

        // The body and what it carries move together: they bob as one.
        var bodyObject = o.Child("Body");
        var look = bodyObject.Looks(kind.Shape, kind.Size, kind.Color);
        look.offset = body;
        look.shadow = true;
        Eyes(bodyObject, kind);
        Features(bodyObject, kind);

        LifeBar(o, e, kind.Size);
        e.bushAnim = StunStarsRing(o, kind.Size);
        e.electroAnim = o.Child("Shock", body).Add<ParticleEffect>(p =>
        {
            p.color = ShockColor;
            p.durationSeconds = 0.3f;
            p.radius = kind.Size.X;
            p.count = 12;
        });
        var shell = o.Child("IceShell").Hidden();
        var shellLook = shell.Looks(Shape.Cube, kind.Size * 1.25f + new Vector3(2), IceShellColor);
        shellLook.offset = body;
        shellLook.translucent = true;
        var (bubbles, parts) = PoisonBubbles(o, kind.Size);
        // Shown on a shielded enemy of the endless waves until its shield is spent.
        var shield = o.Child("ShieldBubble").Hidden();
        var shieldLook = shield.Looks(Shape.Sphere, kind.Size * 1.45f + new Vector3(3), ShieldColor);
        shieldLook.offset = body;
        shieldLook.translucent = true;
        e.shieldBubble = shield;

        o.Add<EnemyLook>(l =>
        {
            l.body = bodyObject;
            l.bodyLook = look;
            l.hoverUnits = kind.HoverUnits;
            l.iceShell = shell;
            l.bubbles = bubbles;
            l.bubbleParts = parts;
        });
        return o;
    }

    /// <summary>
    /// How wide an eye's pupil is, as a share of the eye: the cap of the eye that a ball half as
    /// wide, standing 0.35 of the eye's width out in front, would show of itself.
    /// </summary>
    private const float PupilShare = 0.46f;

    /// <summary>Two eyes on the front (+z) of the body, each with its pupil, so the player sees which way it goes.</summary>
    private static void Eyes(GameObject body, Kind kind)
    {
        float eye = MathF.Max(2.2f, kind.Size.X * 0.22f);
        float height = kind.Shape == Shape.Cone || kind.Shape == Shape.Pyramid ? kind.Size.Y * 0.35f : kind.Size.Y * 0.6f;
        // On the surface: a box's face, or most of the way out on a round or slanting body.
        float front = kind.Shape == Shape.Cube || kind.Shape == Shape.Cylinder ? kind.Size.Z / 2 : kind.Size.Z * 0.36f;
        for (int side = -1; side <= 1; side += 2)
        {
            var at = new Vector3(side * kind.Size.X * 0.2f, height, front);
            var look = body.Child(side < 0 ? "EyeL" : "EyeR", at).Looks(Shape.Sphere, new Vector3(eye), EyeColor);
            look.spotShare = PupilShare;
            look.spotColor = PupilColor;
        }
    }

    private static void Features(GameObject body, Kind kind)
    {
        var s = kind.Size;
        switch (kind.Feature)
        {
            case Feature.Head:
                body.Child("Head", new Vector3(0, s.Y, 0)).Looks(Shape.Cube, new Vector3(s.X * 0.55f), kind.Color)
                    .offset = new Vector3(0, s.X * 0.275f, 0);
                break;
            case Feature.Horns:
                for (int side = -1; side <= 1; side += 2)
                    body.Child(side < 0 ? "HornL" : "HornR", new Vector3(side * s.X * 0.22f, s.Y * 0.6f, s.Z * 0.3f))
                        .Looks(Shape.Cone, new Vector3(2, 6, 2), PupilColor);
                break;
            case Feature.Spikes:
                for (int k = 0; k < 4; k++)
                {
                    float a = MathF.Tau * k / 4 + MathF.PI / 4;
                    body.Child("Spike" + k, new Vector3(MathF.Cos(a) * s.X * 0.3f, s.Y, MathF.Sin(a) * s.Z * 0.3f))
                        .Looks(Shape.Cone, new Vector3(3, 5, 3), Color.White).offset = new Vector3(0, 2.5f, 0);
                }
                break;
            case Feature.Crown:
                for (int k = 0; k < 5; k++)
                {
                    float a = MathF.Tau * k / 5;
                    body.Child("Crown" + k, new Vector3(MathF.Cos(a) * s.X * 0.22f, s.Y * 0.93f, MathF.Sin(a) * s.Z * 0.22f))
                        .Looks(Shape.Cone, new Vector3(4, 8, 4), CrownColor).offset = new Vector3(0, 4, 0);
                }
                break;
        }
    }

    /// <summary>Five stars circling over the head, shown while the enemy is stunned.</summary>
    private static GameObject StunStarsRing(GameObject o, Vector3 size)
    {
        var ring = o.Child("Stun", new Vector3(0, size.Y + 2, 0)).Hidden();
        float radius = MathF.Max(6, size.X * 0.55f);
        for (int k = 0; k < StunStars; k++)
        {
            float a = MathF.Tau * k / StunStars;
            ring.Child("StunStar" + k, new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius))
                .Looks(Shape.Star, new Vector3(4.5f, 1.2f, 4.5f), StunColor);
        }
        return ring;
    }

    private static (GameObject holder, List<GameObject> parts) PoisonBubbles(GameObject o, Vector3 size)
    {
        var holder = o.Child("Bubbles", new Vector3(0, size.Y * 0.6f, 0)).Hidden();
        var parts = new List<GameObject>();
        for (int k = 0; k < Bubbles; k++)
        {
            float a = MathF.Tau * k / Bubbles;
            var bubble = holder.Child("Bubble" + k, new Vector3(MathF.Cos(a) * size.X * 0.35f, 0, MathF.Sin(a) * size.Z * 0.35f));
            bubble.Looks(Shape.Sphere, new Vector3(2.6f), BubbleColor).translucent = true;
            parts.Add(bubble);
        }
        return (holder, parts);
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
