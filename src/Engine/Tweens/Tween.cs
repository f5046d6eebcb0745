using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.Tweens;

/// <summary>Whether a tween plays once or goes back and forth without end.</summary>
public enum TweenLoop { Once, PingPong }

/// <summary>
/// A running change of an object's local scale over time; see <see cref="TweenSystem"/>. Held by
/// the system alone and used again once it ends, so a button pressed every step allocates nothing.
/// </summary>
internal sealed class Tween
{
    public SceneObject Target { get; private set; } = null!;
    public Vector3 From { get; private set; }
    public Vector3 To { get; private set; }

    /// <summary>Seconds of game time for one way.</summary>
    public float Duration { get; private set; }
    public Ease Ease { get; private set; }
    public TweenLoop Loop { get; private set; }

    /// <summary>Scaled seconds since the tween started.</summary>
    public float Elapsed => (float)elapsed;

    // Double, so an endless ping-pong keeps its phase over hours of play.
    double elapsed;

    /// <summary>False once the tween ended or was cancelled.</summary>
    public bool IsRunning { get; private set; }

    internal void Begin(SceneObject target, Vector3 to, float seconds, Ease ease, TweenLoop loop)
    {
        Target = target;
        From = target.Transform.LocalScale;
        To = to;
        Duration = seconds;
        Ease = ease;
        Loop = loop;
        elapsed = 0;
        IsRunning = true;
    }

    /// <summary>Stops the tween where it is; the object keeps its present scale.</summary>
    public void Cancel() => IsRunning = false;

    /// <summary>Lets go of the target, so a spare tween keeps no destroyed scene alive.</summary>
    internal Tween Release()
    {
        Target = null!;
        return this;
    }

    /// <summary>Moves the tween on by <paramref name="dt"/> scaled seconds and writes the scale.</summary>
    internal void Advance(float dt)
    {
        if (!IsRunning) return;
        if (Target.IsDestroyed) { IsRunning = false; return; }
        elapsed += dt;
        float t;
        if (Loop == TweenLoop.Once)
        {
            t = elapsed >= Duration ? 1f : (float)(elapsed / Duration);
            if (t >= 1f) IsRunning = false;
        }
        else
        {
            // Odd legs run back from the target to the start.
            double legs = elapsed / Duration;
            long leg = (long)Math.Floor(legs);
            t = (float)(legs - leg);
            if ((leg & 1) == 1) t = 1f - t;
        }
        float k = Easing.Evaluate(Ease, t);
        Target.Transform.LocalScale = From + (To - From) * k;
    }
}
