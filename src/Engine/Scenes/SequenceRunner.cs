using System.Collections;

namespace Pellanor.Engine.Scenes;

/// <summary>Holds and resumes every running timed sequence, once per frame after the frame callbacks.</summary>
public sealed class SequenceRunner : IFrameSystem
{
    readonly Runtime runtime;
    readonly List<Sequence> running = new();

    SequenceRunner(Runtime runtime) => this.runtime = runtime;

    internal static SequenceRunner Create(Runtime runtime)
    {
        var runner = new SequenceRunner(runtime);
        runtime.AddSystem(FrameStage.Sequences, runner);
        return runner;
    }

    void IFrameSystem.Run(Runtime runtime) => Update();

    public int Count => running.Count;

    internal Sequence Start(Component owner, IEnumerator routine)
    {
        var seq = new Sequence(owner, routine);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            runtime.Log.Error($"Timed sequence of {owner.GetType().Name} couldn't start: '{owner.Name}' is inactive.");
            seq.Stop();
            return seq;
        }
        if (seq.Advance(runtime.Time, runtime.Log)) running.Add(seq);
        return seq;
    }


    internal void StopAllOf(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Owner == owner) running[i].Stop();
    }

    internal void StopAllOf(SceneObject obj)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Owner.SceneObject == obj) running[i].Stop();
    }

    internal void Update()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++) running[i].Advance(runtime.Time, runtime.Log);
        running.RemoveAll(static s => s.IsDone);
    }
}
