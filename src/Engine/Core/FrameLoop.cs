using Pellanor.Engine.Logging;

namespace Pellanor.Engine.Core;

public sealed partial class Runtime
{
    double physicsAccumulator;

    /// <summary>
    /// Runs one frame of <paramref name="unscaledSeconds"/> real time: the clock moves on, input
    /// is read, then every <see cref="FrameStage"/> runs in its order, the physics-step stage once
    /// for each fixed step the accumulated scaled time allows.
    /// </summary>
    public void RunFrame(double unscaledSeconds)
    {
        Time.BeginFrame(unscaledSeconds);
        Input.BeginFrame();
        InputSource.Poll(Input);
        RunSystems(FrameStage.Input);
        RunSystems(FrameStage.BeforePhysics);
        RunPhysicsSteps();
        RunSystems(FrameStage.Update);
        RunSystems(FrameStage.Sequences);
        RunSystems(FrameStage.AfterSequences);
        RunSystems(FrameStage.AfterFrame);
        RunSystems(FrameStage.Render);
        RunSystems(FrameStage.Gui);
        RunSystems(FrameStage.EndOfFrame);
    }

    void RunPhysicsSteps()
    {
        double step = Time.FixedDeltaTime;
        // The clock has already clamped a stalled frame, so game time and physics lose the same stretch.
        physicsAccumulator += Time.ScaledFrameDelta;
        // The tolerance keeps a frame of exactly one step from being lost to rounding.
        while (physicsAccumulator + 1e-9 >= step)
        {
            physicsAccumulator -= step;
            Time.PhysicsStepCount++;
            Time.InPhysicsStep = true;
            try { RunSystems(FrameStage.PhysicsStep); }
            finally { Time.InPhysicsStep = false; }
        }
        if (physicsAccumulator < 0) physicsAccumulator = 0;
        Time.PhysicsInterpolation = (float)(physicsAccumulator / step);
    }

    void RunSystems(FrameStage stage)
    {
        var list = systems[(int)stage];
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].Run(this); }
            catch (Exception ex) { Log.Error($"{list[i].GetType().Name} failed: {ex}"); }
        }
    }
}
