/*
 * Fixes the meaning of Euler angles in degrees: the sign of each axis, the order in which they
 * combine, and the range they read back in. The tests turn angles into quaternions and judge them
 * mainly by where they send known vectors. Angles are compared directly only where one answer is
 * expected, since different triples can describe the same orientation.
 */
using System.Numerics;
using TightSpot.Engine.Mathematics;

namespace TightSpot.Engine.Tests.Scenes;

public class AngleConventionTests
{
    /// <summary>
    /// Compares by distance between the points, so the tolerance covers all three components
    /// together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each row holds the angles, then a vector, then where it should end up. In the second row a y
    /// turn of 90 takes forward (0, 0, 1) to right (1, 0, 0).
    /// </summary>
    [Theory]
    // positive x tips forward down; positive y turns it right seen from above; positive z turns counter-clockwise
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(0, -90, 0, 0, 0, 1, -1, 0, 0)]
    public void Single_axis_turns_follow_the_conventions(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez) =>
        Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), Euler.ToQuaternion(x, y, z)));

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        var q = Euler.ToQuaternion(30, 40, 50);
        // In a quaternion product the right-hand factor acts first, so z is written last. The
        // three angles differ and none is zero, so a wrong order would move the vector elsewhere.
        var composed = Euler.AngleAxis(40, Vector3.UnitY) * Euler.AngleAxis(30, Vector3.UnitX) * Euler.AngleAxis(50, Vector3.UnitZ);
        var v = new Vector3(0.3f, -0.7f, 0.2f);
        Near(Vector3.Transform(v, composed), Vector3.Transform(v, q));
        // Applying them one by one in that order gives the same.
        var stepwise = Vector3.Transform(Vector3.Transform(Vector3.Transform(v, Euler.AngleAxis(50, Vector3.UnitZ)), Euler.AngleAxis(30, Vector3.UnitX)), Euler.AngleAxis(40, Vector3.UnitY));
        Near(stepwise, Vector3.Transform(v, q));
    }

    [Theory]
    [InlineData(10, 20, 30, 10, 20, 30)]
    [InlineData(-10, 370, 725, 350, 10, 5)]
    [InlineData(0, -0.00001f, 0, 0, 0, 0)]
    [InlineData(45, 180, 270, 45, 180, 270)]
    [InlineData(100, 0, 0, 80, 180, 180)] // a pitch beyond 90° reads back as the same orientation another way
    public void Angles_read_back_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        // Whole turns drop out and negatives wrap: 725 reads as 5 and -10 as 350.
        var read = Euler.FromQuaternion(Euler.ToQuaternion(x, y, z));
        Near(new Vector3(ex, ey, ez), read, 1e-2f);
        // The tiny negative angle in the third row is the risky one: adding 360 to it rounds to
        // exactly 360 in single precision, which is outside the range.
        Assert.All(new[] { read.X, read.Y, read.Z }, a => Assert.InRange(a, 0f, 359.9999f));
    }

    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(270, 10, 40)]
    [InlineData(90, 0, 60)]
    public void Straight_up_or_down_reads_back_the_same_orientation(float x, float y, float z)
    {
        // At a pitch of 90 or 270 the y and z turns share one axis, so many pairs give the same
        // orientation. The angles may come back different, so the rotations are compared instead.
        var q = Euler.ToQuaternion(x, y, z);
        var back = Euler.ToQuaternion(Euler.FromQuaternion(q));
        // A quaternion and its negative are the same rotation, hence the absolute value; a result
        // near 1 means they match.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Look_rotation_points_forward_and_keeps_up()
    {
        // Normalized because the rotated unit z axis it is compared with also has length 1.
        var dir = Vector3.Normalize(new Vector3(1, -1, 2));
        var q = Euler.LookRotation(dir, Vector3.UnitY);
        Near(dir, Vector3.Transform(Vector3.UnitZ, q));
        Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0);
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitX, q).Y) < 1e-5f); // no roll
        // Here forward and up are parallel, so up can't determine the sideways axis. The result
        // must still look straight up.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Euler.LookRotation(Vector3.UnitY, Vector3.UnitY)));
    }
}
