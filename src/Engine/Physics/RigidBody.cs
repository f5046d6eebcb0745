using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.Physics;

/// <summary>
/// A body moved by the physics world: it carries the colliders on its object and its children
/// and the wheel colliders below it. The object's transform follows the body after every
/// physics step; setting the transform yourself teleports the body.
/// </summary>
public sealed partial class RigidBody : Component
{
    /// <summary>The physics world of this component's scene (made on first use).</summary>
    PhysicsWorld Physics => PhysicsWorld.Of(SceneObject.Scene);

    float mass = 1f;
    bool useGravity = true;
    bool isKinematic;
    Vector3 centerOfMass;
    bool centerOfMassSet;

    /// <summary>Mass in kg, above 0; default 1.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                SceneObject?.Runtime.Log.Warning($"RigidBody on '{Name}': mass {value} ignored, it must be above 0");
                return;
            }
            mass = value;
            MarkShapesDirty();
        }
    }

    /// <summary>Linear drag in 1/s, 0 or more; each step v ← v / (1 + Drag·dt). Default 0.</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag in 1/s, 0 or more; each step ω ← ω / (1 + AngularDrag·dt). Default 0.05.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Upper limit of the angular speed in rad/s; default 7.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    /// <summary>Whether the world's gravity pulls the body; default true.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Body is not null) Body.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body is moved only by <see cref="MovePosition"/>, <see cref="MoveRotation"/> and its transform; forces do nothing. Default false.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Body is not null) ApplyMotionType();
        }
    }

    /// <summary>Centre of mass in the object's local space (metres). Until set, the volume-weighted centre of the colliders.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            if (!Finite.IsFinite(value)) { Refuse("centre of mass", Finite.Show(value)); return; }
            centerOfMass = value;
            centerOfMassSet = true;
            MarkShapesDirty();
        }
    }

    /// <summary>Centre of mass in world space (metres).</summary>
    public Vector3 WorldCenterOfMass => Body is not null ? Body.Position.ToV() : Transform.TransformPoint(centerOfMass);

    /// <summary>World position of the body's object in metres; setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>World rotation of the body's object; setting it teleports the body.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    protected override void OnEnabled() => Physics.AddBody(this);

    protected override void OnDisabled() => Physics.RemoveBody(this);
}
