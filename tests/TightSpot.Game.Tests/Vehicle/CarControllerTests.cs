/*
 * Pins down how the car controller turns pedal, gear and steering values into wheel torques,
 * lights, wheel mesh poses and a shifting centre of mass. Each test builds a `GroundRun`, usually
 * settles the car on its springs, writes the control values with `Pedals` and advances whole
 * physics steps before reading the result. Torques are compared exactly, while motion gets a
 * tolerance. `Handling` measures the same manoeuvres with and without coasting resistance so that
 * the two can be compared as ratios.
 */
using System.Numerics;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Tests.Vehicle;

/// <summary>The vehicle controller on the catalogue's cars, through the real wheel physics on the test ground.</summary>
public class CarControllerTests
{
    /// <summary>
    /// Catalogue indices. Index 4 is the six-wheeled model, so tests that run both cover both wheel
    /// layouts.
    /// </summary>
    private const int City = 0;
    private const int Truck = 4;

    [Theory]
    [InlineData(false, 15f)]
    [InlineData(true, -15f)]
    public void Gas_held_settles_at_40_kmh_with_the_torque_cut_only_above_the_limit(bool reverse, float torque)
    {
        var run = new GroundRun(City).Settle();
        run.Pedals(gas: true, reverse: reverse);
        Assert.True(run.StepsUntil(() => run.Driver.Speed >= 40f, 8f), $"reached only {run.Driver.Speed} km/h");

        bool sawCut = false;
        // 250 steps are 5 s, long enough for the speed to swing around the limit.
        for (int i = 0; i < 250; i++)
        {
            run.Steps(1);
            Assert.InRange(run.Driver.Speed, 39f, 41f);
            // The cut applies strictly above 40, so a speed of exactly 40 still expects full
            // torque. In reverse the torque is negative but the speed is still a positive number.
            float expected = run.Driver.Speed > 40f ? 0f : torque;
            Assert.All(run.MotorTorques, t => Assert.Equal(expected, t));
            sawCut |= expected == 0f;
        }
        // Without this check a car that hovered just below 40 would pass without the cut ever
        // being exercised.
        Assert.True(sawCut, "the speed never went over the limit");
        // The measured speed has no sign, so the direction of travel is taken from the velocity
        // along the car's forward axis.
        float along = Vector3.Dot(run.Body.Velocity, run.Car.Transform.Forward);
        Assert.Equal(reverse ? -1 : 1, MathF.Sign(along));
    }

    [Fact]
    public void A_speed_exactly_at_the_limit_still_drives_and_the_next_value_above_it_cuts()
    {
        var run = new GroundRun(City).Settle();
        run.Pedals(gas: true);
        run.Seconds(1f);

        // The limit becomes the very float the next step will measure. The prediction reads the
        // current wheel rpm, so no step may run between it and the single step below.
        run.Driver.speedLimit = run.NextMeasuredSpeed();
        run.Steps(1);
        Assert.Equal(run.Driver.speedLimit, run.Driver.Speed);
        Assert.All(run.MotorTorques, t => Assert.Equal(15f, t));

        // One representable float below the coming speed is the smallest excess that can exist,
        // and it must already cut the torque.
        run.Driver.speedLimit = MathF.BitDecrement(run.NextMeasuredSpeed());
        run.Steps(1);
        Assert.True(run.Driver.Speed > run.Driver.speedLimit);
        Assert.All(run.MotorTorques, t => Assert.Equal(0f, t));
    }

    /// <summary>
    /// Columns are a label, the car, gas, brake, reverse, then motor and brake torque per wheel in
    /// the order of `GroundRun.Wheels`. Braking overrides gas: with both held, the motor torque is
    /// 0 on every wheel.
    /// </summary>
    public static TheoryData<string, int, bool, bool, bool, float[], float[]> Pedals => new()
    {
        { "gas", City, true, false, false, [15, 15, 15, 15], [0, 0, 0, 0] },
        { "gas in reverse", City, true, false, true, [-15, -15, -15, -15], [0, 0, 0, 0] },
        { "gas and brake", City, true, true, false, [0, 0, 0, 0], [60, 60, 60, 60] },
        { "six wheels, gas", Truck, true, false, false, [15, 15, 15, 15, 15, 15], [0, 0, 0, 0, 0, 0] },
        // The last pair of a six-wheeler does not brake with the pedal.
        { "six wheels, gas and brake", Truck, true, true, false, [0, 0, 0, 0, 0, 0], [60, 60, 60, 60, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Pedals))]
    public void The_pedals_set_motor_and_brake_torque_on_every_wheel(string pedals, int carIndex, bool gas, bool brake, bool reverse, float[] motor, float[] brakes)
    {
        var run = new GroundRun(carIndex).Settle();
        run.Pedals(gas, brake, reverse);
        run.Steps(2);

        // `SequenceEqual` also compares lengths, so a six-wheeler must report six values.
        Assert.True(motor.SequenceEqual(run.MotorTorques), $"{pedals}: motor {string.Join(", ", run.MotorTorques)}");
        Assert.True(brakes.SequenceEqual(run.BrakeTorques), $"{pedals}: brakes {string.Join(", ", run.BrakeTorques)}");
        Assert.Equal(brake, run.Driver.far!.ActiveSelf);
        Assert.Equal(reverse, run.Driver.backlight!.ActiveSelf);
    }

