/*
 * Builds a car on flat ground, sets the public inputs of its TestDriver and measures speed, path,
 * lean and wheel state over fixed steps. The nested Drive class does the common setup, and its
 * constructor lets the suspension settle, so each test that uses it starts from a car at rest.
 * Inputs stay as they were set until a test changes them. Speeds are in km/h, steering in degrees,
 * and 50 steps make one second. The last test leaves Drive aside and compares two complete runs
 * bit by bit.
 */
using System.Numerics;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.Tests.Physics;

/// <summary>The test car driven through the real physics with the game's fixed torques.</summary>
public class CarHandlingTests
{
    private sealed class Drive
    {
        public Drive(float[] axles)
        {
            // The callback assigns Car while the fixture is being constructed, so Driver and Body
            // can be looked up only after this statement.
            Fixture = new PhysicsFixture(scene =>
            {
                PhysicsFixture.Ground(scene);
                Car = TestCar.Build(scene, Vector3.Zero, axles);
            });
            Driver = Car.GetComponent<TestDriver>()!;
            Body = Car.GetComponent<RigidBody>()!;
            Fixture.Seconds(0.5f); // settle on the springs
        }

        public PhysicsFixture Fixture { get; }
        public GameObject Car { get; private set; } = null!;
        public TestDriver Driver { get; }
        public RigidBody Body { get; }
        /// <summary>
        /// The body's velocity is in meters per second, and 3.6 turns it into km/h. Being a length,
        /// it has no sign and does not tell forward from backward.
        /// </summary>
        public float Speed => Body.Velocity.Length() * 3.6f;

        public void UpTo40()
        {
            Driver.throttle = 1f;
            // SecondsUntil gives null when the condition is not met within the limit, so a car
            // that cannot reach 40 fails here and not in a later check. The throttle is still at 1
            // on return.
            Assert.NotNull(Fixture.SecondsUntil(() => Driver.WheelSpeed >= 40f, 10f));
        }
    }

    [Fact]
    public void Full_throttle_reaches_40_kmh_in_3_to_5_seconds_and_the_cut_holds_it_there()
    {
        var drive = new Drive(TestCar.FourWheels);
        drive.Driver.throttle = 1f;

        float? seconds = drive.Fixture.SecondsUntil(() => drive.Driver.WheelSpeed >= 40f, 10f);

        Assert.NotNull(seconds);
        Assert.InRange(seconds.Value, 3f, 5f);
        float lowest = float.MaxValue, highest = 0f;
        // Five seconds with the throttle still down: the speed may neither climb past the cut nor
        // sag below it by more than 1 km/h.
        for (int i = 0; i < 250; i++)
        {
            drive.Fixture.Steps(1);
            lowest = MathF.Min(lowest, drive.Speed);
            highest = MathF.Max(highest, drive.Speed);
            // The wheel rolls with the car: its rpm is the ground speed.
            Assert.InRange(drive.Driver.WheelSpeed, drive.Speed - 0.5f, drive.Speed + 0.5f);
        }
        Assert.InRange(lowest, 39f, 41f);
        Assert.InRange(highest, 39f, 41f);
    }

    public static TheoryData<string, float[]> Brakes => new()
    {
        { "four wheels", [60f, 60f, 60f, 60f] },
        // Six-wheel cars brake on the four main wheels only.
        { "six wheels", [60f, 60f, 60f, 60f, 0f, 0f] },
    };

