using System.Numerics;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Rendering;
using TightSpot.Game.Play;
using TightSpot.Game.Tests.Vehicle;

namespace TightSpot.Game.Tests.Play;

/// <summary>How a level opens: the car standing on its wheels at the spawn point, seen from behind.</summary>
public class FirstViewTests
{
    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;

    private static float AngleBetween(float a, float b) => MathF.Abs(((a - b) % 360f + 540f) % 360f - 180f);

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(21, 90f)]
    [InlineData(22, 180f)]
    [InlineData(26, 270f)]
    public void The_first_view_looks_along_the_spawn_heading_at_a_car_standing_on_its_wheels(int n, float spawnYaw)
    {
        var h = GameHarness.Play(h => GameHarness.SetLevel(h, n));
        var car = h.Get<levelControl>("LevelManager").car!;
        var wheels = car.GetComponentsInChildren<WheelCollider>();
        float startY = car.Transform.Position.Y;

        // The first physics step comes within the first two frames.
        h.Frames(2);
        Assert.All(wheels, w => Assert.True(w.IsGrounded, $"{w.GameObject.Name} off the ground at the first step"));
        float highest = startY;
        for (int i = 0; i < 60; i++)
        {
            h.Frames(1);
            highest = MathF.Max(highest, car.Transform.Position.Y);
        }
        // The springs take the weight with a bob of a centimetre; before, the car rose by half its body.
        Assert.True(highest - startY < 0.02f, $"the car rose {highest - startY:0.000} m after spawning");
        Assert.Equal(startY, car.Transform.Position.Y, 0.005f);

        var view = h.Find("CameraRig/center")!.GetComponent<Camera>()!;
        Assert.True(AngleBetween(Yaw(view.Transform.Forward), spawnYaw) <= 10f, $"view yaw {Yaw(view.Transform.Forward):0} for a spawn at {spawnYaw}");
        Assert.True(AngleBetween(Yaw(car.Transform.Forward), spawnYaw) <= 1f);
        // Behind the car, not in front of it.
        Assert.True(Vector3.Dot(car.Transform.Position - view.Transform.Position, car.Transform.Forward) > 5f);
    }

    [Fact]
    public void On_the_test_ground_the_car_stands_on_its_wheels_from_the_first_step()
    {
        var run = new GroundRun();
        float startY = run.Position.Y;
        run.Steps(1);
        Assert.All(run.Wheels, w => Assert.True(w.IsGrounded));
        float highest = startY;
        for (int i = 0; i < 50; i++)
        {
            run.Steps(1);
            highest = MathF.Max(highest, run.Position.Y);
        }
        Assert.True(highest - startY < 0.02f, $"the car rose {highest - startY:0.000} m");
        Assert.Equal(startY, run.Position.Y, 0.005f);
    }
}
