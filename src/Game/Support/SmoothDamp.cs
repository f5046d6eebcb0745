namespace Pellanor.Game.Support;

/// <summary>
/// Critically damped smoothing of a value towards a target: the approximation of a spring that
/// settles in about <c>smoothTime</c> seconds without overshooting. The caller keeps the rate
/// between calls.
/// </summary>
public static class SmoothDamp
{
    /// <summary>
    /// One step of <paramref name="deltaTime"/> seconds from <paramref name="current"/> towards
    /// <paramref name="target"/>. <paramref name="rate"/> is the value's rate of change per second,
    /// carried from call to call; <paramref name="maxSpeed"/> limits it (positive infinity for none).
    /// </summary>
    public static float Step(float current, float target, ref float rate, float smoothTime, float maxSpeed, float deltaTime)
    {
        float t = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / t;
        float x = omega * deltaTime;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        float maxChange = maxSpeed * t;
        float change = current - target;
        // Clamp by hand: a negative or NaN limit must not throw in a per-frame path.
        if (change > maxChange) change = maxChange;
        else if (change < -maxChange) change = -maxChange;
        float goal = current - change;

        float temp = (rate + omega * change) * deltaTime;
        rate = (rate - omega * temp) * decay;
        float output = goal + (change + temp) * decay;

        if (target - current > 0f == output > target)
        {
            output = target;
            rate = 0f;
        }
        return output;
    }

    /// <summary>Critically damped step of a whole vector towards a target, with no speed limit; never overshoots.</summary>
    public static Vector3 Step(Vector3 current, Vector3 target, ref Vector3 rate, float smoothTime, float step)
    {
        float t = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / t;
        float x = omega * step;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var goal = current - change;
        var temp = (rate + omega * change) * step;
        rate = (rate - omega * temp) * decay;
        var output = goal + (change + temp) * decay;
        if (Vector3.Dot(target - current, output - target) > 0f)
        {
            output = target;
            rate = Vector3.Zero;
        }
        return output;
    }
}
