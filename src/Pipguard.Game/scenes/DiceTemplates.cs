using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The die templates of a level: every dice type at every merge level, named type and level
/// ("Fire1" … "IceBerg6"), all sharing one projectile template. Each die casts a shadow, has a
/// ring at its foot for each aura that can lift it, and a Mine a "+N" for the coins it makes.
/// </summary>
public static class DiceTemplates
{
    public const int MergeLevels = 6;
    public const float ProjectileSpeed = 250f;
    public const float ProjectileSize = 6f;

    private static readonly Color FireColor = new(1f, 0.55f, 0.1f);
    private static readonly Color PayoutColor = new(1f, 0.86f, 0.25f);
    private static readonly Vector3 AuraSize = new(Layout.DieSize + 6, 0.3f, Layout.DieSize + 6);
    private const float TrailWidth = ProjectileSize * 0.7f;

    /// <summary>How high over its flight a shot is drawn.</summary>
    public const float ShotDrawnHeight = Layout.DieSize / 2;
    private static readonly Color DarkMark = new(0.1f, 0.1f, 0.12f);

    /// <summary>A little larger than the die, so a press near its edge still picks it.</summary>
    private static readonly Vector3 TouchSize = new(Layout.DieSize + 4, Layout.DieSize + 4, Layout.DieSize + 4);

    /// <summary>The die stands on its spot: the object sits at ground level, the body above it.</summary>
    private static readonly Vector3 BodyOffset = new(0, Layout.DieSize / 2, 0);

    /// <summary>All 84 templates, type by type in catalogue order, merge levels 1 to 6 within a type.</summary>
    public static List<GameObject> Build(Scene scene)
    {
        var projectile = Projectile(scene, FireBurst(scene));
        var all = new List<GameObject>();
        foreach (var type in DiceCatalogue.All)
            for (int level = 1; level <= MergeLevels; level++)
                all.Add(Die(scene, type, level, projectile));
        return all;
    }

    private static GameObject Die(Scene scene, DiceType type, int level, GameObject projectile)
    {
        var die = scene.CreateTemplate(type.Name + level).Tagged("tower");
        die.Add<Tower>(t =>
        {
            t.Name = type.Name;
            t.Level = level;
            t.bltSpeed = ProjectileSpeed;
        });
        die.Add<InfoTower>(i => i.bulletP = projectile);
        die.Add<DragTower>();
        MergeRingScene.AddTo(die);
        die.Add<Collider>(c =>
        {
            c.size = TouchSize;
            c.center = BodyOffset;
        });
        var look = die.Add<Visual>(v =>
        {
            v.shape = Shape.RoundedBox;
            v.size = new Vector3(Layout.DieSize);
            v.offset = BodyOffset;
            v.color = type.Color;
            v.shadow = true;
        });
        var face = die.Add<DieFace>(f =>
        {
            f.body = look;
            f.pips = level;
            f.mark = type.Mark;
            f.markColor = IsLight(type.Color) ? DarkMark : Color.White;
        });
        die.Add<DieLook>(l =>
        {
            l.look = look;
            l.face = face;
            l.speedAura = Aura(die, "SpeedAura", "Speed", 1.2f);
            l.powerAura = Aura(die, "PowerAura", "Power", 0.9f);
            if (type.Name == "Mine") l.payout = Payout(scene, die);
        });
        return die;
    }

    /// <summary>
    /// A glow on the ground round the die's foot in the aura die's colour, shown while that aura
    /// lifts it; a flat disc, which costs a fraction of a ring's triangles on a full board.
    /// </summary>
    private static GameObject Aura(GameObject die, string name, string auraType, float height)
    {
        var glow = die.Child(name, new Vector3(0, height, 0)).Hidden();
        var look = glow.Looks(Shape.Cylinder, AuraSize + new Vector3(3 * height, 0, 3 * height), DiceCatalogue.Get(auraType).Color.WithAlpha(0.45f));
        look.translucent = true;
        return glow;
    }

    /// <summary>The coins a Mine makes, over the die: hidden until it pays.</summary>
    private static Text Payout(Scene scene, GameObject die)
    {
        var o = die.Child("Payout", new Vector3(0, Layout.DieSize + 6, 0)).Hidden();
        return o.Add<Text>(t =>
        {
            t.worldSpace = true;
            t.rect = new Rect(-30, -14, 60, 28);
            t.fontSize = 24;
            t.color = PayoutColor;
            t.order = 6;
        });
    }

    /// <summary>A small sphere with a trail behind it; the die that fires it paints both in its type's colour.</summary>
    private static GameObject Projectile(Scene scene, GameObject fireBurst)
    {
        var projectile = scene.CreateTemplate("Bullet");
        // The shot flies at ground level, where dice and enemies stand; it is drawn at the height
        // of a die's middle, so it does not skim the board.
        var look = projectile.Looks(Shape.Sphere, new Vector3(ProjectileSize), Color.White);
        look.offset = new Vector3(0, ShotDrawnHeight, 0);
        look.shadow = true;
        // A cone lying along the flight, wide at the shot and pointed behind it.
        var trail = projectile.Child("Trail", new Vector3(0, ShotDrawnHeight, 0));
        trail.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        var trailLook = trail.Looks(Shape.Cone, new Vector3(TrailWidth, 0, TrailWidth), Color.White);
        trailLook.translucent = true;
        projectile.Add<Bullet>(b =>
        {
            b.fire = fireBurst;
            b.trail = trailLook;
        });
        return projectile;
    }

    /// <summary>The orange burst where a fire shot lands; it plays once and goes.</summary>
    private static GameObject FireBurst(Scene scene)
    {
        var burst = scene.CreateTemplate("FireBurst");
        burst.Add<ParticleEffect>(p =>
        {
            p.color = FireColor;
            p.durationSeconds = 0.4f;
            p.radius = 20f;
            p.count = 16;
        });
        burst.Add<EffectBurst>();
        return burst;
    }

    private static bool IsLight(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b > 0.6f;
}
