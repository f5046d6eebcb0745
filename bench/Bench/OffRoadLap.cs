using com.Tamrel.Pellanor;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Engine.UI;
using Pellanor.Game.Content;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Scenes;
using Pellanor.Game.Support;

namespace Pellanor.Bench;

/// <summary>
/// What leaving the road costs: one scripted driver, alone on each circuit, drives a flying lap
/// in a lane on the asphalt and one in the middle of the run-off, on either side (so the longer
/// way round one side is the shorter of the other), pressing the player car's buttons. It keeps
/// under the speed the centre line's bends allow with a grip both surfaces give, so the lanes
/// differ by the surface alone. Prints the run-off lap's slowdown against the road lap.
/// </summary>
public static class OffRoadLap
{
    const int FramesPerSecond = 50;

    public static void Print(IReadOnlyList<TrackDescription> tracks)
    {
        double road = 0, runOff = 0;
        int counted = 0;
        foreach (var track in tracks)
        {
            var plan = TrackCatalogue.PlanOf(track);
            if (!plan.Track.IsClosed) continue;
            float half = plan.Track.RoadWidth * 0.5f;
            float roadLane = half * 0.5f, runOffLane = half + TrackPlan.KerbWidth + plan.Track.RunOffWidth * 0.5f;
            double onRoad = (Lap(track, roadLane) + Lap(track, -roadLane)) * 0.5;
            double onRunOff = (Lap(track, runOffLane) + Lap(track, -runOffLane)) * 0.5;
            if (double.IsNaN(onRoad) || double.IsNaN(onRunOff))
            {
                BenchRunner.Metric($"racestats_offroad_lap_{TrackBench.MetricName(track)}", double.NaN, "(a lap not done in time)");
                continue;
            }
            road += onRoad;
            runOff += onRunOff;
            counted++;
            BenchRunner.Metric($"racestats_offroad_lap_{TrackBench.MetricName(track)}", onRunOff / onRoad - 1, $"slower ({onRoad:0.0} s road, {onRunOff:0.0} s run-off)");
        }
        if (counted > 0) BenchRunner.Metric("racestats_offroad_lap_slowdown", runOff / road - 1, "slower than on the road");
    }

    /// <summary>Seconds of the second lap in a lane <paramref name="lane"/> metres right of the centre line; NaN when not done in time.</summary>
    static double Lap(TrackDescription track, float lane)
    {
        using var host = new TestHost(1.0 / FramesPerSecond);
        host.Runtime.Log.RemoveSink(host.Log);
        GameScenes.Register(host.Runtime.Scenes);
        RaceLauncher.Start(host.Runtime, (new RaceRequest { Layout = track, Laps = 2, Opponents = 0, Car = CarType.BNW }).ToSetup(Difficulty.Normal));
        host.Step();
        var car = host.ActiveScene.FindComponent<CarController>()!;
        car.SceneObject.AddComponent<LaneDriver>(d => d.Lane = lane);
        var clock = car.GetComponent<LapClock>()!;
        host.StepUntil(() => clock.LapsCompleted >= 2, 8 * 60 * FramesPerSecond);
        return clock.LapsCompleted >= 2 ? clock.LapSeconds(2) : double.NaN;
    }

    /// <summary>Holds a lane off the centre line by the player's buttons, as a plain keyboard driver would.</summary>
    sealed class LaneDriver : Component
    {
        static readonly PointerEventData Finger = new();
        const float Grip = 5f, Braking = 4f, LookAhead = 120f;
        public float Lane;
        CarController? car;
        RigidBody? body;
        RouteTracker? route;
        Controls? left, right;

        protected override IEnumerator? OnStart()
        {
            car = GetComponent<CarController>();
            body = GetComponent<RigidBody>();
            route = GetComponent<RouteTracker>();
            return null;
        }

        protected override void OnPhysicsStep()
        {
            if (car is null || body is null || route?.Bounds is not { } bounds || StartRace.Instance is not { RaceStarted: true }) return;
            if (left is null) (left, right) = InputManager.Instance?.GetSteeringButtons(car.playerType) ?? (null, null);
            route.Refresh();
            float speed = body.Velocity.Length();
            int at = bounds.Along(route.Place.Sample, Math.Clamp(6f + 0.4f * speed, 8f, 25f));
            var aim = Transform.InverseTransformPoint(bounds.PointAt(at, Lane));
            float wanted = MathF.Atan(2f * 2.6f * aim.X / MathF.Max(1f, aim.X * aim.X + aim.Z * aim.Z)) * Rotations.Rad2Deg;
            float f = Math.Clamp(speed / car.m_lowestSteerSpeed, 0f, 1f);
            float limit = car.m_lowSpeedSteerAngle + (car.m_highSpeedSteerAngle - car.m_lowSpeedSteerAngle) * f;
            float share = Math.Clamp(wanted / MathF.Max(0.1f, limit), -1f, 1f);
            Hold(right, share > car.steerRamp + 0.08f);
            Hold(left, share < car.steerRamp - 0.08f);
            float allowed = AllowedSpeed(bounds, route.Place.Sample);
            Hold(car.brake, speed > allowed + 1.5f);
            Hold(car.gas, speed < allowed);
        }

        float AllowedSpeed(TrackBounds bounds, int from)
        {
            float allowed = float.PositiveInfinity;
            for (float d = 0f; d <= LookAhead; d += 4f)
            {
                int i = bounds.Along(from, d);
                float curvature = MathF.Abs(Curvature(bounds, i));
                float corner = curvature < 1e-4f ? float.PositiveInfinity : Grip / curvature;
                allowed = MathF.Min(allowed, MathF.Sqrt(corner + 2f * Braking * d));
            }
            return allowed;
        }

        // Heading change per metre of the lane, from its direction 8 m either side.
        static float Curvature(TrackBounds bounds, int i)
        {
            var a = bounds.ForwardAt(bounds.Along(i, -8f));
            var b = bounds.ForwardAt(bounds.Along(i, 8f));
            return MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) / 16f;
        }

        static void Hold(Controls? button, bool down)
        {
            if (button is null || button.m_isPressed == down) return;
            if (down) button.OnPointerDown(Finger);
            else button.OnPointerUp(Finger);
        }
    }
}
