using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The die templates of a level: every dice type at every merge level, named type and level
/// ("Fire1" … "IceBerg6"), all sharing one projectile template.
/// </summary>
public static class DiceTemplates
{
    public const int MergeLevels = 6;
    public const float ProjectileSpeed = 250f;
    public const float ProjectileSize = 6f;

    private static readonly Color FireColor = new(1f, 0.55f, 0.1f);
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
        die.Add<Visual>(v =>
        {
            v.shape = Shape.Die;
            v.size = new Vector3(Layout.DieSize);
            v.offset = BodyOffset;
            v.color = type.Color;
            v.pips = level;
            v.mark = type.Mark;
            v.markColor = IsLight(type.Color) ? DarkMark : Color.White;
        });
        return die;
    }

    /// <summary>A small sphere; the die that fires it paints it in its type's colour.</summary>
    private static GameObject Projectile(Scene scene, GameObject fireBurst)
    {
        var projectile = scene.CreateTemplate("Bullet");
        projectile.Add<Bullet>(b => b.fire = fireBurst);
        projectile.Looks(Shape.Sphere, new Vector3(ProjectileSize), Color.White);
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
