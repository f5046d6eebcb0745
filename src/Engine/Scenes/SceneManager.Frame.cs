using Pellanor.Engine.Core;

namespace Pellanor.Engine.Scenes;

public sealed partial class SceneManager
{
    readonly List<SceneObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();

    /// <summary>Makes the scene module of <paramref name="runtime"/> and plugs its callbacks into the frame stages.</summary>
    internal static SceneManager Create(Runtime runtime)
    {
        var scenes = new SceneManager(runtime);
        foreach (var stage in new[] { FrameStage.BeforePhysics, FrameStage.PhysicsStep, FrameStage.Update, FrameStage.AfterFrame, FrameStage.Gui, FrameStage.EndOfFrame })
            runtime.AddSystem(stage, new StageCallbacks(scenes, stage));
        return scenes;
    }

    internal void QueueDestroy(SceneObject o) => destroyQueue.Add(o);
    internal void QueueDestroy(Component c) => componentDestroyQueue.Add(c);

    void RunStage(FrameStage stage)
    {
        var scene = ActiveScene;
        switch (stage)
        {
            // Anything created since the last frame starts before its first physics step.
            case FrameStage.BeforePhysics: scene.RunPendingStarts(); break;
            case FrameStage.PhysicsStep: RunPhysicsStep(scene); break;
            case FrameStage.Update: scene.RunPendingStarts(); scene.RunFrame(); break;
            // Cameras and drawing see moving bodies between their last two steps; everything
            // before, and the next physics step, sees the simulated pose (restored at the end).
            case FrameStage.AfterFrame:
                scene.Physics?.ShowInterpolated(runtime.Time.PhysicsInterpolation);
                scene.RunAfterFrame();
                break;
            case FrameStage.Gui: if (runtime.Gui is { } gui) scene.RunImmediateGui(gui); break;
            case FrameStage.EndOfFrame: EndOfFrame(scene); break;
        }
    }

    void RunPhysicsStep(Scene scene)
    {
        try
        {
            scene.RunPhysicsStep();
            scene.Physics?.Simulate(runtime.Time.FixedDeltaTime);
        }
        catch (Exception ex)
        {
            runtime.Log.Error($"Physics step failed: {ex}");
        }
    }

    void EndOfFrame(Scene scene)
    {
        scene.Physics?.ShowSimulated();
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
        PerformPendingLoad();
    }

    sealed class StageCallbacks(SceneManager scenes, FrameStage stage) : IFrameSystem
    {
        public void Run(Runtime runtime) => scenes.RunStage(stage);
    }
}
