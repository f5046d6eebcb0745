using Pellanor.Engine.Core;

namespace Pellanor.Engine.Scenes;

public sealed partial class Scene
{
    readonly List<Component> physicsStepList = new();
    readonly List<Component> frameList = new();
    readonly List<Component> afterFrameList = new();
    readonly List<Component> guiList = new();
    readonly List<Component> pendingStart = new();

    internal void QueueStart(Component c) => pendingStart.Add(c);

    /// <summary>Start callbacks of enabled components that have not had their first frame yet.</summary>
    internal void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        // Starts may enable more components; those are appended and run in this same pass.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.HasStarted || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            if (c.SceneObject.Scene != this) continue;
            c.RunStart();
        }
        pendingStart.RemoveAll(static c => c.HasStarted || c.IsDestroyed);
    }

    internal void RunPhysicsStep() => Run(physicsStepList, 0);
    internal void RunFrame() => Run(frameList, 1);
    internal void RunAfterFrame() => Run(afterFrameList, 2);

    internal void RunImmediateGui(ImmediateGui gui)
    {
        int count = guiList.Count;
        for (int i = 0; i < count; i++)
        {
            var c = guiList[i];
            if (c.HasStarted && c.IsActiveAndEnabled) c.RunImmediateGui(gui);
        }
    }

    void Run(List<Component> list, int which)
    {
        // Components added during the pass are not visited until they have started.
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.HasStarted || !c.IsActiveAndEnabled || IsUnloaded) continue;
            switch (which)
            {
                case 0: c.RunPhysicsStep(); break;
                case 1: c.RunFrame(); break;
                default: c.RunAfterFrame(); break;
            }
        }
    }
}
