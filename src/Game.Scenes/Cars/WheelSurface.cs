using Pellanor.Engine.Physics;

namespace Pellanor.Game.Cars;

/// <summary>What a wheel rolls on, as far as the look and feel of a car care.</summary>
public enum SurfaceKind
{
    /// <summary>In the air.</summary>
    None,
    Asphalt,
    Kerb,
    /// <summary>Loose ground: the dirt road and run-offs.</summary>
    Dirt,
    /// <summary>The ground beyond the run-offs: grass, sand or snow by the track.</summary>
    Ground,
}

/// <summary>
/// The one place the dust, the shake and the speed feel learn what a wheel is on: from the tag of
/// the surface it touches ("Asphalt", "Road" for the kerbs, "Dirt", untagged ground).
/// </summary>
public static class WheelSurface
{
    public static SurfaceKind Under(WheelCollider wheel)
    {
        if (!wheel.GetGroundHit(out var hit) || hit.Collider is null) return SurfaceKind.None;
        var tag = hit.Collider.SceneObject.Tag;
        if (tag == "Asphalt") return SurfaceKind.Asphalt;
        if (tag == "Road") return SurfaceKind.Kerb;
        if (tag == "Dirt") return SurfaceKind.Dirt;
        return tag.Length == 0 ? SurfaceKind.Ground : SurfaceKind.Asphalt;
    }
}
