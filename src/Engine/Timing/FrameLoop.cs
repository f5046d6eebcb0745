namespace Pellanor.Engine;

public sealed partial class Runtime
{
    /// <summary>
    /// Runs one frame of <paramref name="unscaledSeconds"/> real time, in this fixed order:
    /// 1 input (and pointer routing); 2 physics steps for the accumulated scaled time, each running
    /// the physics-step callbacks and then the scene's simulation; 3 start callbacks; 4 frame
    /// callbacks, timed sequences, tweens; 5 after-frame callbacks; 6 rendering and the
    /// immediate-mode UI pass; 7 pending destructions, then a pending scene load.
    /// </summary>
    public void RunFrame(double unscaledSeconds)
    {
        Time.BeginFrame(unscaledSeconds);
        var scene = Scenes.ActiveScene;

        Input.BeginFrame();
        InputSource.Poll(Input);
        RunSystems(FrameStage.Input);

        // Anything created since the last frame starts before its first physics step.
        scene.RunPendingStarts();
        RunPhysicsSteps(scene);

        scene.RunPendingStarts();
        scene.RunFrame();
        Sequences.Update();
        RunSystems(FrameStage.AfterSequences);
        scene.RunAfterFrame();

        RunSystems(FrameStage.Render);
        if (Gui is not null) scene.RunImmediateGui(Gui);

        EndOfFrame(scene);
    }

    void RunPhysicsSteps(Scene scene)
    {
        double step = Time.FixedDeltaTime;
        physicsAccumulator += Math.Min(Time.ScaledFrameDelta, Time.MaximumDeltaTime);
        // The tolerance keeps a frame of exactly one step from being lost to rounding.
        while (physicsAccumulator + 1e-9 >= step)
        {
            physicsAccumulator -= step;
            Time.InPhysicsStep = true;
            try
            {
                scene.RunPhysicsStep();
                scene.Physics?.Simulate((float)step);
            }
            catch (Exception ex)
            {
                Log.Error($"Physics step failed: {ex.GetType().Name}: {ex.Message}");
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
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
            catch (Exception ex) { Log.Error($"{list[i].GetType().Name} failed: {ex.GetType().Name}: {ex.Message}"); }
        }
    }

    void EndOfFrame(Scene scene)
    {
        // Destroying may queue more destruction (OnDestroyed callbacks), so drain until empty.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            for (int i = 0; i < destroyQueue.Count; i++)
            {
                var o = destroyQueue[i];
                o.Scene.DestroyNow(o);
            }
            destroyQueue.Clear();
            for (int i = 0; i < componentDestroyQueue.Count; i++)
            {
                var c = componentDestroyQueue[i];
                c.SceneObject.Scene.DestroyComponentNow(c);
            }
            componentDestroyQueue.Clear();
        }
        scene.Compact();
        Scenes.PerformPendingLoad();
    }
}