    [Theory]
    [MemberData(nameof(Brakes))]
    public void Brake_60_stops_the_car_from_40_kmh_within_2_seconds_without_spinning_a_wheel_backwards(string car, float[] brakes)
    {
        // The number of torques, one for each wheel, also selects the car to build.
        var drive = new Drive(brakes.Length == 6 ? TestCar.SixWheels : TestCar.FourWheels);
        drive.UpTo40();
        drive.Driver.brakes = brakes;

        // The assertion sits inside the condition, so wheel direction is checked whenever the
        // condition is evaluated. The limit of 4 s is wider than the 2 s allowed below, so a
        // slightly late stop fails with its measured time instead of a null.
        float? seconds = drive.Fixture.SecondsUntil(() =>
        {
            foreach (var wheel in drive.Driver.wheels) Assert.True(wheel.Rpm >= 0f, $"{car}: a wheel turns backwards at {wheel.Rpm} rpm");
            return drive.Speed < 0.1f;
        }, 4f);

        Assert.NotNull(seconds);
        Assert.True(seconds <= 2f, $"{car}: stopped after {seconds} s");
        var stopped = drive.Car.Transform.Position;
        drive.Fixture.Seconds(2f);
        Assert.True((drive.Car.Transform.Position - stopped).Length() < 0.02f, $"{car}: held brake let the car move");
    }

    [Fact]
    public void Full_lock_turns_on_a_radius_under_4_5_meters()
    {
        var drive = new Drive(TestCar.FourWheels);
        drive.Driver.steer = 45f;
        drive.Driver.speedLimit = 10f;
        drive.Driver.throttle = 1f;
        // The run-up is left out of the measurement, so the box below holds only the steady circle
        // and not the path into it.
        drive.Fixture.Seconds(3f);

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 1500; i++)
        {
            drive.Fixture.Steps(1);
            min = Vector3.Min(min, drive.Car.Transform.Position);
            max = Vector3.Max(max, drive.Car.Transform.Position);
        }

