namespace TightSpot.Engine.Mathematics;

/// <summary>
/// Easing of angles in degrees: the difference between two angles is taken the short way round (wrapped into
/// −180..180), so an angle eased from 350° toward 10° passes through 0° rather than back through 180°.
/// </summary>
public static class Angles
{
    /// <summary>The shortest signed turn from <paramref name="current"/> to <paramref name="target"/>, in (−180, 180].</summary>
    public static float Delta(float current, float target) => Euler.Wrap180(target - current);

    /// <summary>
    /// From <paramref name="a"/> toward <paramref name="b"/> by the fraction <paramref name="t"/> (clamped to 0..1),
    /// turning the shorter way. The result is not wrapped: it lies between a and the nearest copy of b.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a + Delta(a, b) * Math.Clamp(t, 0f, 1f);

    /// <summary>
    /// One step of a critically damped spring from <paramref name="current"/> toward <paramref name="target"/>: no
    /// overshoot, settled in about <paramref name="smoothTime"/> seconds; <paramref name="velocity"/> carries the
    /// spring's speed (units per second) from one step to the next. A smoothing time of 0 arrives at once.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        if (smoothTime <= 0f || deltaTime <= 0f)
        {
            if (smoothTime <= 0f)
            {
                velocity = 0f;
                return target;
            }
            return current;
        }
        // The closed form of the spring, by its usual third-order fit of exp(−ωt): stable for any step.
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float maxChange = maxSpeed * smoothTime;
        change = Math.Clamp(change, -maxChange, maxChange);
        float goal = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        float result = goal + (change + temp) * decay;
        // Never past the target: a spring without overshoot.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = (result - target) / deltaTime;
        }
        return result;
    }

    /// <summary>
    /// <see cref="SmoothDamp"/> on an angle: the target is first moved to the copy nearest <paramref name="current"/>,
    /// so the spring always takes the short way round.
    /// </summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity) =>
        SmoothDamp(current, current + Delta(current, target), ref velocity, smoothTime, deltaTime, maxSpeed);
}
