using com.Tamrel.Pellanor;
using Pellanor.Engine.Devices;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Engine.UI;
using Pellanor.Game.Cars;
using Pellanor.Game.Content;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Scenes;
using Pellanor.Game.Support;
using Pellanor.Game.World;

namespace Pellanor.Game.Tests.Racing;

/// <summary>Which surface lies where across a track, and what each does to a car driven over it.</summary>
public class SurfaceTests
{
    static readonly PointerEventData Finger = new();

    [Theory]
    [InlineData(TrackName.Map01, 0f, SurfaceKind.Asphalt)]
    [InlineData(TrackName.Map01, 7.5f, SurfaceKind.Kerb)]
    [InlineData(TrackName.Map01, -7.5f, SurfaceKind.Kerb)]
    [InlineData(TrackName.Map01, 10f, SurfaceKind.RunOff)]
    [InlineData(TrackName.Map01, 40f, SurfaceKind.Grass)]
    [InlineData(TrackName.Track3, 40f, SurfaceKind.Snow)]
    [InlineData(TrackName.Map03, 9f, SurfaceKind.Sand)]
    public void TrackSurfaces_ReadAcrossTheRoad(TrackName track, float offset, SurfaceKind expected)
    {
        var plan = TrackCatalogue.PlanOf(track);
        var surfaces = new TrackSurfaces(plan, new TrackBounds(plan));
        int hint = -1;
        // A sample clear of any dirt stretch.
        Assert.Equal(expected, surfaces.At(plan.PointAt(plan.RouteLength * 0.2f, offset), ref hint));
    }

    [Fact]
    public void TrackSurfaces_ReadDirt_OnADirtStretch()
    {
        var plan = TrackCatalogue.PlanOf(TrackName.Track10);
        var surfaces = new TrackSurfaces(plan, new TrackBounds(plan));
        int hint = -1, sample = Array.IndexOf(plan.Line.IsDirt, true);
        Assert.Equal(SurfaceKind.Dirt, surfaces.At(plan.Line.Points[sample], ref hint));
    }

    /// <summary>Full throttle from the grid for four seconds, straight on along the start straight, in a lane <paramref name="offset"/> metres right of the centre line.</summary>
    static (float Speed, WheelSurfaces Wheels) Launch(float offset, IVibration? vibration = null)
    {
        using var host = new TestHost(1.0 / 50);
        if (vibration is not null) host.Runtime.Devices.Vibration = vibration;
        GameScenes.Register(host.Runtime.Scenes);
        RaceLauncher.Start(host.Runtime, (new RaceRequest { Track = TrackName.Map01, Laps = 1, Opponents = 0 }).ToSetup(Difficulty.Normal));
        host.Step();
        var car = host.ActiveScene.FindComponent<CarController>()!;
        var layout = host.ActiveScene.FindComponent<TrackLayout>()!;
        // Set on the grid's straight, pointing along it, before the countdown ends.
        var route = car.GetComponent<RouteTracker>()!;
        route.Refresh();
        var body = car.m_rb!;
        var at = layout.Bounds!.PointAt(route.Place.Sample, offset);
        body.Position = at + new Vector3(0f, 0.6f, 0f);
        car.Transform.Position = body.Position;
        route.Moved(route.Place.Sample, offset);
        Assert.True(host.StepUntil(() => StartRace.Instance is { RaceStarted: true }, 400));
        car.gas!.OnPointerDown(Finger);
        host.StepSeconds(4);
        return (body.Velocity.Length(), car.GetComponent<WheelSurfaces>()!);
    }

    [Fact]
    public void ACar_IsSlowerOnTheRunOff_ThanOnTheRoad()
    {
        var (road, roadWheels) = Launch(0f);
        var (runOff, runOffWheels) = Launch(10f);
        Assert.Equal(0, roadWheels.OffRoadWheels);
        Assert.Equal(4, runOffWheels.OffRoadWheels);
        Assert.True(runOff < road * 0.75f, $"{runOff:0.0} m/s on the run-off against {road:0.0} m/s on the road");
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 9)]
    public void AKerb_PulsesThePlayersGamepad_WithItsRidges_AndTheRoadDoesNot(bool kerb, int fewest)
    {
        // A car rolling at 25 m/s for a second, its right wheels on the kerb (or all on the road):
        // its centre a metre past the road's edge puts them midway across the kerb.
        var vibration = new Services.RecordingVibration();
        using var host = new TestHost(1.0 / 50);
        host.Runtime.Devices.Vibration = vibration;
        GameScenes.Register(host.Runtime.Scenes);
        RaceLauncher.Start(host.Runtime, (new RaceRequest { Track = TrackName.Map01, Laps = 1, Opponents = 0 }).ToSetup(Difficulty.Normal));
        host.Step();
        Assert.True(host.StepUntil(() => StartRace.Instance is { RaceStarted: true }, 400));
        var car = host.ActiveScene.FindComponent<CarController>()!;
        var route = car.GetComponent<RouteTracker>()!;
        var bounds = host.ActiveScene.FindComponent<TrackLayout>()!.Bounds!;
        var body = car.m_rb!;
        float offset = kerb ? host.ActiveScene.FindComponent<TrackLayout>()!.Plan!.Track.RoadWidth * 0.5f + 1f : 0f;
        body.Position = bounds.PointAt(route.Place.Sample, offset) + new Vector3(0f, 0.6f, 0f);
        body.Velocity = bounds.ForwardAt(route.Place.Sample) * 25f;
        car.Transform.Position = body.Position;
        route.Moved(route.Place.Sample, offset);
        car.gas!.OnPointerDown(Finger);
        int onKerb = 0;
        for (int step = 0; step < 50; step++)
        {
            host.Step();
            if (car.GetComponent<WheelSurfaces>()!.KerbWheels > 0) onKerb++;
        }
        int pulses = vibration.Calls.Count(c => c == "rumble 0");
        // A ridge every 1.5 m, no more than one pulse every few steps.
        Assert.True(pulses >= fewest && pulses <= (fewest == 0 ? 0 : 50 / KerbPulse.MinStepsBetween + 1), $"{pulses} pulses, {onKerb} steps on the kerb");
        if (fewest > 0) Assert.True(onKerb > 25, $"on the kerb {onKerb} of 50 steps");
    }
}