        // 30 s at walking pace is several laps, so the box around the path is the circle's.
        float acrossX = (max.X - min.X) / 2f, acrossZ = (max.Z - min.Z) / 2f;
        Assert.InRange(acrossX, 1.5f, 4.5f);
        Assert.InRange(acrossZ, 1.5f, 4.5f);
        // It turns right: the circle lies on the car's right (+x) of where it started.
        Assert.True(max.X > 2f * MathF.Abs(min.X), $"circle spans x {min.X} .. {max.X}");
    }

    [Fact]
    public void Full_lock_at_40_kmh_does_not_roll_the_car_over()
    {
        var drive = new Drive(TestCar.FourWheels);
        drive.UpTo40();
        drive.Driver.steer = 45f;

        float lowestUp = 1f;
        for (int i = 0; i < 300; i++)
        {
            drive.Fixture.Steps(1);
            // The y part of the up axis is the cosine of the lean angle, so the smallest value is
            // the worst lean. The limit of 15 degrees corresponds to about 0.966.
            lowestUp = MathF.Min(lowestUp, drive.Car.Transform.Up.Y);
        }

        Assert.True(lowestUp > MathF.Cos(15f * MathF.PI / 180f), $"the car leaned to up.y = {lowestUp}");
        Assert.All(drive.Driver.wheels, wheel => Assert.True(wheel.IsGrounded));
    }

    [Fact]
    public void With_no_pedal_the_car_rolls_on_losing_under_10_percent_in_5_seconds()
    {
        var drive = new Drive(TestCar.FourWheels);
        drive.UpTo40();
        drive.Driver.throttle = 0f;
        // One step with the pedal released comes before the reference speed is read, so the last
        // push of the engine is not part of it.
        drive.Fixture.Steps(1);
        float before = drive.Speed;

        drive.Fixture.Seconds(5f);

        Assert.InRange(drive.Speed, 0.9f * before, before + 0.01f);
    }

    [Fact]
    public void A_parked_car_does_not_creep_on_flat_ground()
    {
        var drive = new Drive(TestCar.FourWheels);
        // Read after the settling in Drive, so the sinking onto the springs does not count as
        // creep.
        var start = drive.Car.Transform.Position;

        drive.Fixture.Seconds(10f);

        Assert.True((drive.Car.Transform.Position - start).Length() < 0.01f, $"moved to {drive.Car.Transform.Position} from {start}");
    }

    [Fact]
    public void A_wheel_sits_on_the_ground_and_hangs_at_full_extension_without_it()
    {
        var drive = new Drive(TestCar.FourWheels);
        var wheel = drive.Driver.wheels[0];
        wheel.GetWorldPose(out var onGround, out _);
        Assert.True(wheel.IsGrounded);
        Assert.True(wheel.GetGroundHit(out var hit));
        Assert.Equal("Ground", hit.Collider.GameObject.Name);
        Assert.Equal(TestCar.WheelRadius, onGround.Y, 0.01f);
        // Four wheels share the weight, about a quarter each; the range leaves room for an uneven
        // split between front and rear.
        Assert.InRange(hit.Force, 0.2f * TestCar.Mass * 9.81f, 0.3f * TestCar.Mass * 9.81f);

        // Lifted off the ground (held by code), every wheel drops to the end of its travel.
        drive.Body.isKinematic = true;
        drive.Car.Transform.Position += new Vector3(0f, 3f, 0f);
        drive.Fixture.Steps(2);

        var center = wheel.Transform.TransformPoint(wheel.center);
        wheel.GetWorldPose(out var hanging, out _);
        Assert.False(wheel.IsGrounded);
        Assert.False(wheel.GetGroundHit(out _));
        // The hub hangs the full travel below the wheel's center, measured along the car's own up
        // axis.
        Assert.Equal(center - wheel.Transform.Up * TestCar.Travel, hanging);
    }

    [Fact]
    public void The_same_inputs_give_bit_identical_runs()
    {
        // Builds everything anew on each call, and being static it cannot capture state from
        // outside, so the two runs share only their inputs.
        static List<float> Run()
        {
            GameObject car = null!;
            var boxes = new List<GameObject>();
            var fixture = new PhysicsFixture(scene =>
            {
                PhysicsFixture.Ground(scene);
                car = TestCar.Build(scene, Vector3.Zero, TestCar.FourWheels);
                // Six crates 0.8 wide at a spacing of 0.9 form a slanted row across the car's
                // path, with z from 8 to 9.5. Standing beyond 10 afterwards therefore means a
                // crate was pushed.
                for (int i = 0; i < 6; i++)
                    boxes.Add(PhysicsFixture.Box(scene, $"Crate {i}", new Vector3(0.9f * (i - 2.5f), 0.4f, 8f + 0.3f * i), new Vector3(0.8f), mass: 5f));
            });
            var driver = car.GetComponent<TestDriver>()!;
            var trace = new List<float>();
            void Record()
            {
                foreach (var obj in boxes.Append(car))
                {
                    var p = obj.Transform.Position;
                    var q = obj.Transform.Rotation;
                    trace.AddRange([p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W]);
                }
            }
            driver.throttle = 1f;
            for (int step = 0; step < 400; step++)
            {
                // Steering acts in steps 251 to 329 and the brakes from step 350 on, so the trace
                // covers driving, turning and stopping.
                driver.steer = step is > 250 and < 330 ? 25f : 0f;
                if (step == 350) driver.brakes = [60f, 60f, 60f, 60f];
                fixture.Steps(1);
                Record();
            }
            // The car has to hit crates, or contacts would not be part of what is compared.
            Assert.Contains(boxes, box => box.Transform.Position.Z > 10f);
            return trace;
        }

        var first = Run();
        var second = Run();

        Assert.Equal(first.Count, second.Count);
        // Comparing the bits is stricter than comparing floats: 0 and -0 count as different, and a
        // NaN matches only the same NaN. The first difference is reported by its index, with 49
        // values recorded for each step.
        for (int i = 0; i < first.Count; i++)
            Assert.True(BitConverter.SingleToInt32Bits(first[i]) == BitConverter.SingleToInt32Bits(second[i]), $"value {i} differs: {first[i]} and {second[i]}");
    }
}
