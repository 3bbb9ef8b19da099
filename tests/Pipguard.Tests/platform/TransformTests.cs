/*
 * Checks transform arithmetic and the rules for changing parents on a headless host. The first
 * test builds its own matrix chain and holds the transforms to it; the second captures a
 * placement, moves the object between two differently turned and scaled parents and compares; the
 * third expects refused moves to leave the tree as it was. Objects made in the load callback are
 * kept in locals, so the test body can act on them once the scene has loaded.
 */
using System.Numerics;
using Pipguard.Platform;

namespace Pipguard.Tests.Platform;

public sealed class TransformTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>Chains of rotated, moved and uniformly scaled objects, against the product of their matrices.</summary>
    [Fact]
    public void WorldValuesAgreeWithTheMatrixChainAndSettingThemRoundTrips()
    {
        // The fixed seed makes a failure repeat with the same numbers.
        var random = new Random(3);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        using var host = EngineFixture.Load(_ => { });
        var scene = host.Scene;

        for (int chain = 0; chain < 40; chain++)
        {
            Transform parent = null;
            var world = Matrix4x4.Identity;
            for (int depth = 0; depth < 4; depth++)
            {
                var t = scene.Create("T", parent: parent?.gameObject).transform;
                t.localPosition = new Vector3(R(-5, 5), R(-5, 5), R(-5, 5));
                t.localRotation = Rotation.Euler(R(-180, 180), R(-180, 180), R(-180, 180));
                // One factor for the three axes: uneven scales under rotated parents would shear,
                // and a position, rotation and scale cannot express that.
                t.localScale = new Vector3(R(0.5f, 2f));
                // Vectors are rows in System.Numerics, so the leftmost matrix applies first:
                // scale, turn, move, then the parent's world.
                world = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation)
                    * Matrix4x4.CreateTranslation(t.localPosition) * world;
                var point = new Vector3(R(-3, 3), R(-3, 3), R(-3, 3));

                Near(world.Translation, t.position);
                Near(Vector3.Transform(point, world), t.TransformPoint(point));
                Near(point, t.InverseTransformPoint(t.TransformPoint(point)));
                // TransformNormal leaves out the translation but keeps the scale, so dividing by
                // it gives a direction of length 1.
                Near(Vector3.TransformNormal(Vector3.UnitZ, world) / t.lossyScale.Z, t.forward);

                var target = new Vector3(R(-9, 9), R(-9, 9), R(-9, 9));
                var turn = Rotation.Euler(R(-180, 180), R(-180, 180), R(-180, 180));
                t.position = target;
                t.rotation = turn;
                Near(target, t.position);
                Near(Vector3.Transform(Vector3.UnitX, turn), t.right);
                Near(Vector3.Transform(Vector3.UnitY, turn), t.up);
                // The setters have moved the object, so the old product no longer holds. The child
                // made in the next round hangs from this rebuilt matrix.
                world = Matrix4x4.CreateScale(t.lossyScale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(target);
                parent = t;
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReParentingKeepsTheWorldPlacementOrTheLocalOne(bool keepWorld)
    {
        GameObject from = null, to = null, item = null;
        using var host = EngineFixture.Load(scene =>
        {
            // From scales by 2 and To by 0.5, so keeping the world size means a local scale four
            // times as large.
            from = scene.Create("From", new Vector3(1, 2, 3));
            from.transform.localRotation = Rotation.AboutY(30);
            from.transform.localScale = new Vector3(2);
            to = scene.Create("To", new Vector3(-4, 0, 1));
            to.transform.localRotation = Rotation.Euler(10, -70, 5);
            to.transform.localScale = new Vector3(0.5f);
            item = scene.Create("Item", new Vector3(0, 1, 1), parent: from);
            item.transform.localRotation = Rotation.AboutY(45);
        });
        var t = item.transform;
        var (worldPos, worldRot, worldScale) = (t.position, t.rotation, t.lossyScale);
        var (localPos, localRot, localScale) = (t.localPosition, t.localRotation, t.localScale);

        t.SetParent(to.transform, keepWorld);

        Assert.Same(to.transform, t.parent);
        Assert.Equal(new[] { t }, to.transform.Children);
        Assert.Empty(from.transform.Children);
        if (keepWorld)
        {
            Near(worldPos, t.position);
            // A quaternion and its negation are the same rotation, so the turned axis is compared
            // and not the four components.
            Near(Vector3.Transform(Vector3.UnitZ, worldRot), t.forward);
            Near(worldScale, t.lossyScale);
        }
        else
        {
            // Exact equality, since keeping the local placement needs no arithmetic.
            Assert.Equal(localPos, t.localPosition);
            Assert.Equal(localRot, t.localRotation);
            Assert.Equal(localScale, t.localScale);
        }
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnAncestor()
    {
        GameObject top = null, middle = null, bottom = null;
        using var host = EngineFixture.Load(scene =>
        {
            top = scene.Create("Top");
            middle = scene.Create("Middle", parent: top);
            bottom = scene.Create("Bottom", parent: middle);
        });

        // First a grandchild as parent, then the object itself; either would close a loop in the
        // parent chain.
        Assert.Throws<InvalidOperationException>(() => top.transform.SetParent(bottom.transform));
        Assert.Throws<InvalidOperationException>(() => middle.transform.SetParent(middle.transform));

        Assert.Null(top.transform.parent);
        Assert.Same(middle.transform, bottom.transform.parent);
        Assert.Equal(new[] { bottom.transform }, middle.transform.Children);
    }

    /// <summary>
    /// The allowance grows with the expected length: 0.001 up to length 1, 0.01 at length 10, as
    /// float error grows with the values.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance * MathF.Max(1, expected.Length()), $"expected {expected}, got {actual}");
}
