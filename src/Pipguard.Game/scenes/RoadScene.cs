using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Game.Scenes;

/// <summary>
/// The road the enemies walk: the level's corners joined in order, and a second spawn point, when
/// the level has one, joined by a short spur to the nearest point of the road. Drawn as flat
/// slabs a little above the ground, each on a darker, wider kerb that sets it off from the grass.
/// </summary>
public static class RoadScene
{
    public const float Width = 20f;
    private const float Thickness = 0.4f;
    private const float KerbWidth = 3f;
    private static readonly Color RoadColor = new(0.6f, 0.52f, 0.38f);
    private static readonly Color KerbColor = new(0.3f, 0.26f, 0.2f);

    public static NavMesh Build(Scene scene, LevelDefinition level)
    {
        var road = scene.Create("Road");
        var mesh = NavMesh.FromPolyline(level.Road);
        for (int i = 1; i < level.Road.Length; i++) Slab(road, "Road" + i, level.Road[i - 1], level.Road[i]);
        if (level.SecondSpawn is Vector3 second) Slab(road, "Spur", second, JoinSpur(mesh, second));
        return mesh;
    }

    /// <summary>Joins <paramref name="spawn"/> to the nearest road point, which becomes a waypoint of both halves of its edge.</summary>
    private static Vector3 JoinSpur(NavMesh mesh, Vector3 spawn)
    {
        var (point, edge) = mesh.Closest(spawn);
        var (a, b) = mesh.Edges[edge];
        int join = mesh.AddNode(point);
        mesh.Connect(a, join);
        mesh.Connect(join, b);
        mesh.Connect(mesh.AddNode(spawn), join);
        return point;
    }

    /// <summary>One straight stretch, half a road width longer at each end so that corners are filled.</summary>
    private static void Slab(GameObject road, string name, Vector3 from, Vector3 to)
    {
        var stretch = road.Child(name, (from + to) / 2 + new Vector3(0, Thickness / 2, 0));
        stretch.transform.rotation = Rotation.LookRotation(to - from, Vector3.UnitY);
        float length = Vector3.Distance(from, to);
        stretch.Looks(Shape.Slab, new Vector3(Width, Thickness, length + Width), RoadColor);
        // Under the road and a little lower, so only its edges show.
        var kerb = stretch.Child(name + "Kerb", new Vector3(0, -Thickness / 4, 0));
        kerb.Looks(Shape.Slab, new Vector3(Width + 2 * KerbWidth, Thickness / 2, length + Width + 2 * KerbWidth), KerbColor);
    }
}
