using Pellanor.Game.Support;

namespace Pellanor.Game.Content;

/// <summary>
/// The surfaces of a track, found from a point's place across the road: asphalt (dirt on its
/// dirt stretches), the kerbs, then out to the barriers the run-off on a circuit or the land
/// itself on a sprint (grass, sand or snow, as the track's ground looks), and the land beyond.
/// </summary>
public sealed class TrackSurfaces : ISurfaceMap
{
    readonly TrackBounds bounds;
    readonly CentreLine line;
    readonly float road, kerb, barrier;
    readonly SurfaceKind verge, land;

    public TrackSurfaces(TrackPlan plan, TrackBounds bounds)
    {
        this.bounds = bounds;
        line = plan.Line;
        road = plan.Track.RoadWidth * 0.5f;
        kerb = road + TrackPlan.KerbWidth;
        barrier = plan.BarrierOffset;
        land = LandOf(plan.Track.Look);
        verge = plan.Track.IsClosed ? SurfaceKind.RunOff : land;
    }

    /// <summary>The surface beside the road between the kerbs and the barriers.</summary>
    public SurfaceKind Verge => verge;

    public SurfaceKind At(Vector3 point, ref int hint)
    {
        var place = bounds.Locate(point, ref hint);
        float across = MathF.Abs(place.Offset);
        if (across <= road) return line.IsDirt[place.Sample] ? SurfaceKind.Dirt : SurfaceKind.Asphalt;
        if (across <= kerb) return SurfaceKind.Kerb;
        return across <= barrier ? verge : land;
    }

    /// <summary>The land a track runs through, as its ground looks: bright and pale is snow, warm is sand, else grass.</summary>
    public static SurfaceKind LandOf(TrackLook look)
    {
        var g = look.Grass;
        if (MathF.Min(g.R, MathF.Min(g.G, g.B)) > 0.7f) return SurfaceKind.Snow;
        return g.R >= g.G * 0.95f ? SurfaceKind.Sand : SurfaceKind.Grass;
    }
}