    [Theory]
    [InlineData(City)]
    [InlineData(Truck)]
    public void After_the_finish_every_wheel_brakes_at_20_and_the_pedals_no_longer_reach_them(int carIndex)
    {
        var run = new GroundRun(carIndex).Settle();
        run.Pedals(gas: true, steer: 30f);
        run.Seconds(1f);
        run.Driver.onfinish();
        // The steering flips from 30 to -30 after the finish, so a control value that still got
        // through would show up as a changed steer angle.
        run.Pedals(gas: true, brake: false, steer: -30f);
        run.Steps(2);

        Assert.All(run.MotorTorques, t => Assert.Equal(0f, t));
        // Unlike the pedal, the finish also brakes a six-wheeler's last pair.
        Assert.All(run.BrakeTorques, t => Assert.Equal(20f, t));
        Assert.Equal(30f, run.Driver.wOn_sol!.steerAngle);
        Assert.True(run.Driver.far!.ActiveSelf);
    }

    [Fact]
    public void Truck_wheel_meshes_are_placed_on_the_ground_but_never_turned()
    {
        var run = new GroundRun(Truck);
        // The type is set and the rotations recorded before `Settle`, so those steps are held to
        // the no-turning rule as well.
        run.Driver.wheelType = car.wheel_type.truck;
        var meshes = run.WheelMeshes;
        var standing = Array.ConvertAll(meshes, m => m.Transform.LocalRotation);
        run.Settle();
        run.Pedals(gas: true, steer: 30f);

        for (int i = 0; i < 100; i++)
        {
            run.Steps(1);
            for (int m = 0; m < meshes.Length; m++) Assert.Equal(standing[m], meshes[m].Transform.LocalRotation);
        }
        // Shows that the car really drove, since rotations that stay the same on a standing car
        // would prove nothing.
        Assert.True(run.Driver.Speed > 10f);
        // The four main meshes sit on the ground (the ground's top is y = 0).
        for (int m = 0; m < 4; m++) Assert.Equal(run.Wheels[m].radius, meshes[m].Transform.Position.Y, 0.03f);
    }

    [Theory]
    [InlineData(City)]
    [InlineData(Truck)]
    public void A_wheel_without_ground_hangs_at_full_extension(int carIndex)
    {
        var run = new GroundRun(carIndex).Settle();
        // A kinematic body is not pulled down by gravity, so the car stays 3 m up with no ground
        // within reach of its wheels.
        run.Body.isKinematic = true;
        run.Car.Transform.Position += new Vector3(0f, 3f, 0f);
        run.Steps(2);

        for (int m = 0; m < 4; m++)
        {
            var wheel = run.Wheels[m];
            // The expected place is the wheel's centre moved down the wheel's own up axis by the
            // whole suspension travel.
            var hanging = wheel.Transform.TransformPoint(wheel.center) - wheel.Transform.Up * wheel.suspensionDistance;
            Assert.True(Vector3.Distance(hanging, run.WheelMeshes[m].Transform.Position) < 1e-4f, $"wheel {m} at {run.WheelMeshes[m].Transform.Position}, not {hanging}");
        }
    }

