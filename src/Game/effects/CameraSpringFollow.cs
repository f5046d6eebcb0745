/// <summary>
/// A follow camera that trails a car with a smoothed lag, tied to it by a physics spring, and
/// looks at it. Its wanted place is <see cref="offset"/> in the car's own frame.
/// </summary>
using Pellanor.Engine.Logging;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Support;

public sealed class CameraSpringFollow : Component
{
    public Transform? m_car;
    public RigidBody? m_carRgbd;
    public float xStrength, yStrength, xDamping, yDamping;
    public float debugDrawLineLength = 3f;
    public float lineOffset = 2f;
    public Vector3 lookAheadPos;
    public float smoothSpeed = 0.125f;
    public Vector3 offset;
    public float lagDelay = 0.1f;
    public float springConst = 5f;
    public Vector3 desiredPos;
    public Vector3 smoothPos;
    public Vector3 camVel;
    public SpringJoint? camSpring;

    bool reportedNoCar;

    protected override IEnumerator? OnStart()
    {
        // A spring needs a body of its own to pull; gravity would only drag the camera down between frames.
        if (GetComponent<RigidBody>() is null) SceneObject.AddComponent<RigidBody>(b => b.UseGravity = false);
        var carBody = m_car?.SceneObject.GetComponent<RigidBody>();
        camSpring = SceneObject.AddComponent<SpringJoint>(j =>
        {
            j.AutoConfigureConnectedAnchor = false;
            j.ConnectedBody = carBody;
            j.Spring = springConst;
            j.Anchor = Vector3.Zero;
            j.ConnectedAnchor = offset;
        });
        return null;
    }

    protected override void OnAfterFrame()
    {
        if (m_car is null || m_car.SceneObject.IsDestroyed)
        {
            if (!reportedNoCar) Log.Error($"CameraSpringFollow on '{Name}' has no car to follow.");
            reportedNoCar = true;
            return;
        }
        float dt = Time.DeltaTime;
        var target = m_car.TransformPoint(offset);
        smoothPos = SmoothDamp.Step(Transform.Position, target, ref camVel, lagDelay * dt, dt);
        Transform.Position = smoothPos;
        Transform.LookAt(m_car.Position, Vector3.UnitY);
    }
}
