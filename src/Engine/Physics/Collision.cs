using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.Physics;

/// <summary>
/// What a collision-enter callback learns about the contact. The physics world hands every
/// callback the same object, filled anew for each contact, so cars knocking into walls cost no
/// garbage: read it during the callback and keep what you need, not the object.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity) =>
        Set(collider, point, normal, relativeVelocity);

    internal Collision() { }

    internal void Set(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;
    public SceneObject SceneObject => Collider.SceneObject;
    public Vector3 Point { get; private set; }
    public Vector3 Normal { get; private set; }
    public Vector3 RelativeVelocity { get; private set; }
}
