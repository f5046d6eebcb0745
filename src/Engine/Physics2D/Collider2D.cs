using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Pellanor.Engine.Scenes;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Pellanor.Engine.Physics2D;

/// <summary>
/// Base of every 2D collider. A collider under a 2D rigid body (on its object or an ancestor)
/// moves with it; one without a body is static geometry. Its object's layer is what layer masks
/// of queries compare.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>The 2D physics world of this component's scene (made on first use).</summary>
    private protected PhysicsWorld2D Physics2D => PhysicsWorld2D.Of(SceneObject.Scene);

    readonly List<Fixture> fixtures = new();
    bool isTrigger;
    Vector2 offset;
    float friction = 0.4f, bounciness, density = 1f;

    /// <summary>A trigger pushes nothing; queries still find it. Default false.</summary>
    public bool IsTrigger { get => isTrigger; set { if (isTrigger != value) { isTrigger = value; ShapeChanged(); } } }

    /// <summary>Centre of the shape in the object's local plane (metres); default (0, 0).</summary>
    public Vector2 Offset { get => offset; set { offset = value; ShapeChanged(); } }

    /// <summary>Friction coefficient, 0 or more; default 0.4.</summary>
    public float Friction { get => friction; set { friction = MathF.Max(0f, value); ShapeChanged(); } }

    /// <summary>Bounciness 0..1; default 0.</summary>
    public float Bounciness { get => bounciness; set { bounciness = Math.Clamp(value, 0f, 1f); ShapeChanged(); } }

    /// <summary>Relative density, above 0; shares the body's mass among its colliders by area. Default 1.</summary>
    public float Density { get => density; set { if (value > 0f && float.IsFinite(value)) { density = value; ShapeChanged(); } } }

    /// <summary>The 2D rigid body on this object or its nearest ancestor, or null for static geometry.</summary>
    public RigidBody2D? AttachedRigidBody
    {
        get
        {
            var body = GetComponentInParent<RigidBody2D>();
            return body is not null && !body.IsDestroyed && body.IsActiveAndEnabled ? body : null;
        }
    }

    internal RigidBody2D? Owner { get; set; }
    internal ABody? StaticBody { get; set; }
    internal int SyncedVersion { get; set; } = -1;
    internal bool Registered { get; set; }

    /// <summary>Adds this collider's shapes to <paramref name="body"/>; points are mapped by <paramref name="frame"/>.</summary>
    internal void CreateFixtures(ABody body, in ShapeFrame frame)
    {
        fixtures.Clear();
        var shape = CreateShape(frame);
        if (shape is null) return;
        var f = body.CreateFixture(shape);
        f.IsSensor = isTrigger;
        f.Friction = friction;
        f.Restitution = bounciness;
        f.Tag = this;
        fixtures.Add(f);
    }

    internal void RemoveFixturesFrom(ABody body)
    {
        for (int i = 0; i < fixtures.Count; i++)
            if (fixtures[i].Body == body) body.Remove(fixtures[i]);
        fixtures.Clear();
    }

    internal void ForgetPlacement()
    {
        if (Owner?.Body is { } ab) RemoveFixturesFrom(ab);
        fixtures.Clear();
        Owner = null;
        StaticBody = null;
    }

    /// <summary>A fresh shape of density <see cref="Density"/> in the body's frame; null (with a warning) when it has no area.</summary>
    private protected abstract Shape? CreateShape(in ShapeFrame frame);

    protected void ShapeChanged()
    {
        if (Registered) Physics2D.ColliderChanged(this);
    }

    protected override void OnEnabled() => Physics2D.AddCollider(this);

    protected override void OnDisabled() => Physics2D.RemoveCollider(this);
}
