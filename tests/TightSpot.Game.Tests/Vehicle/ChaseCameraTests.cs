/*
 * Checks where the chase camera settles behind a car, which way it turns and what it does when it
 * has no car. `Chase` builds a scene with a floating car and a camera at a chosen place, lets the
 * test change the follow settings before the first frame, and returns the harness for running
 * time. The expected positions are worked out from the car's yaw, so they hold for any heading.
 */
using System.Numerics;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Mathematics;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Tests.Vehicle;

public class ChaseCameraTests
{
    /// <summary>A floating car named as T1 follows (yaw <paramref name="carYaw"/>, moving at <paramref name="speed"/> m/s along z) and a chase camera.</summary>
    private static (Harness H, CarSmoothFollow Follow, GameObject Car) Chase(float carYaw, Vector3 cameraAt, Action<CarSmoothFollow, GameObject>? set = null, float speed = 0f, string carName = "car1city")
    {
        // Both are assigned inside the scene callback, which has run by the time `Build` returns.
        CarSmoothFollow follow = null!;
        GameObject car = null!;
        var h = new Harness().Build("chase", scene =>
        {
            car = scene.CreateObject(carName);
            car.Transform.Position = new Vector3(3f, 1f, -2f);
            car.Transform.EulerAngles = new Vector3(0f, carYaw, 0f);
            var body = car.AddComponent<RigidBody>();
            // There is no ground in this scene, so gravity would make the car drop away from the
            // camera's expected position.
            body.useGravity = false;
            body.angularDamping = 0f;
            car.AddComponent<BoxCollider>();
            var eye = scene.CreateObject("eye");
            eye.Transform.Position = cameraAt;
            eye.Transform.LookAt(car.Transform.Position);
            follow = eye.AddComponent<CarSmoothFollow>();
            // Runs before the first frame, so the follow component starts with the test's values.
            set?.Invoke(follow, car);
        });
        h.Frames(1);
        if (speed != 0f) car.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 0f, speed);
        return (h, follow, car);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(200f, 0f)]
    [InlineData(0f, 90f)] // leftright: on the car's side
    public void A_still_car_ends_up_20_behind_along_its_yaw_plus_leftright_and_5_above_looked_at(float yaw, float leftright)
    {
        var (h, follow, car) = Chase(yaw, new Vector3(-10f, 12f, 10f), (f, _) => f.leftright = leftright);
        h.Seconds(5);
        // For yaw 0 and `leftright` 90 the angle is 90 degrees and the offset is (-20, 5, 0). With
        // the car at (3, 1, -2) the camera belongs at (-17, 6, -2).
        float a = (yaw + leftright) * Euler.Deg2Rad;
        var expected = car.Transform.Position + new Vector3(-20f * MathF.Sin(a), 5f, -20f * MathF.Cos(a));
        Assert.True(Vector3.Distance(expected, follow.Transform.Position) < 0.05f, $"{follow.Transform.Position} instead of {expected}");
        var toCar = Vector3.Normalize(car.Transform.Position - follow.Transform.Position);
        // A dot product of 0.9999 allows the view to miss the car by about 0.8 degrees.
        Assert.True(Vector3.Dot(toCar, follow.Transform.Forward) > 0.9999f);
        Assert.Same(car.Transform, follow.CarBody);
    }

    [Fact]
    public void Across_the_0_360_seam_the_camera_turns_through_0_not_the_long_way()
    {
        // The car heads 350°, the camera sits behind it as if it headed 10°.
        var start = new Vector3(3f, 6f, -2f) + new Vector3(-20f * MathF.Sin(10f * Euler.Deg2Rad), 0f, -20f * MathF.Cos(10f * Euler.Deg2Rad));
        var (h, follow, _) = Chase(350f, start);
        for (int i = 0; i < 60; i++)
        {
            h.Frames(1);
            // The signed difference from 10 degrees runs from 0 to -20 on the short way through 0
            // to 350. The long way would make it positive and leave the range at once; half a
            // degree of slack is allowed at each end.
            float turned = Angles.Delta(10f, follow.Transform.EulerAngles.Y);
            Assert.InRange(turned, -20.5f, 0.5f);
        }
        Assert.Equal(0f, Angles.Delta(350f, follow.Transform.EulerAngles.Y), 0.5f);
    }

    [Fact]
    public void Speed_pulls_the_camera_back_by_the_distance_multiplier()
    {
        var (h, follow, car) = Chase(0f, new Vector3(3f, 6f, -30f), (f, _) => f.distanceMultiplier = 0.5f, speed: 10f);
        h.Seconds(2);
        // The base distance of 20 grows by speed times multiplier: 20 + 10 × 0.5 = 25.
        Assert.Equal(25f, follow.UsedDistance, 0.05f);
        Assert.Equal(25f, car.Transform.Position.Z - follow.Transform.Position.Z, 0.3f);
    }

    [Fact]
    public void Without_its_car_it_stays_where_it_is_and_says_so_once_and_a_number_off_the_table_keeps_its_target()
    {
        // The car exists but under a name the camera does not look for, so the search finds
        // nothing.
        var (h, follow, _) = Chase(0f, new Vector3(1f, 2f, 3f), carName: "someone_else");
        h.Seconds(1);
        Assert.Equal(new Vector3(1f, 2f, 3f), follow.Transform.Position);
        // Many frames have run by now, so a warning repeated per frame would fail here.
        Assert.Single(h.Log.AtLeast(Microsoft.Extensions.Logging.LogLevel.Warning), e => e.Message.Contains("no car to follow"));

        var (kept, keptFollow, car) = Chase(0f, new Vector3(1f, 2f, 3f), (f, c) =>
        {
            // The name still does not match, so the car body can only come from the target given
            // here.
            f.thmType = CarSmoothFollow.KeepTarget;
            f.target = c.Transform;
        }, carName: "someone_else");
        Assert.Same(car.Transform, keptFollow.CarBody);
        kept.Seconds(0.5);
        Assert.NotEqual(new Vector3(1f, 2f, 3f), keptFollow.Transform.Position);
    }
}
