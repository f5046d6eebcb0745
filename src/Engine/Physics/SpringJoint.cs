using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.Physics;

/// <summary>
/// A spring between this object's rigid body and a connected body (or a fixed point in the world
/// when there is none). It pulls or pushes only while the anchors are closer than
/// <see cref="MinDistance"/> or farther than <see cref="MaxDistance"/> from each other, measured
/// against the distance they had when the joint started.
/// </summary>
public sealed class SpringJoint : Component
{
    /// <summary>The physics world of this component's scene (made on first use).</summary>
    PhysicsWorld Physics => PhysicsWorld.Of(SceneObject.Scene);

    RigidBody? ownBody;
    float restDistance;
    bool started;

    /// <summary>The other body; null ties the spring to the world point <see cref="ConnectedAnchor"/>.</summary>
    public RigidBody? ConnectedBody { get; set; }

    /// <summary>Spring strength in N/m; default 10.</summary>
    public float Spring { get; set; } = 10f;

    /// <summary>Damping in N·s/m of the anchors' relative speed along the spring; default 0.2.</summary>
    public float Damper { get; set; } = 0.2f;

    /// <summary>Anchor on this object, in its local space (metres).</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>Anchor on the connected body in its local space, or a world point without one.</summary>
    public Vector3 ConnectedAnchor { get; set; }

    /// <summary>When true (default), <see cref="ConnectedAnchor"/> is set when the joint starts so that it coincides with <see cref="Anchor"/>.</summary>
    public bool AutoConfigureConnectedAnchor { get; set; } = true;

    /// <summary>Slack in metres below the rest distance before the spring pushes; default 0.</summary>
    public float MinDistance { get; set; }

    /// <summary>Slack in metres above the rest distance before the spring pulls; default 0.</summary>
    public float MaxDistance { get; set; }

    /// <summary>World position of this object's anchor.</summary>
    public Vector3 WorldAnchor => Transform.TransformPoint(Anchor);

    /// <summary>World position of the connected anchor.</summary>
    public Vector3 WorldConnectedAnchor =>
        ConnectedBody is { IsDestroyed: false } other ? other.Transform.TransformPoint(ConnectedAnchor) : ConnectedAnchor;

    protected override void OnEnabled()
    {
        ownBody = GetComponentInParent<RigidBody>();
        if (ownBody is null) Log.Warning($"SpringJoint on '{Name}' has no rigid body to pull; it does nothing");
        if (!started)
        {
            started = true;
            if (AutoConfigureConnectedAnchor)
            {
                var world = WorldAnchor;
                ConnectedAnchor = ConnectedBody is { IsDestroyed: false } other ? other.Transform.InverseTransformPoint(world) : world;
            }
            restDistance = Vector3.Distance(WorldAnchor, WorldConnectedAnchor);
        }
        Physics.AddSpring(this);
    }

    protected override void OnDisabled() => Physics.RemoveSpring(this);

    internal void ApplyForces()
    {
        var a = ownBody;
        if (a is null || a.IsDestroyed || a.Body is null) return;
        var other = ConnectedBody is { IsDestroyed: false, Body: not null } ob ? ob : null;
        var pa = WorldAnchor;
        var pb = WorldConnectedAnchor;
        var delta = pb - pa;
        float distance = delta.Length();
        if (distance < 1e-6f) return;
        var axis = delta / distance;
        float low = restDistance - MathF.Max(0f, MinDistance);
        float high = restDistance + MathF.Max(0f, MaxDistance);
        float stretch = distance > high ? distance - high : distance < low ? distance - low : 0f;
        var va = a.GetPointVelocity(pa);
        var vb = other?.GetPointVelocity(pb) ?? Vector3.Zero;
        float closing = Vector3.Dot(vb - va, axis);
        float pull = Spring * stretch + (stretch != 0f ? Damper * closing : 0f);
        if (pull == 0f || !float.IsFinite(pull)) return;
        var force = axis * pull;
        a.AddForceAtPosition(force, pa);
        other?.AddForceAtPosition(-force, pb);
    }
}
