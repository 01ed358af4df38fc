using System.Numerics;

namespace TightSpot.Engine.Mathematics;

/// <summary>
/// The game's angle conventions. Euler(x, y, z) rotates by z about the z axis, then by x about x, then by y
/// about y. y is up and z forward: a positive x tips the forward axis down, a positive y turns it right seen
/// from above, a positive z turns counter-clockwise on screen. Angles read back lie in [0°, 360°).
/// </summary>
public static class Euler
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>The orientation of the Euler angles (degrees).</summary>
    public static Quaternion ToQuaternion(Vector3 degrees) => ToQuaternion(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion ToQuaternion(float x, float y, float z) =>
        // System.Numerics applies roll (z), then pitch (x), then yaw (y): exactly our order.
        Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

    /// <summary>The Euler angles (degrees, each in [0, 360)) of an orientation.</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        Vector3 f = Vector3.Transform(Vector3.UnitZ, q);
        Vector3 r = Vector3.Transform(Vector3.UnitX, q);
        Vector3 u = Vector3.Transform(Vector3.UnitY, q);
        float x = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f));
        float y, z;
        if (MathF.Abs(f.Y) < 0.99999f)
        {
            y = MathF.Atan2(f.X, f.Z);
            z = MathF.Atan2(r.Y, u.Y);
        }
        else
        {
            // Looking straight up or down: y and z turn about the same axis, so put it all in y.
            z = 0f;
            y = MathF.Atan2(-r.Z, r.X);
        }
        return new Vector3(Wrap360(x * Rad2Deg), Wrap360(y * Rad2Deg), Wrap360(z * Rad2Deg));
    }

    /// <summary>An angle moved into [0, 360); values a hair below 360 read as 0.</summary>
    public static float Wrap360(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0f) a += 360f;
        return a >= 359.9999f ? 0f : a;
    }

    /// <summary>An angle moved into (-180, 180].</summary>
    public static float Wrap180(float degrees)
    {
        float a = Wrap360(degrees);
        return a > 180f ? a - 360f : a;
    }

    /// <summary>The rotation that looks along <paramref name="forward"/> with the given up direction.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        Vector3 f = Vector3.Normalize(forward);
        Vector3 right = Vector3.Cross(up, f);
        if (right.LengthSquared() < 1e-12f)
        {
            // Forward is parallel to up: any right will do, pick one that is stable.
            right = Vector3.Cross(MathF.Abs(f.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX, f);
        }
        right = Vector3.Normalize(right);
        Vector3 u = Vector3.Cross(f, right);
        // Row-vector matrix: its rows are the images of the x, y and z axes.
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Rotation by <paramref name="degrees"/> about <paramref name="axis"/>, turning the same way as the Euler angle of that axis (about y, a positive angle turns z toward x).</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        axis.LengthSquared() < 1e-12f
            ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Deg2Rad);
}
