using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.Physics2D;

/// <summary>How a 2D body moves.</summary>
public enum RigidBodyType2D
{
    /// <summary>Moved by forces, gravity and contacts.</summary>
    Dynamic,
    /// <summary>Moved only by its velocity, its move targets and its transform; pushes dynamic bodies.</summary>
    Kinematic,
    /// <summary>Never moves.</summary>
    Static,
}

/// <summary>How a force or torque is applied.</summary>
public enum ForceMode2D
{
    /// <summary>Applied over the next physics step (N, or N·m for torque).</summary>
    Force,
    /// <summary>An instant change of momentum (N·s, or N·m·s for torque).</summary>
    Impulse,
}

/// <summary>
/// A body of the 2D world. It carries the 2D colliders on its object and its children; its
/// transform follows the body after every physics step (x, y and the turn about Z), and setting
/// the transform yourself teleports the body.
/// </summary>
public sealed partial class RigidBody2D : Component
{
    /// <summary>The 2D physics world of this component's scene (made on first use).</summary>
    PhysicsWorld2D Physics2D => PhysicsWorld2D.Of(SceneObject.Scene);

    float mass = 1f;
    float linearDrag;
    float angularDrag = 0.05f;
    float gravityScale = 1f;
    bool freezeRotation;
    RigidBodyType2D bodyType = RigidBodyType2D.Dynamic;

    /// <summary>Mass in kg, above 0; shared among the colliders by area and density. Default 1.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                SceneObject?.Runtime.Log.Warning($"RigidBody2D on '{Name}': mass {value} ignored, it must be above 0");
                return;
            }
            mass = value;
            MarkShapesDirty();
        }
    }

    /// <summary>Linear drag in 1/s, 0 or more; each step v ← v / (1 + drag·dt). Default 0.</summary>
    public float LinearDrag
    {
        get => linearDrag;
        set { linearDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; if (Body is not null) Body.LinearDamping = linearDrag; }
    }

    /// <summary>Angular drag in 1/s, 0 or more; default 0.05.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; if (Body is not null) Body.AngularDamping = angularDrag; }
    }

    /// <summary>Multiplier of the world's gravity on this body; 0 floats. Default 1.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set { gravityScale = float.IsFinite(value) ? value : 1f; if (Body is not null) Body.IgnoreGravity = gravityScale != 1f; }
    }

    /// <summary>Whether the body keeps its heading whatever pushes it; default false.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set { freezeRotation = value; if (Body is not null) Body.FixedRotation = value; }
    }

    /// <summary>Dynamic, kinematic or static; default dynamic.</summary>
    public RigidBodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            if (Body is not null) ApplyBodyType();
        }
    }

    /// <summary>World position in the plane (metres); setting it teleports the body.</summary>
    public Vector2 Position
    {
        get => Aether2D.PlanePosition(Transform);
        set
        {
            if (!Finite.IsPlace(value)) { Refuse("position", Finite.Show(value)); return; }
            var p = Transform.Position;
            Transform.Position = new Vector3(value, p.Z);
        }
    }

    /// <summary>Heading in degrees, counter-clockwise; setting it teleports the body.</summary>
    public float Rotation
    {
        get => Aether2D.PlaneAngle(Transform) * Aether2D.RadToDeg;
        set
        {
            if (!float.IsFinite(value)) { Refuse("rotation", Finite.Show(value)); return; }
            Transform.Rotation = Aether2D.PlaneRotation(value * Aether2D.DegToRad);
        }
    }

    protected override void OnEnabled() => Physics2D.AddBody(this);

    protected override void OnDisabled() => Physics2D.RemoveBody(this);
}
