/// <summary>
/// A self-contained wheel for a rigid-body car that does not use wheel colliders: each physics
/// step it casts a ray down its own axis, pushes the car with a spring and damper by the
/// suspension's compression, adds forward and sideways tyre forces whose grip follows the
/// previous step's slip, and places and spins the visible wheel. It reads no input.
/// </summary>
using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;

public sealed partial class RaycastWheel : Component
{
    public Transform? graphic;
    public float mass = 1f;
    public float wheelRadius = 0.5f;
    public float suspensionRange = 0.1f;
    public float suspensionForce;
    public float suspensionDamp;
    public float compressionFrictionFactor;
    public float forwardFriction;
    public float forwardSlipVelocity;
    public float forwardSlipForce;
    public float forwardSlipFriction;
    public float forwardStiffnessFactor;
    public float sidewaysFriction;
    public float sidewaysDamp;
    public float sidewaysSlipVelocity;
    public float sidewaysSlipForce;
    public float sidewaysSlipFriction;
    public float sidewaysStiffnessFactor;
    public float frictionSmoothing = 1f;
    public float usedSideFriction;
    public float usedForwardFriction;
    public float sideSlip;
    public float forwardSlip;
    public float speed;
    public RaycastHit hit;
    public RigidBody? parent;
    public float wheelCircumference;
    public bool grounded;

    bool reportedNoBody;

    /// <summary>Never written by the wheel step, so it always reads false.</summary>
    public bool IsGrounded => grounded;

    protected override IEnumerator? OnStart()
    {
        wheelCircumference = wheelRadius * 3.1415927f * 2f;
        parent = Transform.Root.SceneObject.GetComponent<RigidBody>();
        return null;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    // A slip scale left at zero in the scene means "no slip from this term" rather than a
    // division by zero that would feed NaN forces into the body.
    static float Ratio(float value, float scale) => scale == 0f ? 0f : value / scale;
}
