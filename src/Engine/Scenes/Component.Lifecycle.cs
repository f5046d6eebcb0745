using Pellanor.Engine.Core;

namespace Pellanor.Engine.Scenes;

public abstract partial class Component
{
    internal void ObjectActivated()
    {
        if (IsDestroyed || SceneObject.Scene.IsBuilding) return;
        Bring();
    }

    /// <summary>Runs the creation and enabling callbacks that are due for an active object.</summary>
    internal void Bring()
    {
        if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        if (!created) Create();
        if (enabled && !enabledLive && !IsDestroyed && SceneObject.ActiveInHierarchy) Enable();
    }

    internal void ObjectDeactivated()
    {
        if (enabledLive) Disable();
    }

    void Create()
    {
        created = true;
        Guard(nameof(OnCreated), OnCreated);
    }

    void Enable()
    {
        enabledLive = true;
        if (!started) SceneObject.Scene.QueueStart(this);
        Guard(nameof(OnEnabled), OnEnabled);
    }

    void Disable()
    {
        enabledLive = false;
        Guard(nameof(OnDisabled), OnDisabled);
    }

    /// <summary>Destruction proper: disabled first (so it unsubscribes), then destroyed.</summary>
    internal void DisableForDestroy()
    {
        if (enabledLive) Disable();
    }

    internal void FinishDestroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Runtime.Sequences.StopAllOf(this);
        if (created) Guard(nameof(OnDestroyed), OnDestroyed);
    }

    internal void RunStart()
    {
        started = true;
        IEnumerator? routine = null;
        try { routine = OnStart(); }
        catch (Exception ex) { Report(nameof(OnStart), ex); }
        if (routine is not null) StartSequence(routine);
    }

    // The per-frame calls are written out rather than passed through Guard: a method-group
    // delegate would allocate on every call.
    internal void RunPhysicsStep() { try { OnPhysicsStep(); } catch (Exception ex) { Report(nameof(OnPhysicsStep), ex); } }
    internal void RunFrame() { try { OnFrame(); } catch (Exception ex) { Report(nameof(OnFrame), ex); } }
    internal void RunAfterFrame() { try { OnAfterFrame(); } catch (Exception ex) { Report(nameof(OnAfterFrame), ex); } }

    internal void RunImmediateGui(ImmediateGui gui)
    {
        try { OnImmediateGui(gui); }
        catch (Exception ex) { Report(nameof(OnImmediateGui), ex); }
    }


    void Guard(string callback, Action action)
    {
        // Game code must never bring the loop down: a throwing callback becomes one error line.
        try { action(); }
        catch (Exception ex) { Report(callback, ex); }
    }

    void Report(string callback, Exception ex) => ReportFailure(callback, ex);

    /// <summary>Logs a callback of this component that threw, with its stack trace; the loop goes on.</summary>
    internal void ReportFailure(string callback, Exception ex) =>
        Runtime.Log.Error($"{GetType().Name}.{callback} on '{SceneObject.Name}' failed: {ex}");
}
