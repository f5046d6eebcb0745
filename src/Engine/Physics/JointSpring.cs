namespace Pellanor.Engine.Physics;

/// <summary>A spring and damper, as used by the wheel collider's suspension.</summary>
public struct JointSpring
{
    /// <summary>Spring strength in N/m.</summary>
    public float Spring { get; set; }
    /// <summary>Damping in N·s/m.</summary>
    public float Damper { get; set; }
    /// <summary>Rest point along the travel, 0 (fully extended) to 1 (fully compressed).</summary>
    public float TargetPosition { get; set; }

    public JointSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }
}
