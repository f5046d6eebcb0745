namespace Pellanor.Engine.Physics;

/// <summary>How a force or torque given to a rigid body is read.</summary>
public enum ForceMode
{
    /// <summary>Newtons (or N·m), acting over the physics step and divided by the mass.</summary>
    Force,
    /// <summary>m/s² (or rad/s²), acting over the physics step whatever the mass.</summary>
    Acceleration,
    /// <summary>N·s (or N·m·s), applied at once and divided by the mass.</summary>
    Impulse,
    /// <summary>m/s (or rad/s), added to the velocity at once whatever the mass.</summary>
    VelocityChange,
}
