using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Support;

/// <summary>
/// A template of an effect object (smoke, dust, flames): the steps that build one copy. A copy
/// starts at the world origin with the template's rotation; the component that makes it moves
/// and parents it.
/// </summary>
public sealed class EffectTemplate
{
    readonly Action<SceneObject> build;

    public EffectTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    /// <summary>Name of every copy.</summary>
    public string Name { get; }

    /// <summary>World rotation of a fresh copy (default none), so a system's forward can point up or back.</summary>
    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    /// <summary>Builds a new copy at the scene root.</summary>
    public SceneObject Instantiate(Scene scene)
    {
        var copy = scene.CreateObject(Name);
        copy.Transform.Rotation = Rotation;
        build(copy);
        return copy;
    }

    /// <summary>A copy made a child of <paramref name="parent"/>, keeping its world rotation, and placed at <paramref name="worldPosition"/>.</summary>
    public SceneObject InstantiateUnder(Transform parent, Vector3 worldPosition)
    {
        var copy = Instantiate(parent.SceneObject.Scene);
        copy.Transform.SetParent(parent, keepWorldPlacement: true);
        copy.Transform.Position = worldPosition;
        return copy;
    }

    public override string ToString() => Name;
}
