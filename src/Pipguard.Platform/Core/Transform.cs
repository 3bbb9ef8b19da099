using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pipguard.Platform;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. World values are computed
/// through the parent chain on every read, so moving a parent moves its children at once. A parent's
/// scale stretches its children along their own axes: exact whenever scales are uniform (as the
/// game's are), an approximation for stretched parents of rotated children.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }
    public Transform parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    internal List<Transform> ChildList => children;

    public Vector3 localPosition = Vector3.Zero;
    public Quaternion localRotation = Quaternion.Identity;
    public Vector3 localScale = Vector3.One;

    public Vector3 position
    {
        get => parent == null ? localPosition : parent.TransformPoint(localPosition);
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parent == null ? localRotation : Quaternion.Normalize(parent.rotation * localRotation);
        set => localRotation = parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.rotation) * value);
    }

    /// <summary>The scale in the world: the product of the local scales up the chain.</summary>
    public Vector3 lossyScale => parent == null ? localScale : parent.lossyScale * localScale;

    public Vector3 forward => Rotate(Vector3.UnitZ, rotation);
    public Vector3 up => Rotate(Vector3.UnitY, rotation);
    public Vector3 right => Rotate(Vector3.UnitX, rotation);

    // A vector turned by a rotation. The runtime's code for it depends on the processor (fused
    // multiply-adds where there are any), so ahead-of-time code that takes it in is thrown away when
    // it is loaded and compiled again on first use: kept out of line, it leaves the transform's
    // other methods, and everything that takes them in, as they were compiled ahead of time.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Vector3 Rotate(Vector3 v, Quaternion q) => Vector3.Transform(v, q);

    public Vector3 TransformPoint(Vector3 local) => position + Rotate(local * lossyScale, rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var s = lossyScale;
        var p = Rotate(world - position, Quaternion.Inverse(rotation));
        return new Vector3(Div(p.X, s.X), Div(p.Y, s.Y), Div(p.Z, s.Z));
    }

    /// <summary>Turns the object so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3 upHint) => rotation = Rotation.LookRotation(target - position, upHint);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>
    /// Re-parents this transform. With <paramref name="keepWorld"/> it stays where it is in the world:
    /// same position, rotation and scale (the scale exactly for parents of uniform scale). Without it,
    /// its local values are kept and it moves with its new parent. A transform cannot become a child
    /// of itself or of its own children.
    /// </summary>
    public void SetParent(Transform newParent, bool keepWorld = true)
    {
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"{gameObject.name} cannot become a child of itself or of its own children");
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        if (newParent != parent)
        {
            parent?.children.Remove(this);
            parent = newParent;
            newParent?.children.Add(this);
        }
        if (keepWorld)
        {
            position = worldPos;
            rotation = worldRot;
            var s = newParent == null ? Vector3.One : newParent.lossyScale;
            localScale = new Vector3(Div(worldScale.X, s.X), Div(worldScale.Y, s.Y), Div(worldScale.Z, s.Z));
        }
        gameObject.OnHierarchyChanged();
    }

    internal void SetParentQuietly(Transform newParent)
    {
        parent = newParent;
        newParent?.children.Add(this);
    }

    public Transform Find(string childName)
    {
        foreach (var c in children)
            if (c.gameObject.name == childName) return c;
        return null;
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;
}
