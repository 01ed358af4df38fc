/*
 * Checks the moving obstacles against a clock. Barrier, Lift and Thrown set up the bodies, and
 * RunTo carries the harness to fixed times at which a position or angle is compared with the one
 * worked out from speeds and waits. Tolerances are mostly a few frames of travel, because movement
 * advances in steps of a sixtieth of a second. Two barrier tests also throw a tagged box at the
 * barrier to see whether a touch interrupts its cycle.
 */
using System.Numerics;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Mathematics;
using TightSpot.Engine.Physics;
using TightSpot.Engine.UI.Widgets;
using TightSpot.Game.Play;

namespace TightSpot.Game.Tests.Play;

/// <summary>The timed barriers, the lift and the turning object, each on a bare scene with real physics.</summary>
public class MechanicTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A scene with one kinematic 1 m box carrying a barrier of <paramref name="kind"/> (its tween authored at its pose).</summary>
    private static (Harness H, mechanic_anm Barrier) Barrier(anm_type kind, Vector3 at, bool tweenEnabled, Action<mechanic_anm> author)
    {
        mechanic_anm barrier = null!;
        var h = new Harness().Build("mechanics", s =>
        {
            var obj = s.CreateObject("barrier");
            obj.Transform.LocalPosition = at;
            obj.AddComponent<RigidBody>().isKinematic = true;
            obj.AddComponent<BoxCollider>().center = new Vector3(0f, 0.5f, 0f);
            barrier = obj.AddComponent<mechanic_anm>();
            barrier.anmType = kind;
            // These two kinds move by a position tween and the others by a rotation tween. Just
            // the matching field, tp or tr, is filled in.
            if (kind is anm_type.mechanic_01 or anm_type.mechanic_03)
            {
                var tp = obj.AddComponent<TweenPosition>();
                tp.from = tp.to = at;
                tp.Enabled = tweenEnabled;
                barrier.tp = tp;
            }
            else
            {
                var tr = obj.AddComponent<TweenRotation>();
                tr.Enabled = tweenEnabled;
                barrier.tr = tr;
            }
            // Runs last, so the test's values override anything set above and are in place before
            // the first frame.
            author(barrier);
        });
        return (h, barrier);
    }

    /// <summary>
    /// Takes a time on the harness clock and not a duration, so successive calls do not add up
    /// their errors. The time must still lie ahead.
    /// </summary>
    private static void RunTo(Harness h, double time) => h.Seconds(time - h.Time);

    /// <summary>A tall box tagged <paramref name="tag"/> sent sideways into whatever stands at the origin.</summary>
    private static RigidBody Thrown(Harness h, string tag, float fromX, float speed)
    {
        var obj = h.Runtime.CreateObject("thrown");
        obj.Tag = tag;
        obj.Transform.Position = new Vector3(fromX, 2f, 0f);
        // Four units tall and centred at height 2, it spans 0 to 4 and so meets a barrier at any
        // height between 0 and 3. With gravity off it flies level.
        obj.AddComponent<BoxCollider>().size = new Vector3(1f, 4f, 1f);
        var body = obj.AddComponent<RigidBody>();
        body.useGravity = false;
        h.Frames(1);
        body.Velocity = new Vector3(speed, 0f, 0f);
        return body;
    }

    [Fact]
    public void A_slide_with_its_tween_disabled_first_closes_from_4_to_0_at_10_s_over_3_s_and_opens_10_s_later()
    {
        var at = new Vector3(1.5f, 0.25f, 4f);
        // Despite their names, startPos_y and stopPos_y set the local Z for this kind. X and Y
        // must stay exactly as authored.
        var (h, barrier) = Barrier(anm_type.mechanic_01, at, tweenEnabled: false, b => { b.startPos_y = 0f; b.stopPos_y = 4f; });
        var t = barrier.Transform;

        RunTo(h, 9.9);
        Assert.Equal(at, t.LocalPosition);
        // Times are from the first frame, when the set-up ran.
        foreach (var (time, z) in new[] { (11.52, 2f), (13.1, 0f), (19.9, 0f), (21.52, 2f), (23.1, 4f), (31.52, 2f) })
        {
            RunTo(h, time);
            Assert.Equal(z, t.LocalPosition.Z, 0.05f);
            Assert.Equal(at.X, t.LocalPosition.X);
            Assert.Equal(at.Y, t.LocalPosition.Y);
        }
    }

    [Theory]
    [InlineData("car", true)]
    [InlineData("Untagged", false)]
    public void A_raising_barrier_touched_by_the_car_mid_move_stops_there_for_good_and_other_bodies_do_not_stop_it(string tag, bool stops)
    {
        // Playing at the start: it rises from 0 to 3 within the first second, and the box meets it on the way.
        var (h, barrier) = Barrier(anm_type.mechanic_03, Vector3.Zero, tweenEnabled: true, b => { b.startPos_y = 0f; b.stopPos_y = 3f; });
        // Both boxes are 1 wide, so the gap is 2.6 - 1 = 1.6, crossed at 6 units per second in
        // about 0.27 s. The barrier is then still on its one-second rise.
        var thrown = Thrown(h, tag, fromX: 2.6f, speed: -6f);
        h.Seconds(0.4);
        float touchedAt = barrier.Transform.Position.Y;
        Assert.InRange(touchedAt, 0.3f, 2.7f);
        // The box leaves; nothing touches the barrier any more.
        thrown.Transform.Position = new Vector3(40f, 2f, 0f);
        thrown.Velocity = Vector3.Zero;

        RunTo(h, 3.0);
        Assert.Equal(stops ? touchedAt : 3f, barrier.Transform.Position.Y, 0.02f);
        // Long enough for further cycles to come round. A barrier stopped by the car must have
        // dropped its timer too, or it would start moving again.
        RunTo(h, 30.0);
        if (stops)
        {
            Assert.Equal(touchedAt, barrier.Transform.Position.Y, 0.02f);
            Assert.False(barrier.IsInvoking());
        }
        else Assert.True(barrier.IsInvoking());
    }

    [Fact]
    public void A_swinging_barrier_touched_by_the_car_keeps_swinging_between_31_and_0_degrees()
    {
        var (h, barrier) = Barrier(anm_type.mechanic_04, Vector3.Zero, tweenEnabled: false, b => { b.openTime = 2f; b.closeTime = 2f; });
        // Wrapping to the range around zero keeps an angle just below 0 from reading as almost 360
        // and failing the comparison.
        float Angle() => Euler.Wrap180(Euler.FromQuaternion(barrier.Transform.LocalRotation).Z);
        // The gap is 1.3 - 1 = 0.3, crossed at 3 units per second in about 0.1 s, so the touch
        // comes during the first swing. Unlike the raising barrier, this kind must keep its timer.
        Thrown(h, "car", fromX: 1.3f, speed: -3f);
        h.Seconds(0.3);

        // Played at once from 31 to 0 over its 1 s; a close 2 s after the set-up, an open 2 s after that.
        foreach (var (time, angle) in new[] { (1.1, 0f), (3.1, 31f), (5.1, 0f), (7.1, 31f) })
        {
            RunTo(h, time);
            Assert.Equal(angle, Angle(), 0.2f);
        }
        Assert.True(barrier.IsInvoking());
    }

    private static (Harness H, Updown Lift) Lift(float startY, float low, float high, float maxSpeed)
    {
        Updown lift = null!;
        var h = new Harness().Build("lift", s =>
        {
            var obj = s.CreateObject("lift");
            obj.Transform.Position = new Vector3(2f, startY, -1f);
            lift = obj.AddComponent<Updown>();
            lift.Dlimt = low;
            lift.Ulimt = high;
            lift.maxSpeed = maxSpeed;
        });
        return (h, lift);
    }

    [Theory]
    [InlineData(100f, 1f)]
    [InlineData(250f, 2.5f)]
    public void A_lift_travels_maxSpeed_hundredths_of_a_unit_per_second_and_waits_2_s_at_each_end(float maxSpeed, float unitsPerSecond)
    {
        var (h, lift) = Lift(startY: 0f, low: 0f, high: 5f, maxSpeed);
        float travel = 5f / unitsPerSecond;
        double atTop = 0;
        // The time is noted before the direction is tested, so atTop ends up as the moment the
        // lift was seen to turn.
        h.RunUntil(() => { atTop = h.Time; return !lift.IsUp; }, 20);
        Assert.Equal(travel, atTop, 2 * Frame);
        float top = lift.Transform.Position.Y;
        // The lift turns after the step that reaches the limit, so it may rest above 5 by up to
        // one frame's travel.
        Assert.InRange(top, 5f, 5f + unitsPerSecond * Frame + 1e-4f);

        RunTo(h, atTop + 1.95);
        Assert.Equal(top, lift.Transform.Position.Y);
        RunTo(h, atTop + 2 + travel / 2);
        Assert.Equal(2.5f, lift.Transform.Position.Y, unitsPerSecond * 2 * Frame);
        // At the bottom: 2 s of rest, then up again.
        RunTo(h, atTop + 2 + travel + 1.9);
        Assert.InRange(lift.Transform.Position.Y, -unitsPerSecond * Frame - 1e-4f, 0f);
        // Two rests, the way down and half the way up. At maxSpeed 100 the travel is 5 s, which
        // gives 5 + 4 + 5 + 2.5 = 16.5 s and a height of 2.5.
        RunTo(h, atTop + 4 + travel + travel / 2);
        Assert.Equal(2.5f, lift.Transform.Position.Y, unitsPerSecond * 2 * Frame);
        Assert.Equal(new Vector2(2f, -1f), new Vector2(lift.Transform.Position.X, lift.Transform.Position.Z));
    }

    [Fact]
    public void A_lift_starting_above_its_top_steps_up_once_then_after_2_s_works_its_cycle_down()
    {
        var (h, lift) = Lift(startY: 6f, low: 1f, high: 3f, maxSpeed: 100f);
        h.Frames(1);
        float stepped = lift.Transform.Position.Y;
        // The limit is checked after moving, so even a lift already above its top takes one upward
        // step of 1/60 before it turns.
        Assert.Equal(6f + Frame, stepped, 1e-4f);
        Assert.False(lift.IsUp);

        RunTo(h, 1.95);
        Assert.Equal(stepped, lift.Transform.Position.Y);
        RunTo(h, 3.5);
        Assert.Equal(stepped - 1.5f, lift.Transform.Position.Y, 2 * Frame);
        // Down to 1, 2 s there, then rising towards 3.
        RunTo(h, 2 + 5 + 1.9);
        Assert.InRange(lift.Transform.Position.Y, 1f - 2 * Frame, 1f);
        RunTo(h, 2 + 5 + 2 + 1);
        Assert.Equal(2f, lift.Transform.Position.Y, 3 * Frame);
    }

    [Fact]
    public void A_turning_object_with_limit_0_5_turns_clockwise_to_60_degrees_and_stops_for_good()
    {
        Rotates turn = null!;
        var h = new Harness().Build("turn", s =>
        {
            turn = s.CreateObject("arm").AddComponent<Rotates>();
            turn.Ulimt = 0.5f;
        });
        h.RunUntil(() => !turn.IsTurning, 20);
        float yaw = Euler.FromQuaternion(turn.Transform.Rotation).Y;
        // A limit of 0.5 is not an angle. A yaw of 60 degrees has a quaternion Y part of sin(30°)
        // = 0.5, which fits where the turn ends.
        Assert.Equal(60f, yaw, 0.6f);
        // Clockwise seen from above: the forward axis swings to the right.
        Assert.True(Vector3.Transform(Vector3.UnitZ, turn.Transform.Rotation).X > 0.85f);

        h.Seconds(10);
        Assert.Equal(yaw, Euler.FromQuaternion(turn.Transform.Rotation).Y);
    }
}
