using Jitter2.Collision.Shapes;
using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.Physics;

/// <summary>
/// Base of every collider; the collider's object carries the tag that callbacks compare. A
/// collider under a rigid body moves with it; one without a body is static geometry. A trigger
/// volume pushes nothing and reports overlaps instead.
/// </summary>
public abstract partial class Collider : Component
{
    /// <summary>The physics world of this component's scene (made on first use).</summary>
    private protected PhysicsWorld Physics => PhysicsWorld.Of(SceneObject.Scene);

    bool isTrigger;
    Vector3 center;

    /// <summary>A trigger volume reports overlaps and never pushes bodies. Default false.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; ShapeChanged(); } }
    }

    /// <summary>Centre of the shape in the object's local space (metres).</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    /// <summary>The rigid body on this object or its nearest ancestor, or null for static geometry.</summary>
    public RigidBody? AttachedRigidBody
    {
        get
        {
            var body = GetComponentInParent<RigidBody>();
            return body is not null && !body.IsDestroyed ? body : null;
        }
    }

    /// <summary>The body whose shapes include this collider while registered; null when static.</summary>
    internal RigidBody? Owner { get; set; }

    /// <summary>The collider's own body inside the physics library when it is static geometry.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody { get; set; }

    /// <summary>The shape placed on the owner's body (its wrapper carries the offset).</summary>
    internal RigidBodyShape? BodyShape { get; set; }

    /// <summary>The trigger's own shape, tested against the world after each step.</summary>
    internal RigidBodyShape? TriggerShape { get; set; }

    internal Vector3 PlacementInBody { get; set; }
    internal Quaternion RotationInBody { get; set; } = Quaternion.Identity;
    internal int SyncedVersion { get; set; } = -1;
    internal bool Registered { get; set; }

    /// <summary>A fresh shape centred on the local origin with the object's scale applied; null when it has no volume.</summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale);

    /// <summary>Static geometry is placed in world space by the collider itself (triangle meshes).</summary>
    internal virtual bool BakesWorldPlacement => false;

    protected void ShapeChanged()
    {
        if (Registered) Physics.ColliderChanged(this);
    }

    protected override void OnEnabled() => Physics.AddCollider(this);

    protected override void OnDisabled() => Physics.RemoveCollider(this);
}
