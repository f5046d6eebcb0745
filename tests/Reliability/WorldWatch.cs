using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;
using Pellanor.Game.Scenes;
using Pellanor.Game.World;

namespace Pellanor.Reliability;

/// <summary>
/// Looks at a race once a game second: bodies whose numbers are no longer finite, and cars that
/// have left the world (far beside the track's barriers or far under its road). Each body and
/// car counts once per race.
/// </summary>
public sealed class WorldWatch
{
    /// <summary>Metres beyond the barriers, or below the road, at which a car is out of the world.</summary>
    public const float Beside = 30f, Below = 20f;

    readonly HashSet<object> nonFinite = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<object> outside = new(ReferenceEqualityComparer.Instance);
    TrackPlan? plan;

    public int NonFiniteBodies { get; private set; }
    public int CarsOutOfTheWorld { get; private set; }

    /// <summary>Takes the track of the race <paramref name="scene"/> holds, built-in or drawn.</summary>
    public void StartRace(Scene scene) =>
        plan = scene.FindComponent<TrackLayout>()?.Plan ?? throw new InvalidOperationException($"scene {scene.Name} holds no track to watch");

    /// <summary>Forgets the race's bodies and cars, so the watch keeps no unloaded scene alive.</summary>
    public void EndRace()
    {
        plan = null;
        nonFinite.Clear();
        outside.Clear();
    }

    public void Check(Scene scene)
    {
        foreach (var body in scene.FindComponents<RigidBody>())
        {
            bool finite = Finite.IsFinite(body.Transform.Position) && Finite.IsRotation(body.Transform.Rotation)
                && Finite.IsFinite(body.Velocity) && Finite.IsFinite(body.AngularVelocity);
            if (!finite && nonFinite.Add(body)) NonFiniteBodies++;
        }
        if (plan is null || RankSystem.Instance is not { } ranks) return;
        foreach (var car in ranks.racersList)
        {
            if (car is null || car.IsDestroyed) continue;
            if (IsOutside(car.Transform.Position) && outside.Add(car)) CarsOutOfTheWorld++;
        }
    }

    bool IsOutside(Vector3 p)
    {
        if (!Finite.IsFinite(p)) return true;
        var points = plan!.Line.Points;
        float best = float.MaxValue;
        int nearest = 0;
        for (int i = 0; i < points.Length; i++)
        {
            float dx = points[i].X - p.X, dz = points[i].Z - p.Z;
            float d = dx * dx + dz * dz;
            if (d < best) { best = d; nearest = i; }
        }
        return MathF.Sqrt(best) > plan.BarrierOffset + Beside || p.Y < points[nearest].Y - Below;
    }
}
