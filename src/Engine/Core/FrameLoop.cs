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

    /// <summary>
    /// Lets each physics step run, or holds it back (see <see cref="IStepGate"/>); null runs every
    /// step the frame's time gives (default).
    /// </summary>
    public IStepGate? StepGate { get; set; }

    void RunPhysicsSteps()
    {
        double step = Time.FixedDeltaTime;
        // The clock has already clamped a stalled frame, so game time and physics lose the same stretch.
        physicsAccumulator += Time.ScaledFrameDelta;
        var gate = StepGate;
        int catchUp = Math.Max(0, gate?.CatchUpSteps ?? 0);
        bool held = false;
        // The tolerance keeps a frame of exactly one step from being lost to rounding.
        while (physicsAccumulator + 1e-9 >= step || catchUp > 0)
        {
            if (gate is not null && !gate.MayStep())
            {
                held = true;
                break;
            }
            if (physicsAccumulator + 1e-9 >= step) physicsAccumulator -= step;
            else catchUp--;
            Time.PhysicsStepCount++;
            Time.InPhysicsStep = true;
            try { RunSystems(FrameStage.PhysicsStep); }
            finally { Time.InPhysicsStep = false; }
            gate?.StepDone();
        }
        if (physicsAccumulator < 0) physicsAccumulator = 0;
        // A held step keeps at most its own time: once let through it runs at once, and the
        // steps after it come at the frames' pace (the gate asks for more to catch up).
        if (held && physicsAccumulator > step) physicsAccumulator = step;
        Time.PhysicsInterpolation = (float)Math.Min(1.0, physicsAccumulator / step);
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
