using System.Numerics;

namespace Pipguard.Platform;

/// <summary>
/// Walks its object along the scene's road to a destination at <see cref="speed"/> units per
/// second of game time, turning to face where it goes. A new destination plans a new path; the
/// same destination again keeps the current one, so setting it every frame costs nothing. Speed 0
/// stops the agent where it is.
/// </summary>
public sealed class NavAgent : Component
{
    private readonly List<Vector3> path = new();
    private int nextCorner;
    private bool hasDestination;
    private Vector3 destinationValue;

    public NavMesh mesh;
    public float speed = 20f;

    public Vector3 destination
    {
        get => destinationValue;
        set => SetDestination(value);
    }

    public bool HasPath => hasDestination && nextCorner < path.Count;

    /// <summary>Distance left to walk along the current path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0;
            float d = Vector3.Distance(transform.position, path[nextCorner]);
            for (int i = nextCorner + 1; i < path.Count; i++) d += Vector3.Distance(path[i - 1], path[i]);
            return d;
        }
    }

    public void SetDestination(Vector3 target)
    {
        if (hasDestination && target == destinationValue) return;
        hasDestination = true;
        destinationValue = target;
        if (mesh == null || !mesh.FindPath(transform.position, target, path))
        {
            path.Clear();
            path.Add(target);
        }
        nextCorner = 0;
    }

    public override void Update()
    {
        if (!HasPath || speed <= 0) return;
        float step = speed * Time.deltaTime;
        var pos = transform.position;
        while (step > 0 && nextCorner < path.Count)
        {
            var corner = path[nextCorner];
            var to = corner - pos;
            float len = to.Length();
            if (len <= step)
            {
                pos = corner;
                step -= len;
                nextCorner++;
                continue;
            }
            var dir = to / len;
            pos += dir * step;
            step = 0;
            var flat = new Vector3(dir.X, 0, dir.Z);
            if (flat.LengthSquared() > 1e-6f) transform.rotation = Rotation.LookRotation(flat, Vector3.UnitY);
        }
        transform.position = pos;
    }
}
