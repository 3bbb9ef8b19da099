using System.Numerics;

namespace Pipguard.Platform;

/// <summary>Rotation helpers in degrees. The world is y-up; an object's forward axis is +z.</summary>
public static class Rotation
{
    public static Quaternion Euler(float xDegrees, float yDegrees, float zDegrees) =>
        Quaternion.CreateFromYawPitchRoll(Deg(yDegrees), Deg(xDegrees), Deg(zDegrees));

    public static Quaternion AboutY(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, Deg(degrees));

    /// <summary>The rotation whose forward axis points along <paramref name="forward"/>, with its up axis as close to <paramref name="upHint"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 upHint)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var right = Vector3.Cross(upHint, f);
        if (right.LengthSquared() < 1e-12f)
        {
            // Looking straight along the hint: any perpendicular will do.
            right = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
        }
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(f, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            up.X, up.Y, up.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    private static float Deg(float d) => d * MathF.PI / 180f;
}
