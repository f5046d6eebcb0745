using Pellanor.Engine.Core;

namespace Pellanor.Engine.Scenes;

/// <summary>
/// A named, tagged node of a scene with a transform and components. Deactivating it hides it and
/// its descendants from every callback; destroying it takes effect at the end of the frame.
/// </summary>
public sealed partial class SceneObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;
    bool activeInHierarchy;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>Tag compared by game code ("StartLine", "Road", ...); empty when untagged.</summary>
    public string Tag { get; set; } = "";

    /// <summary>Physics layer number (0..31); collision filters and ray casts may compare it.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene that holds the object now; survivors of a load move to the new scene.</summary>
    public Scene Scene { get; internal set; }

    public Runtime Runtime => Scene.Runtime;

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active (and it is not destroyed).</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>True once destruction took effect; a destroyed object reads as absent everywhere.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the call to <see cref="Destroy"/> until the end of the frame.</summary>
    public bool IsPendingDestroy { get; internal set; }

    /// <summary>Whether a scene load keeps this object (set through <see cref="KeepAcrossSceneLoads"/>).</summary>
    public bool KeptAcrossSceneLoads { get; private set; }

    public IReadOnlyList<Component> Components => components;

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Keeps this object's whole hierarchy alive across scene loads (its root is what is kept).</summary>
    public void KeepAcrossSceneLoads()
    {
        var root = Transform.Root.SceneObject;
        root.KeptAcrossSceneLoads = true;
    }

    /// <summary>Marks the object and its descendants for destruction at the end of this frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed || IsPendingDestroy) return;
        IsPendingDestroy = true;
        Scene.Runtime.Scenes.QueueDestroy(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>
    /// Adds a component. <paramref name="configure"/> runs before the creation callback, which is
    /// where the scene designer's values go.
    /// </summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{Name}'.");
        var c = new T();
        c.Attach(this);
        components.Add(c);
        configure?.Invoke(c);
        Scene.ComponentAdded(c);
        return c;
    }

    internal void RemoveComponentNow(Component c) => components.Remove(c);

    internal void ParentChanged() => RefreshActive();

    internal void RefreshActive()
    {
        bool parentActive = Parent is null ? true : Parent.activeInHierarchy;
        bool now = activeSelf && parentActive && !IsDestroyed;
        if (now == activeInHierarchy)
        {
            return;
        }
        activeInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < components.Count; i++) components[i].ObjectActivated();
        }
        else
        {
            for (int i = 0; i < components.Count; i++) components[i].ObjectDeactivated();
            Scene.Runtime.Sequences.StopAllOf(this);
        }
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++) kids[i].SceneObject.RefreshActive();
    }

    internal void MarkInactiveAfterDestroy() => activeInHierarchy = false;

    /// <summary>Called once when the object first joins its scene.</summary>
    internal void InitialiseActive()
    {
        bool parentActive = Parent is null || Parent.activeInHierarchy;
        activeInHierarchy = activeSelf && parentActive;
    }

    public override string ToString() => Name;
}
