namespace Pellanor.Engine.Physics;

/// <summary>What a ray cast found: the first surface along the ray.</summary>
public struct RaycastHit
{
    /// <summary>World point where the ray met the surface.</summary>
    public Vector3 Point { get; set; }
    /// <summary>Unit surface normal at the point, facing the ray's origin.</summary>
    public Vector3 Normal { get; set; }
    /// <summary>Metres from the ray's origin to the point.</summary>
    public float Distance { get; set; }
    public Collider Collider { get; set; }
    /// <summary>The rigid body the collider belongs to; null for static geometry.</summary>
    public RigidBody? RigidBody { get; set; }
}
