using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;

namespace Pellanor.Game.Racing;

/// <summary>
/// Where a car is on its track, once per physics step: its place against the centre line,
/// whether it has left the world (past the barriers or an end wall, or under the road), and the
/// last place where it was driving on the road, upright with its wheels down. The rescue puts a
/// car back behind that place; the computer drivers read each other's places here.
/// </summary>
public sealed class RouteTracker : Component
{
    /// <summary>Upright enough (up axis' height) to count as driving.</summary>
    const float UprightUp = 0.8f;

    // Within this many metres of the road's height and of the barriers' inner faces, a car is on the road.
    const float RoadHeightBand = 1.5f;
    const float BarrierClearance = 0.5f;

    int hint = -1;
    long refreshedAt = -1;
    bool located;
    CarEngine? car;
    RigidBody? body;

    /// <summary>The track's bounds; set by the race scene. Without them the tracker knows nothing.</summary>
    public TrackBounds? Bounds { get; set; }

    /// <summary>The car's place as of this physics step.</summary>
    public TrackBounds.Place Place { get; private set; }

    /// <summary>Whether the car is out of the world this step.</summary>
    public bool IsOutside { get; private set; }

    /// <summary>Whether the car was driving on the road this step.</summary>
    public bool IsOnRoad { get; private set; }

    /// <summary>Centre-line sample and metres right of it where the car last drove on the road; -1 until it has.</summary>
    public int LastOnRoadSample { get; private set; } = -1;

    public float LastOnRoadOffset { get; private set; }

    /// <summary>
    /// Metres driven along the route since the start, laps and all: it grows by the way from the
    /// last place each step, so a car on a circuit's grid, short of the line, starts below 0.
    /// </summary>
    public float Progress { get; private set; }

    /// <summary>The car's velocity in m/s (zero without a body).</summary>
    public Vector3 Velocity => body?.Velocity ?? Vector3.Zero;

    protected override IEnumerator? OnStart()
    {
        car = GetComponent<CarEngine>();
        body = GetComponent<RigidBody>();
        return null;
    }

    protected override void OnPhysicsStep() => Refresh();

    /// <summary>Locates the car for this step, once however often it is asked.</summary>
    public void Refresh()
    {
        if (Bounds is null || refreshedAt == Time.PhysicsStepCount) return;
        refreshedAt = Time.PhysicsStepCount;
        int before = Place.Sample;
        var place = Bounds.Locate(Transform.Position, ref hint);
        Place = place;
        Progress = located ? Progress + Bounds.Gap(before, place.Sample) : StartProgress(place.Sample);
        located = true;
        IsOutside = Bounds.IsOutside(place);
        IsOnRoad = !IsOutside && Transform.Up.Y > UprightUp && MathF.Abs(place.Height) < RoadHeightBand
            && MathF.Abs(place.Offset) < Bounds.BarrierAt(place.Sample, place.Offset) - BarrierClearance && place.Beyond <= 0f && WheelsDown();
        if (!IsOnRoad) return;
        LastOnRoadSample = place.Sample;
        LastOnRoadOffset = place.Offset;
    }

    /// <summary>Forgets where the car was, after it has been put somewhere else.</summary>
    public void Moved(int sample, float offset)
    {
        hint = -1;
        refreshedAt = -1;
        LastOnRoadSample = sample;
        LastOnRoadOffset = offset;
    }

    float StartProgress(int sample)
    {
        float d = Bounds!.RouteDistance(sample);
        return Bounds.IsClosed && d > Bounds.RouteLength * 0.5f ? d - Bounds.RouteLength : d;
    }

    bool WheelsDown()
    {
        var wheels = car?.m_wCols;
        if (wheels is null) return true;
        int down = 0;
        for (int i = 0; i < wheels.Length; i++) if (wheels[i] is { IsGrounded: true }) down++;
        return down >= 2;
    }
}
