namespace Pellanor.Engine.Physics;

/// <summary>A wheel's contact with the ground during the last physics step.</summary>
public struct WheelHit
{
    /// <summary>World point where the tyre touches the ground.</summary>
    public Vector3 Point { get; set; }
    /// <summary>Unit ground normal.</summary>
    public Vector3 Normal { get; set; }
    /// <summary>Unit direction the tyre rolls in, along the ground (steer angle included).</summary>
    public Vector3 ForwardDir { get; set; }
    /// <summary>Unit direction across the tyre, along the ground, to its right.</summary>
    public Vector3 SidewaysDir { get; set; }
    public Collider Collider { get; set; }
    /// <summary>Forward slip: the forward demand against the peak grip (the curve's extremum slip at the peak); its sign is that of the forward force, positive pushing forward.</summary>
    public float ForwardSlip { get; set; }
    /// <summary>Sideways slip angle in radians; positive when the tyre slides towards its right.</summary>
    public float SidewaysSlip { get; set; }
    /// <summary>Suspension force in newtons pressing the tyre on the ground.</summary>
    public float Force { get; set; }
}
