/*
 * Checks the easing of angles, in degrees, and of plain values as bare arithmetic, with no scene
 * involved. Angle results stay unwrapped, so a turn from 350 to 10 ends near 370. The damping
 * tests feed value and velocity back into each 0.02 s step, since the function keeps its speed in
 * the caller's variable.
 */
using TightSpot.Engine.Mathematics;

namespace TightSpot.Engine.Tests.Mathematics;

public class AnglesTests
{
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)] // across the seam through 0, not back through 180
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 0.5f, 45f)]
    [InlineData(0f, 90f, 2f, 90f)] // the fraction is clamped
    [InlineData(0f, 90f, -1f, 0f)]
    public void Lerp_turns_the_shorter_way_and_clamps_its_fraction(float a, float b, float t, float expected) =>
        Assert.Equal(expected, Angles.Lerp(a, b, t), 3);

    [Theory]
    [InlineData(350f, 10f)]
    [InlineData(10f, 350f)]
    [InlineData(0f, 170f)]
    [InlineData(90f, -90f + 1f)]
    public void SmoothDampAngle_settles_on_the_target_the_short_way_without_overshoot(float from, float to)
    {
        // Delta is signed: from 90 to -89 it is -179. Multiplying the travel by that sign makes
        // progress positive in either direction, so one range serves all cases.
        float value = from, velocity = 0f, delta = Angles.Delta(from, to);
        for (int step = 0; step < 100; step++)
        {
            value = Angles.SmoothDampAngle(value, to, ref velocity, 0.3f, 0.02f);
            float travelled = value - from;
            // Always on the short side of the start, never past the target.
            Assert.InRange(travelled * MathF.Sign(delta), -1e-3f, MathF.Abs(delta) + 1e-3f);
        }
        Assert.Equal(0f, Angles.Delta(value, to), 2);
    }

    [Fact]
    public void SmoothDamp_takes_about_its_smoothing_time_and_a_time_of_zero_arrives_at_once()
    {
        float value = 0f, velocity = 0f;
        for (int step = 0; step < 15; step++) value = Angles.SmoothDamp(value, 10f, ref velocity, 0.3f, 0.02f); // 0.3 s
        Assert.InRange(value, 5f, 9.5f); // well on its way, not there
        for (int step = 0; step < 60; step++) value = Angles.SmoothDamp(value, 10f, ref velocity, 0.3f, 0.02f);
        Assert.Equal(10f, value, 0.01f);

        // A leftover velocity has to be cleared on arrival, or the next call would start with it.
        velocity = 3f;
        Assert.Equal(25f, Angles.SmoothDampAngle(10f, 25f, ref velocity, 0f, 0.02f));
        Assert.Equal(0f, velocity);
    }
}
