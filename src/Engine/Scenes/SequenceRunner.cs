using Pellanor.Engine.Core;

namespace Pellanor.Engine.Scenes;

/// <summary>
/// Holds and resumes every running timed sequence: once per frame after the frame callbacks, and
/// those waiting in physics time at the start of each physics step, before its callbacks.
/// </summary>
public sealed class SequenceRunner : IFrameSystem
{
    readonly Runtime runtime;
    readonly List<Sequence> running = new();

    SequenceRunner(Runtime runtime) => this.runtime = runtime;

    internal static SequenceRunner Create(Runtime runtime)
    {
        var runner = new SequenceRunner(runtime);
        runtime.AddSystem(FrameStage.Sequences, runner);
        runtime.AddSystem(FrameStage.PhysicsStep, new PhysicsStepResumer(runner));
        return runner;
    }

    /// <summary>Runs ahead of the physics-step callbacks, so a resumed sequence acts on that very step.</summary>
    sealed class PhysicsStepResumer(SequenceRunner runner) : IFrameSystem
    {
        public int Order => -1;
        public void Run(Runtime runtime) => runner.UpdatePhysicsStep();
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

    /// <summary>At the start of each physics step: resumes the sequences whose physics-step wait is over.</summary>
    internal void UpdatePhysicsStep()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
            if (running[i].WaitsForPhysicsSteps) running[i].Advance(runtime.Time, runtime.Log);
    }

    internal void Update()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++) running[i].Advance(runtime.Time, runtime.Log);
        running.RemoveAll(static s => s.IsDone);
    }
}
