using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;

namespace Pellanor.Game.Racing;

public sealed partial class CarRescue
{
    /// <summary>Metres behind its last place on the road at which a car is set down.</summary>
    public float SetBack { get; set; } = 10f;

    /// <summary>Height (m) above the road at which the car is set down.</summary>
    public float DropHeight { get; set; } = 0.6f;

    // A car is kept this far from the edge of the road, and from other cars, when set down.
    const float EdgeClearance = 1.5f;
    const float CarClearance = 7f;
    const int PlacesTried = 8;

    readonly List<RouteTracker> others = new();

    void PutBack(string reason)
    {
        var bounds = route!.Bounds!;
        int from = route.LastOnRoadSample >= 0 ? route.LastOnRoadSample : route.Place.Sample;
        float lane = bounds.RoadHalfWidth - EdgeClearance;
        float offset = Math.Clamp(route.LastOnRoadOffset, -lane, lane);
        int sample = bounds.Along(from, -SetBack);
        // A computer car at rest in a brake zone could be held there; it starts behind the zone.
        for (int i = 0; computer is not null && i < bounds.SampleCount && bounds.InBrakeZone(sample, 3f); i++) sample = bounds.Along(sample, -CentreLine.Spacing);
        (sample, offset) = ClearOfCars(bounds, sample, offset, lane);

        var forward = bounds.ForwardAt(sample);
        Transform.SetPositionAndRotation(bounds.PointAt(sample, offset) + new Vector3(0f, DropHeight, 0f), Rotations.LookRotation(forward, Vector3.UnitY));
        body!.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        Settle();
        route.Moved(sample, offset);
        stuckTime = flippedTime = 0f;
        Rescues++;
        LastReason = reason;
        Log.Info($"{Name} {reason} and is back on the road {bounds.RouteDistance(sample):0} m along the route.");
    }

    /// <summary>Tries the place, the other side of the road, then further back, until no other car is near.</summary>
    (int Sample, float Offset) ClearOfCars(TrackBounds bounds, int sample, float offset, float lane)
    {
        if (others.Count == 0)
            foreach (var r in SceneObject.Scene.FindComponents<RouteTracker>())
                if (r != route) others.Add(r);
        for (int i = 0; i < PlacesTried; i++)
        {
            for (int k = 0; k < 3; k++)
            {
                float side = Math.Clamp(k == 0 ? offset : k == 1 ? -offset : 0f, -lane, lane);
                if (IsClear(bounds.PointAt(sample, side))) return (sample, side);
            }
            sample = bounds.Along(sample, -CarClearance);
        }
        return (sample, offset);
    }

    bool IsClear(Vector3 point)
    {
        foreach (var other in others)
            if (other.SceneObject.ActiveInHierarchy && Vector3.Distance(other.Transform.Position, point) < CarClearance) return false;
        return true;
    }

    /// <summary>The car starts again from rest: no torque, no brakes, wheels straight, out of any brake zone's hold.</summary>
    void Settle()
    {
        var car = GetComponent<CarEngine>();
        if (car?.m_wCols is { } wheels)
            foreach (var w in wheels)
            {
                w.MotorTorque = 0f;
                w.BrakeTorque = 0f;
                w.SteerAngle = 0f;
            }
        if (computer is not null) computer.isbraking = false;
        if (car?.m_rb is { } rb) rb.Drag = car.m_dragStart;
    }
}
