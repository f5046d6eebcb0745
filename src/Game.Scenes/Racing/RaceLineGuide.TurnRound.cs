using com.Tamrel.Pellanor;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;

namespace Pellanor.Game.Racing;

public sealed partial class RaceLineGuide
{
    // A car that has come nearly to rest pointing more than TurnRoundAngle degrees off the
    // route turns round at a crawl on full lock, its nose swinging one way all through, until it
    // points within TurnedAngle degrees of the route, then it drives on. Should the edge stop it
    // first, it backs out as from any wall (the guide's watch for being held still).
    const float TurnRoundAngle = 100f, TurnedAngle = 60f, TurnRoundStartSpeed = 6f, TurnRoundCrawl = 4f;
    // Metres beside the car the turn's aim lies: near enough for full lock.
    const float TurnRoundRoom = 4.5f;

    bool turningRound;
    // The way the nose swings through the whole turn: +1 to the right, -1 to the left. Chosen once,
    // toward the route's way, so the aim on the line ahead cannot swap sides halfway round.
    float turnSide = 1f;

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
            turnSide = Transform.InverseTransformDirection(bounds.ForwardAt(route.Place.Sample)).X >= 0f ? 1f : -1f;
        }
        if (off < TurnedAngle)
        {
            turningRound = false;
            return;
        }
        speedLimit = MathF.Min(speedLimit, TurnRoundCrawl);
    }

    /// <summary>While it turns round, a point close beside the car on the side its nose swings to: full lock.</summary>
    Vector3 TurnRoundAim => Transform.TransformPoint(new Vector3(turnSide * TurnRoundRoom, 0f, 0f));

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
}
