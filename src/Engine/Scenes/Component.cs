using Pellanor.Engine.Core;
using Pellanor.Engine.Input;
using Pellanor.Engine.Logging;

namespace Pellanor.Engine.Scenes;

/// <summary>
/// A behaviour attached to a scene object. The engine calls the overridable callbacks in the
/// frame loop's fixed order: created, enabled, before the first frame, each physics step, each
/// frame, after each frame, the immediate-mode UI pass, disabled and destroyed. Trigger and
/// collision callbacks come from the physics layer's listener interfaces.
/// </summary>
public abstract partial class Component
{
    bool enabled = true;
    bool created, enabledLive, started;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    public Runtime Runtime => SceneObject.Scene.Runtime;
    protected Clock Time => Runtime.Time;
    protected Log Log => Runtime.Log;
    protected InputState Input => Runtime.Input;
    protected SceneManager Scenes => Runtime.Scenes;
    protected Random Random => Runtime.Random;

    /// <summary>A disabled component gets no frame or physics callbacks; its sequences keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!created || IsDestroyed || !SceneObject.ActiveInHierarchy || SceneObject.Scene.IsBuilding) return;
            if (value) Enable(); else Disable();
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>True once this component or its object has been destroyed; reads as absent.</summary>
    public bool IsDestroyed { get; private set; }

    internal bool HasStarted => started;
    internal bool IsPendingDestroy { get; private set; }

    internal void Attach(SceneObject owner) => SceneObject = owner;

    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnDisabled() { }

    /// <summary>Runs once before the component's first frame; a returned iterator runs on as a timed sequence.</summary>
    protected virtual IEnumerator? OnStart() => null;

    protected virtual void OnPhysicsStep() { }
    protected virtual void OnFrame() { }
    protected virtual void OnAfterFrame() { }
    protected virtual void OnImmediateGui(ImmediateGui gui) { }
    protected virtual void OnDestroyed() { }


    /// <summary>Starts a timed sequence owned by this component; it runs at once up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator routine) => Runtime.Sequences.Start(this, routine);

    /// <summary>Stops <paramref name="sequence"/> where it stands; null is ignored.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Every component stops its sequences through itself.")]
    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => Runtime.Sequences.StopAllOf(this);

    /// <summary>Marks this component for removal at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed || IsPendingDestroy) return;
        IsPendingDestroy = true;
        Runtime.Scenes.QueueDestroy(this);
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
