using com.Tamrel.Pellanor;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;

namespace Pellanor.Game.Racing;

public sealed partial class RaceLineGuide
{
    // A car that has come nearly to rest pointing more than TurnRoundAngle degrees off the
    // route turns round as a driver would on a narrow road: forward on full lock at a crawl
    // until its nose nears the road's edge, back on opposite lock until its tail does, and so
    // on until it points within TurnedAngle degrees of the route, then it drives on.
    const float TurnRoundAngle = 100f, TurnedAngle = 60f, TurnRoundStartSpeed = 6f, TurnRoundCrawl = 4f;
    // How far ahead of (or behind) its centre a car looks for the edge, and the longest it backs at once.
    const float TurnRoundRoom = 4.5f, TurnRoundBackSeconds = 3f;

    bool turningRound;
    int roomHint = -1;

    /// <summary>True while the car turns round after a spin.</summary>
    public bool TurningRound => turningRound;

    void TurnRoundIfSpun(float speed, bool finishedSprint)
    {
        if (Layout?.Bounds is not { } bounds || route is null) return;
        float off = HeadingOffRoute(bounds);
        if (!turningRound)
        {
            bool racing = !finishedSprint && StartRace.Instance is { RaceStarted: true };
            if (!racing || off < TurnRoundAngle || speed > TurnRoundStartSpeed) return;
            turningRound = true;
        }
        if (off < TurnedAngle)
        {
            turningRound = false;
            reverseTime = 0f;
            return;
        }
        speedLimit = MathF.Min(speedLimit, TurnRoundCrawl);
        var heading = FlatHeading();
        if (reverseTime > 0f)
        {
            if (!HasRoom(bounds, -TurnRoundRoom * heading)) reverseTime = 0f;
            return;
        }
        if (!HasRoom(bounds, TurnRoundRoom * heading)) reverseTime = TurnRoundBackSeconds;
    }

    float HeadingOffRoute(TrackBounds bounds)
    {
        float along = Vector3.Dot(FlatHeading(), bounds.ForwardAt(route!.Place.Sample));
        return MathF.Acos(Math.Clamp(along, -1f, 1f)) * Rotations.Rad2Deg;
    }

    Vector3 FlatHeading()
    {
        var forward = Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        return flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
    }

    /// <summary>True when the point <paramref name="reach"/> from the car still lies on the road or its kerbs.</summary>
    bool HasRoom(TrackBounds bounds, Vector3 reach)
    {
        var place = bounds.Locate(Transform.Position + reach, ref roomHint);
        return MathF.Abs(place.Offset) < bounds.RoadHalfWidth + TrackPlan.KerbWidth;
    }
}
