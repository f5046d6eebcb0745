namespace Pellanor.Game.RaceScreen;

/// <summary>
/// Tells when a car is being driven the wrong way round: facing against the road and not
/// reversing along it, for a second; it clears once the car has faced along the road for half
/// a second. A car spun round and standing still counts too, so the warning says which way to turn.
/// </summary>
public sealed class WrongWayDetector
{
    /// <summary>Seconds of wrong-way driving before the warning shows.</summary>
    public float ShowAfter { get; set; } = 1f;

    /// <summary>Seconds of right-way driving before it goes.</summary>
    public float ClearAfter { get; set; } = 0.5f;

    float wrongFor, rightFor;

    public bool IsWrongWay { get; private set; }

    /// <summary>Moves the detector on by <paramref name="dt"/> seconds; <paramref name="road"/> points the way the race goes at the car.</summary>
    public bool Update(Vector3 forward, Vector3 velocity, Vector3 road, float dt)
    {
        var r = new Vector2(road.X, road.Z);
        var f = new Vector2(forward.X, forward.Z);
        if (r.LengthSquared() < 1e-6f || f.LengthSquared() < 1e-6f) return IsWrongWay;
        r = Vector2.Normalize(r);
        float facing = Vector2.Dot(Vector2.Normalize(f), r);
        float moving = Vector2.Dot(new Vector2(velocity.X, velocity.Z), r);
        bool wrong = facing < -0.3f && moving < 1f;
        bool right = facing > 0f;
        wrongFor = wrong ? wrongFor + dt : 0f;
        rightFor = right ? rightFor + dt : 0f;
        // A little slack, so a second of 50 steps of 0.02 s counts as a second.
        if (!IsWrongWay && wrongFor >= ShowAfter - 1e-4f) IsWrongWay = true;
        else if (IsWrongWay && rightFor >= ClearAfter - 1e-4f) IsWrongWay = false;
        return IsWrongWay;
    }
}
