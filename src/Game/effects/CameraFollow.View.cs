using Pellanor.Engine.Scenes;
using Pellanor.Game.Support;

namespace com.Tamrel.Pellanor;

public sealed partial class CameraFollow
{
    /// <summary>Widens the view with the car's speed, smoothed and kept within the default and fast bounds.</summary>
    protected override void OnFrame()
    {
        if (m_car is null || m_carRgbd is null || m_cam is null) return;
        if (m_car.SceneObject.IsDestroyed || m_carRgbd.IsDestroyed) return;

        float dt = Time.DeltaTime;
        float v = m_carRgbd.Velocity.Length();
        float baseFov = v < changeMagnitude ? m_defaultFOVCam : m_speedFOVCam;
        float target = baseFov + v * m_zoomRatio;
        float fov = SmoothDamp.Step(m_cam.FieldOfView, target, ref m_refFov, fovSmoothTime * dt, float.PositiveInfinity, dt);
        m_cam.FieldOfView = ClampFov(fov);
    }

    // Lower bound first, then the upper: a scene whose default view is wider than the fast one
    // gets the default view instead of an exception.
    float ClampFov(float fov)
    {
        if (fov < m_defaultFOVCam) return m_defaultFOVCam;
        if (fov > m_speedFOVCam) return m_speedFOVCam;
        return fov;
    }

    /// <summary>Places the camera behind the car once every frame's updates have moved it.</summary>
    protected override void OnAfterFrame()
    {
        if (m_car is null || m_car.SceneObject.IsDestroyed) return;

        float dt = Time.DeltaTime;
        var carPosition = m_car.Position;
        float wantedHeading = m_car.EulerAngles.Y;
        float wantedHeight = carPosition.Y + m_height;
        float currentHeading = Transform.EulerAngles.Y;
        float currentHeight = Transform.Position.Y;

        float k = m_stopCam ? 0f : Math.Clamp(m_rotationDamping * dt, 0f, 1f);
        float h = Math.Clamp(m_heightDamping * dt, 0f, 1f);
        float heading = LerpHeading(currentHeading, wantedHeading, k);
        float height = currentHeight + (wantedHeight - currentHeight) * h;

        float yaw = heading * Rotations.Deg2Rad;
        var behind = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)) * FollowDistance();
        var position = carPosition - behind;
        position.Y = height;
        Transform.Position = position;

        if (playerType == PlayerType.Player2) Transform.LookAt(carPosition, TurnPlayer2 ? -Vector3.UnitY : Vector3.UnitY);
        // Player 1 and the players who share a screen with them look upright.
        else Transform.LookAt(carPosition, Vector3.UnitY);
    }

    /// <summary>
    /// Heading <paramref name="share"/> of the way from <paramref name="current"/> to
    /// <paramref name="wanted"/> (degrees) along the shorter way; exactly 180 apart turns the positive way.
    /// </summary>
    public static float LerpHeading(float current, float wanted, float share)
    {
        float d = Rotations.Wrap360(wanted - current);
        if (d > 180f) d -= 360f;
        return current + d * share;
    }

    /// <summary>
    /// The distance actually kept: <see cref="m_distance"/> when within 0.1 m of
    /// <see cref="m_initDst"/>, otherwise 0.1 m from the reference toward it.
    /// </summary>
    public float FollowDistance()
    {
        float gap = m_distance - m_initDst;
        if (MathF.Abs(gap) <= 0.1f) return m_distance;
        return m_initDst + MathF.Sign(gap) * 0.1f;
    }
}
