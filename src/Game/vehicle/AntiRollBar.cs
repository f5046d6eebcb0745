/// <summary>
/// Links the left and right wheel of one axle: each physics step it pushes on the car's body at
/// both wheels with a force proportional to the difference in how far their suspensions are
/// extended, which keeps the car from leaning over in corners.
/// </summary>
using Pellanor.Engine.Logging;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;

public sealed class AntiRollBar : Component
{
    public WheelCollider? wheelL;
    public WheelCollider? wheelR;
    public float antiRoll = 5000f;
    public RigidBody? rgbd;

    bool reportedMissing;

    protected override IEnumerator? OnStart()
    {
        rgbd = GetComponentInParent<RigidBody>();
        return null;
    }

    protected override void OnPhysicsStep()
    {
        if (wheelL is null || wheelR is null || rgbd is null)
        {
            if (!reportedMissing) Log.Error($"AntiRollBar on '{Name}' needs both wheels and a rigid body; it does nothing.");
            reportedMissing = true;
            return;
        }

        bool groundedL = wheelL.GetGroundHit(out var hitL);
        bool groundedR = wheelR.GetGroundHit(out var hitR);
        float travelL = groundedL ? Travel(wheelL, hitL.Point) : 1f;
        float travelR = groundedR ? Travel(wheelR, hitR.Point) : 1f;
        float force = (travelL - travelR) * antiRoll;

        // Opposite pushes on the two sides are what resist the roll: the more extended side is
        // pulled down and the more compressed one pushed up. The same push on both sides would
        // only press the whole car down and leave its lean alone.
        if (groundedL) rgbd.AddForceAtPosition(wheelL.Transform.Up * -force, wheelL.Transform.Position);
        if (groundedR) rgbd.AddForceAtPosition(wheelR.Transform.Up * force, wheelR.Transform.Position);
    }

    /// <summary>0 with the suspension fully compressed, 1 fully extended.</summary>
    internal static float Travel(WheelCollider wheel, Vector3 contactPoint)
    {
        // A wheel without suspension travel can only be fully compressed.
        if (wheel.SuspensionDistance <= 0f) return 0f;
        float depth = -wheel.Transform.InverseTransformPoint(contactPoint).Y;
        return (depth - wheel.Radius) / wheel.SuspensionDistance;
    }
}
