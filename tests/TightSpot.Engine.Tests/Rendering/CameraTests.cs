/*
 * Checks that Camera converts between screen pixels and world points consistently, in perspective
 * and orthographic mode. MakeCamera sets up a screen and a posed camera, and the tests send pixels
 * out as rays, project world points back, or do both in turn. Together they fix the conventions:
 * pixel y grows upward, depth is measured along the look direction, and +x appears on the right
 * when looking along +z.
 */
using System.Numerics;
using TightSpot.Engine.Rendering;

namespace TightSpot.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The lens values are the same for all tests; only pose, mode and screen size vary. With the
    /// default 1280 by 720 screen the center is pixel (640, 360).
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic, int width = 1280, int height = 720)
    {
        var fixture = new Fixture();
        fixture.Runtime.Screen.Width = width;
        fixture.Runtime.Screen.Height = height;
        var obj = fixture.Runtime.CreateObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var camera = obj.AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.fieldOfView = 50f;
        camera.orthographicSize = 6f;
        return camera;
    }

    public static TheoryData<Vector3, Vector3, bool> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, false },
        { new Vector3(3, 8, -12), new Vector3(30, 45, 0), false },
        { new Vector3(-5, 2, 7), new Vector3(10, 200, 15), false },
        { new Vector3(0, 20, 0), new Vector3(90, 0, 0), true },
        { new Vector3(4, 5, 6), new Vector3(35, 300, 0), true },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_ray_through_the_center_runs_along_the_look_direction_from_the_near_plane(Vector3 position, Vector3 euler, bool ortho)
    {
        var camera = MakeCamera(position, euler, ortho);
        var ray = camera.ScreenPointToRay(new Vector2(640, 360));
        var forward = camera.Transform.Forward;
        Assert.True(Vector3.Distance(forward, ray.Direction) < 1e-4f, $"direction {ray.Direction}, forward {forward}");
        // The ray starts on the near plane, not at the camera, so the expected origin is moved
        // forward by nearClipPlane.
        Assert.True(Vector3.Distance(position + forward * camera.nearClipPlane, ray.Origin) < 1e-3f, $"origin {ray.Origin}");
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void Points_along_a_screen_ray_project_back_to_the_same_pixel(Vector3 position, Vector3 euler, bool ortho)
    {
        // This screen has a 5:4 shape instead of the default 16:9, and the pixels lie off center,
        // so mistakes in aspect ratio or axis direction show up.
        var camera = MakeCamera(position, euler, ortho, 1000, 800);
        foreach (var pixel in new[] { new Vector2(0, 0), new Vector2(123, 700), new Vector2(999, 400), new Vector2(500, 1) })
            foreach (float distance in new[] { 1f, 10f, 80f })
            {
                var ray = camera.ScreenPointToRay(pixel);
                var world = ray.GetPoint(distance);
                var back = camera.WorldToScreenPoint(world);
                Assert.True(Vector2.Distance(pixel, new Vector2(back.X, back.Y)) < 0.05f, $"{pixel} at {distance} came back as {back}");
                // Depth is the distance along the forward axis from the camera position, not the
                // length travelled on the ray. Off center in perspective the two differ, since the
                // ray runs at a slant.
                float along = Vector3.Dot(world - position, camera.Transform.Forward);
                Assert.Equal(along, back.Z, 2);
            }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_world_is_left_handed_on_screen_right_is_right_and_up_is_up(bool ortho)
    {
        // Looking along +z with y up, +x must appear to the right: a mirrored projection would put it left.
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, ortho);
        // Both test points lie 5 ahead and 1 off to a side, so one screen coordinate must pass the
        // center while the other stays on it.
        var right = camera.WorldToScreenPoint(new Vector3(1, 0, 5));
        var up = camera.WorldToScreenPoint(new Vector3(0, 1, 5));
        Assert.True(right.X > 640 && MathF.Abs(right.Y - 360) < 1e-3f, $"right went to {right}");
        Assert.True(up.Y > 360 && MathF.Abs(up.X - 640) < 1e-3f, $"up went to {up}");

        // A positive turn about y turns the view right: the camera now looks along +x.
        camera.Transform.EulerAngles = new Vector3(0, 90, 0);
        var ahead = camera.WorldToScreenPoint(new Vector3(5, 0, 0));
        // Rounding to three decimals absorbs floating-point error from the 90 degree turn before
        // the exact comparison.
        Assert.Equal(new Vector2(640, 360), new Vector2(MathF.Round(ahead.X, 3), MathF.Round(ahead.Y, 3)));
        Assert.Equal(5f, ahead.Z, 3);
        // Callers can tell a point behind the camera by the sign of Z.
        Assert.True(camera.WorldToScreenPoint(new Vector3(-5, 0, 0)).Z < 0, "a point behind the camera has a negative depth");
    }

    [Fact]
    public void A_perspective_camera_shows_half_its_field_of_view_above_the_center()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, false);
        // Half of the 50 degree field is 25 degrees. At depth 10 the top edge is therefore
        // tan(25°) × 10, about 4.66 units up, and must land on pixel row 720.
        float halfFov = camera.fieldOfView * 0.5f * MathF.PI / 180f;
        var top = camera.WorldToScreenPoint(new Vector3(0, MathF.Tan(halfFov) * 10f, 10f));
        Assert.Equal(720f, top.Y, 2);
    }
}
