using Pellanor.Engine.Core;
using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.Tweens;

/// <summary>
/// Scale tweens of a runtime, advanced on the game clock after the timed sequences, so a time
/// scale of 0 freezes them. Tweens of one object run side by side; each writes the scale in the
/// order they were started, so the latest wins in a frame.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    readonly List<Tween> running = new();
    readonly Stack<Tween> spare = new();
    readonly Runtime runtime;

    TweenSystem(Runtime runtime) => this.runtime = runtime;

    internal static TweenSystem Create(Runtime runtime)
    {
        var tweens = new TweenSystem(runtime);
        runtime.AddSystem(FrameStage.AfterSequences, tweens);
        return tweens;
    }

    /// <summary>Number of running tweens.</summary>
    public int Count => running.Count;

    /// <summary>
    /// Scales <paramref name="target"/> from its present local scale to <paramref name="size"/>
    /// over <paramref name="seconds"/> of game time along <paramref name="ease"/>, once or back and
    /// forth without end. A time of 0 or less sets the size at once. Returns false for bad input
    /// (logged), true otherwise.
    /// </summary>
    public bool ScaleTo(SceneObject target, Vector3 size, float seconds, Ease ease = Ease.Linear, TweenLoop loop = TweenLoop.Once)
    {
        if (target is null || target.IsDestroyed)
        {
            runtime.Log.Warning("Scale tween ignored: its object is missing or destroyed.");
            return false;
        }
        if (!float.IsFinite(size.X) || !float.IsFinite(size.Y) || !float.IsFinite(size.Z) || float.IsNaN(seconds))
        {
            runtime.Log.Warning($"Scale tween of '{target.Name}' ignored: size {size} over {seconds} s is not a number.");
            return false;
        }
        if (seconds <= 0f)
        {
            target.Transform.LocalScale = size;
            return true;
        }
        var tween = spare.Count > 0 ? spare.Pop() : new Tween();
        tween.Begin(target, size, seconds, ease, loop);
        running.Add(tween);
        return true;
    }

    /// <summary>Cancels every running tween of <paramref name="target"/>; returns how many there were.</summary>
    public int CancelAll(SceneObject target)
    {
        int n = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.IsRunning && ReferenceEquals(t.Target, target)) { t.Cancel(); n++; }
        }
        return n;
    }

    /// <summary>Number of running tweens of <paramref name="target"/>.</summary>
    public int CountOf(SceneObject target)
    {
        int n = 0;
        for (int i = 0; i < running.Count; i++) if (running[i].IsRunning && ReferenceEquals(running[i].Target, target)) n++;
        return n;
    }

    int IFrameSystem.Order => 0;

    public void Run(Runtime runtime)
    {
        float dt = runtime.Time.DeltaTime;
        int count = running.Count;
        for (int i = 0; i < count; i++) running[i].Advance(dt);
        // Drop finished tweens in place so the list keeps its order and nothing is allocated.
        int w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.IsRunning) running[w++] = t;
            else spare.Push(t.Release());
        }
        running.RemoveRange(w, running.Count - w);
    }
}
