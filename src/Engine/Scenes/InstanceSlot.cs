namespace Pellanor.Engine.Scenes;

/// <summary>
/// A class-level registration slot for a scene-wide service. It reads as absent (null) when
/// empty or when the registered component or its object has been destroyed, so a slot left
/// pointing into an unloaded scene is empty in the next one. The slot holds its component
/// weakly: a live component is held by its scene anyway, and an unloaded scene must not be kept
/// in memory by the slots of the services it had. The five registration ways: per scene with
/// duplicates removed, per scene first one wins, persistent by slot, persistent by tag count,
/// and the keep-alive marker without a slot.
/// </summary>
public sealed class InstanceSlot<T> where T : Component
{
    readonly WeakReference<T?> held = new(null);

    /// <summary>The registered component as the slot last saw it, destroyed or not.</summary>
    T? Registered
    {
        get => held.TryGetTarget(out var target) ? target : null;
        set => held.SetTarget(value);
    }

    /// <summary>The registered component, or null when absent.</summary>
    public T? Value
    {
        get
        {
            var v = Registered;
            if (v is not null && (v.IsDestroyed || v.SceneObject.IsDestroyed))
            {
                Registered = null;
                return null;
            }
            return v;
        }
    }

    public bool IsPresent => Value is not null;

    /// <summary>Per scene, duplicates removed: a later copy destroys its own object.</summary>
    public bool RegisterPerScene(T component)
    {
        if (Value is not null)
        {
            component.SceneObject.Destroy();
            return false;
        }
        Registered = component;
        return true;
    }

    /// <summary>Per scene, first one wins: a later copy stays in the scene, unregistered.</summary>
    public bool RegisterFirstWins(T component)
    {
        if (Value is not null) return false;
        Registered = component;
        return true;
    }

    /// <summary>Persistent by slot: as per scene, and the registered object survives scene loads.</summary>
    public bool RegisterPersistent(T component)
    {
        if (!RegisterPerScene(component)) return false;
        component.SceneObject.KeepAcrossSceneLoads();
        return true;
    }

    /// <summary>
    /// Persistent by tag count: count the active objects with the tag; with two or more, this
    /// copy's object is destroyed (at the end of the frame, the steps go on); an absent slot
    /// takes this copy; the object is kept across scene loads.
    /// </summary>
    public void RegisterByTagCount(T component, string tag)
    {
        int count = component.SceneObject.Scene.CountActiveWithTag(tag);
        if (count >= 2) component.SceneObject.Destroy();
        if (Value is null) Registered = component;
        component.SceneObject.KeepAcrossSceneLoads();
    }

    /// <summary>Empties the slot (used when a component is removed by hand).</summary>
    public void Clear(T component)
    {
        if (ReferenceEquals(Registered, component)) Registered = null;
    }
}

/// <summary>Registration helpers that need no slot.</summary>
public static class InstanceSlot
{
    /// <summary>The keep-alive marker: the tag count and destruction of the by-tag way, without a slot.</summary>
    public static void KeepAliveByTag(Component component, string tag)
    {
        int count = component.SceneObject.Scene.CountActiveWithTag(tag);
        if (count >= 2) component.SceneObject.Destroy();
        component.SceneObject.KeepAcrossSceneLoads();
    }
}
