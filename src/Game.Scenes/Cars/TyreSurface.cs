using Pellanor.Engine.Physics;

namespace Pellanor.Game.Cars;

/// <summary>What a tyre rolls on, as far as what it sounds and looks like goes.</summary>
public enum TyreGround { Air, Asphalt, Kerb, Dirt, Grass }

/// <summary>
/// Which ground a wheel stands on. The one place that tells, read for now from the tag of the
/// collider under the tyre: the road's asphalt is "Asphalt", its kerb bands "Road", the run-offs
/// "Dirt", and the terrain beyond has no tag.
/// </summary>
public static class TyreSurface
{
    public static TyreGround Of(WheelCollider wheel, out WheelHit hit)
    {
        if (!wheel.GetGroundHit(out hit) || hit.Collider is null) return TyreGround.Air;
        var o = hit.Collider.SceneObject;
        if (o.CompareTag("Asphalt")) return TyreGround.Asphalt;
        if (o.CompareTag("Road")) return TyreGround.Kerb;
        if (o.CompareTag("Dirt")) return TyreGround.Dirt;
        return TyreGround.Grass;
    }
}
