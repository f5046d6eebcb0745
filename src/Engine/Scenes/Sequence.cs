using Pellanor.Engine.Core;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Timing;

namespace Pellanor.Engine.Scenes;

/// <summary>
/// A running timed sequence: a C# iterator resumed by the frame loop. It belongs to the component
/// that started it and ends when that component's object is deactivated or destroyed.
/// </summary>
public sealed class Sequence
{
    const double Tolerance = 1e-6;

    readonly Stack<IEnumerator> stack = new();
    double resumeAt;
    bool realTime;
    Func<bool>? until;
    int lastFrame = -1;
    // Physics steps completed after which the sequence resumes; -1 when it waits on something else.
    long resumeAfterSteps = -1;

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public Component Owner { get; }

    /// <summary>True once the iterator has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal void Stop()
    {
        IsDone = true;
        stack.Clear();
    }

    /// <summary>True while the sequence waits for physics steps; only the physics step resumes it then.</summary>
    internal bool WaitsForPhysicsSteps => resumeAfterSteps >= 0 && !IsDone;

    /// <summary>Runs the iterator until its next wait that is not yet over; returns false when done.</summary>
    internal bool Advance(Clock clock, Log log)
    {
        if (IsDone) return false;
        if (WaitsForPhysicsSteps) return !clock.InPhysicsStep || CompletedSteps(clock) < resumeAfterSteps || Resume(clock, log);
        // A sequence resumes at most once per frame, so "next frame" never means "this frame".
        if (lastFrame == clock.FrameCount) return true;
        if (!WaitIsOver(clock)) return true;
        return Resume(clock, log);
    }

    static long CompletedSteps(Clock clock) => clock.InPhysicsStep ? clock.PhysicsStepCount - 1 : clock.PhysicsStepCount;

    bool Resume(Clock clock, Log log)
    {
        lastFrame = clock.FrameCount;
        until = null;
        resumeAt = 0;
        resumeAfterSteps = -1;
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                log.Error($"Timed sequence of {Owner.GetType().Name} on '{Owner.Name}' failed: {ex}");
                Stop();
                return false;
            }
            if (IsDone) return false;
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return true;
                case WaitSeconds w:
                    realTime = false;
                    resumeAt = clock.TimeAsDouble + w.Duration;
                    return true;
                case WaitPhysicsSeconds w:
                    resumeAfterSteps = CompletedSteps(clock) + w.Steps(clock.FixedDeltaTime);
                    return true;
                case WaitRealSeconds w:
                    realTime = true;
                    resumeAt = clock.UnscaledTimeAsDouble + w.Duration;
                    return true;
                case WaitUntil w:
                    until = w.Condition;
                    if (until()) { until = null; continue; }
                    return true;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    return true;
            }
        }
        IsDone = true;
        return false;
    }

    bool WaitIsOver(Clock clock)
    {
        if (until is not null) return until();
        if (resumeAt == 0) return true;
        double now = realTime ? clock.UnscaledTimeAsDouble : clock.TimeAsDouble;
        return now + Tolerance >= resumeAt;
    }
}
