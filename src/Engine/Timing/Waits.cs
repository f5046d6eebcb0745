namespace Pellanor.Engine.Timing;

/// <summary>
/// What a timed sequence may yield: a <see cref="WaitSeconds"/> (scaled time, frozen while the
/// time scale is 0), a <see cref="WaitPhysicsSeconds"/> (whole physics steps), a
/// <see cref="WaitRealSeconds"/> (real time), another iterator (run to its end first) or null
/// (resume next frame).
/// </summary>
public abstract class Wait
{
    public static WaitSeconds Seconds(float seconds) => new(seconds);
    public static WaitPhysicsSeconds PhysicsSeconds(float seconds) => new(seconds);
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);
    public static readonly object? NextFrame;
}

/// <summary>Waits the given seconds of scaled game time.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

/// <summary>Waits the given seconds of real time, unaffected by the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

/// <summary>Waits until the condition holds, tested once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>
/// Waits the given seconds of simulated time, rounded to whole physics steps, and resumes at the
/// start of the physics step that follows them, before that step's physics-step callbacks. What
/// the sequence then does lands on the same step at any frame rate.
/// </summary>
public sealed class WaitPhysicsSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;

    /// <summary>The whole physics steps of <paramref name="fixedDeltaTime"/> seconds the wait lasts (0 for a step of 0).</summary>
    public long Steps(float fixedDeltaTime) => fixedDeltaTime > 0f ? Math.Max(0, (long)Math.Round(Duration / fixedDeltaTime)) : 0;
}