    [Fact]
    public void The_center_of_mass_shifts_forward_while_braking_and_comes_back_only_while_above_z_0_2()
    {
        var run = new GroundRun(City).Settle();
        var rest = run.Driver.centerOfMass;
        Assert.Equal(rest, run.Body.CenterOfMass);

        run.Pedals(brake: true);
        run.Seconds(1f);
        Assert.True(Vector3.Distance(run.Driver.breakOfMass, run.Body.CenterOfMass) < 0.01f);
        // The way back runs only while z is above 0.2, so the braked position has to lie beyond
        // that or the second half would test nothing.
        Assert.True(run.Driver.breakOfMass.Z > 0.2f);

        run.Pedals();
        run.Seconds(1f);
        float settled = run.Body.CenterOfMass.Z;
        // The step that takes z to 0.2 or below is the last one, so the centre stops a little
        // short of that mark and need not reach its rest value.
        Assert.InRange(settled, 0.1f, 0.2f);
        run.Seconds(2f);
        Assert.Equal(settled, run.Body.CenterOfMass.Z);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void A_slowed_clock_runs_at_full_speed_again_the_next_frame(float scale)
    {
        var run = new GroundRun(City).Settle();
        // At scale 0 game time stands still, so the reset cannot wait for scaled time to pass.
        run.H.Runtime.Clock.TimeScale = scale;
        run.H.Frames(1);
        Assert.Equal(1f, run.H.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void The_same_control_values_twice_end_at_the_same_place_bit_for_bit()
    {
        static (Vector3 Position, Quaternion Rotation) Drive()
        {
            var run = new GroundRun(2).Settle();
            for (int step = 0; step < 400; step++)
            {
                // Over 8 s the car gets 6 s of gas and 2 s of brake, with reverse on for steps 151
                // to 219. The steering swings by 35 degrees either way, about once every 126
                // steps.
                run.Pedals(gas: step < 300, brake: step >= 300, reverse: step is > 150 and < 220, steer: MathF.Sin(step * 0.05f) * 35f);
                run.Steps(1);
            }
            return (run.Position, run.Car.Transform.Rotation);
        }

        var first = Drive();
        var second = Drive();

        // Two cars left at the origin would match trivially.
        Assert.True(first.Position.Length() > 0f);
        Assert.Equal(Bits(first.Position), Bits(second.Position));
        Assert.Equal(Bits(first.Rotation.X, first.Rotation.Y, first.Rotation.Z, first.Rotation.W), Bits(second.Rotation.X, second.Rotation.Y, second.Rotation.Z, second.Rotation.W));
    }

    private static int[] Bits(Vector3 v) => Bits(v.X, v.Y, v.Z);

    /// <summary>
    /// Comparing bit patterns leaves no tolerance and even tells 0 from -0, which float equality
    /// treats as the same.
    /// </summary>
    private static int[] Bits(params float[] values) => Array.ConvertAll(values, BitConverter.SingleToInt32Bits);

    /// <summary>
    /// Left alone at 20 km/h a car rolls to a stop in 4 to 6 s, while the pedals keep the handling the torques gave
    /// before cars slowed by themselves (the same car with its coasting resistance taken off): acceleration to
    /// 40 km/h and the stop from it within 5 %.
    /// </summary>
    [Theory]
    [InlineData(City)]
    [InlineData(2)]
    [InlineData(Truck)]
    public void Without_a_pedal_the_car_rolls_to_a_stop_and_the_pedals_keep_their_handling(int carIndex)
    {
        var now = Handling(carIndex, coasting: true);
        var before = Handling(carIndex, coasting: false);
        TestContext.Current.TestOutputHelper?.WriteLine($"car {carIndex}: 0-40 km/h {now.Accelerating:0.00} s (before {before.Accelerating:0.00}), 40-0 in {now.Braking:0.00} m (before {before.Braking:0.00}), coast 20-0 {now.Coasting:0.00} s");

        Assert.InRange(now.Coasting, 4f, 6f);
        Assert.InRange(now.Accelerating / before.Accelerating, 0.95f, 1.05f);
        Assert.InRange(now.Braking / before.Braking, 0.95f, 1.05f);
        Assert.True(before.Coasting > 10f, "without the resistance it rolls on");
    }

    /// <summary>
    /// Returns the seconds from standstill to 40 km/h, the metres from there to a stop, and the
    /// seconds to roll from 20 to below 0.5 km/h. The phases share one run, so each starts from the
    /// state the last one left.
    /// </summary>
    private static (float Accelerating, float Braking, float Coasting) Handling(int carIndex, bool coasting)
    {
        var run = new GroundRun(carIndex);
        // Cleared before settling so that the whole run is free of resistance.
        if (!coasting) run.Driver.rollingResistance = run.Driver.airDrag = 0f;
        run.Settle();
        run.Pedals(gas: true);
        float accelerating = 0f;
        // The condition doubles as a stopwatch: each check adds one step, and the sum is always
        // above 0, so the speed alone decides. It is checked before the first step too, so 50
        // steps read as 1.02 s; the extra step is the same in both runs.
        Assert.True(run.StepsUntil(() => (accelerating += GroundRun.Step) > 0f && run.Driver.Speed >= 40f, 10f));
        run.Pedals(brake: true);
        var from = run.Position;
        Assert.True(run.StepsUntil(() => run.Driver.Speed < 0.1f, 10f));
        float braking = Vector3.Distance(from, run.Position);

        run.Pedals(gas: true);
        Assert.True(run.StepsUntil(() => run.Driver.Speed >= 20f, 10f));
        run.Pedals();
        float rolled = 0f;
        // The result is ignored on purpose of the measurement: a car that never slows uses up all
        // 12 s and returns about 12, which the caller's check for more than 10 s relies on.
        run.StepsUntil(() => (rolled += GroundRun.Step) > 0f && run.Driver.Speed < 0.5f, 12f);
        return (accelerating, braking, rolled);
    }
}
