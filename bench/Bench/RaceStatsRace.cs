using com.Tamrel.Pellanor;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Content;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Scenes;
using Pellanor.Game.Support;

namespace Pellanor.Bench;

/// <summary>What one car did in one race, as the race statistics count it.</summary>
public sealed record CarStats
{
    public int GridPlace { get; init; }
    public string Model { get; init; } = "";
    public bool IsPlayer { get; init; }
    /// <summary>Finishing place, 1 first; 0 when the car did not finish.</summary>
    public int FinishPlace { get; set; }
    /// <summary>Mean of the laps after the first (the flying laps), seconds; the whole run on a sprint; NaN unfinished.</summary>
    public double FlyingLap { get; set; } = double.NaN;
    public int Rescues { get; set; }
    /// <summary>Where along the route (to the nearest 10 m) each rescue put the car back, and why: "2860 m stuck".</summary>
    public List<string> RescueSpots { get; set; } = new();
    public int OutOfWorld { get; set; }
    public long Steps { get; set; }
    public long OffRoadSteps { get; set; }
}

/// <summary>What one race came to.</summary>
public sealed record RaceStats
{
    public string Track { get; init; } = "";
    public string Difficulty { get; init; } = "";
    public int Grid { get; init; }
    public bool Circuit { get; init; }
    public int Laps { get; init; }
    public int LeadChanges { get; set; }
    public int Passes { get; set; }
    public double WinningMargin { get; set; }
    public List<CarStats> Cars { get; init; } = new();
}

/// <summary>
/// Runs one race headless and watches it every physics step: where each car is along the route
/// (unwrapped over laps), who leads, who passes whom, and how often a car is off the road
/// (two wheels or more past the kerbs). A change of lead or of order between two cars counts
/// once the new order has held for a second, so two cars side by side do not count as passing
/// and re-passing every step.
/// </summary>
public static class RaceStatsRace
{
    const int FramesPerSecond = 50;
    const int HoldSteps = FramesPerSecond;
    // The jostle of the launch is not racing yet.
    const int SettleSteps = 5 * FramesPerSecond;
    const double MaxRaceSeconds = 15 * 60;

    /// <summary>The options a race is started with beyond track, difficulty and grid.</summary>
    public sealed record Field(int Opponents, int Laps);

    public static RaceStats Run(TrackDescription track, Difficulty difficulty, int grid, Field field)
    {
        using var host = new TestHost(1.0 / FramesPerSecond);
        host.Runtime.Log.RemoveSink(host.Log);
        GameScenes.Register(host.Runtime.Scenes);
        var models = Enum.GetValues<CarType>();
        RaceLauncher.Start(host.Runtime, (new RaceRequest
        {
            Layout = track,
            Players = 1,
            Laps = field.Laps,
            Opponents = field.Opponents,
            Autopilot = true,
            Car = models[(grid * 7 + 3) % models.Length],
            Seed = grid,
            Difficulty = difficulty,
        }).ToSetup(Difficulty.Normal));
        host.Step();
        var plan = TrackCatalogue.PlanOf(track);
        var watcher = host.ActiveScene.CreateObject("Race Statistics").AddComponent<Watcher>(w => w.Bounds = new TrackBounds(plan));
        int laps = RaceInfo.Instance!.NumOfLaps;
        var stats = new RaceStats { Track = track.Key, Difficulty = difficulty.ToString(), Grid = grid, Circuit = plan.Track.IsClosed, Laps = laps };
        host.StepUntil(() => watcher.Started, 20 * FramesPerSecond);
        watcher.Begin(laps);
        host.StepUntil(() => watcher.AllFinished, (int)(MaxRaceSeconds * FramesPerSecond));
        watcher.Fill(stats, host.Time);
        return stats;
    }

    /// <summary>Reads every car once per physics step.</summary>
    sealed class Watcher : Component
    {
        public TrackBounds? Bounds;
        readonly List<Car> cars = new();
        int laps, leader = -1, leaderCandidate = -1, leaderHeld, steps;
        int[,] order = new int[0, 0], held = new int[0, 0];
        int leadChanges, passes;

        public bool Started => StartRace.Instance is { RaceStarted: true };

        public bool AllFinished
        {
            get
            {
                foreach (var c in cars) if (c.Clock.LapsCompleted < laps) return false;
                return true;
            }
        }

        sealed class Car
        {
            public required CarEngine Engine;
            public required LapClock Clock;
            public required RouteTracker Route;
            public CarRescue? Rescue;
            public bool IsPlayer;
            public float Progress;
            public int Sample = -1, Hint = -1;
            public bool WasOutside;
            public int OutOfWorld, Rescues, StillSteps;
            public readonly List<string> RescueSpots = new();
            public long Steps, OffRoadSteps;
            public float StartProgress;
        }

        public void Begin(int raceLaps)
        {
            laps = raceLaps;
            foreach (var engine in SceneObject.Scene.FindComponents<CarEngine>())
            {
                var route = engine.GetComponent<RouteTracker>();
                var clock = engine.GetComponent<LapClock>();
                if (route is null || clock is null) continue;
                cars.Add(new Car { Engine = engine, Clock = clock, Route = route, Rescue = engine.GetComponent<CarRescue>(), IsPlayer = engine is CarController });
            }
            foreach (var c in cars)
            {
                var place = Bounds!.Locate(c.Engine.Transform.Position, ref c.Hint);
                c.Sample = place.Sample;
                // Distance past the start of the route; the grid of a circuit stands before its line.
                float d = Bounds.RouteDistance(place.Sample);
                if (Bounds.IsClosed && d > Bounds.RouteLength * 0.5f) d -= Bounds.RouteLength;
                c.Progress = c.StartProgress = d;
            }
            order = new int[cars.Count, cars.Count];
            held = new int[cars.Count, cars.Count];
            for (int i = 0; i < cars.Count; i++)
                for (int j = 0; j < cars.Count; j++) order[i, j] = Math.Sign(cars[i].Progress - cars[j].Progress);
        }

        protected override void OnPhysicsStep()
        {
            if (Bounds is null || cars.Count == 0) return;
            steps++;
            foreach (var c in cars)
            {
                var place = Bounds.Locate(c.Engine.Transform.Position, ref c.Hint);
                if (c.Clock.LapsCompleted < laps)
                {
                    c.Progress += Bounds.Gap(c.Sample, place.Sample);
                    c.Steps++;
                    if (IsOffRoad(c.Engine, place.Sample)) c.OffRoadSteps++;
                }
                c.Sample = place.Sample;
                if (c.Rescue is { } rescue && rescue.Rescues > c.Rescues)
                {
                    c.Rescues = rescue.Rescues;
                    // A car stuck that long nearly still was held (against a wall, in a pile); else it pointed the wrong way.
                    string why = rescue.LastReason == "stuck" ? (c.StillSteps >= 4 * FramesPerSecond ? "held still" : "wrong way") : rescue.LastReason ?? "";
                    c.RescueSpots.Add($"{(int)MathF.Round(Bounds.RouteDistance(c.Sample) / 10f) * 10} m {why}");
                }
                c.StillSteps = c.Engine.GetComponent<RigidBody>() is { } body && body.Velocity.Length() < 2f ? c.StillSteps + 1 : 0;
                bool outside = Bounds.IsOutside(place);
                if (outside && !c.WasOutside) c.OutOfWorld++;
                c.WasOutside = outside;
            }
            if (steps < SettleSteps) return;
            CountLead();
            CountPasses();
        }

        // Off the road: two wheels or more past the kerbs' outer edge.
        bool IsOffRoad(CarEngine engine, int sample)
        {
            var wheels = engine.m_wCols;
            if (wheels is null) return false;
            var centre = Bounds!.PointAt(sample, 0f);
            var right = Bounds.PointAt(sample, 1f) - centre;
            float edge = Bounds.RoadHalfWidth + TrackPlan.KerbWidth;
            int off = 0;
            foreach (var w in wheels)
                if (MathF.Abs(Vector3.Dot(w.Transform.Position - centre, right)) > edge) off++;
            return off >= 2;
        }

        void CountLead()
        {
            // Once a car has finished, the lead is decided.
            foreach (var c in cars) if (c.Clock.LapsCompleted >= laps) return;
            int best = 0;
            for (int i = 1; i < cars.Count; i++) if (cars[i].Progress > cars[best].Progress) best = i;
            if (leader < 0) { leader = best; return; }
            if (best == leader) { leaderCandidate = -1; return; }
            if (best != leaderCandidate) { leaderCandidate = best; leaderHeld = 0; }
            if (++leaderHeld < HoldSteps) return;
            leader = best;
            leaderCandidate = -1;
            leadChanges++;
        }

        void CountPasses()
        {
            for (int i = 0; i < cars.Count; i++)
            {
                if (cars[i].Clock.LapsCompleted >= laps) continue;
                for (int j = i + 1; j < cars.Count; j++)
                {
                    if (cars[j].Clock.LapsCompleted >= laps) continue;
                    int now = Math.Sign(cars[i].Progress - cars[j].Progress);
                    if (now == 0 || now == order[i, j]) { held[i, j] = 0; continue; }
                    if (++held[i, j] < HoldSteps) continue;
                    order[i, j] = now;
                    held[i, j] = 0;
                    passes++;
                }
            }
        }

        public void Fill(RaceStats stats, Pellanor.Engine.Core.Clock clock)
        {
            stats.LeadChanges = leadChanges;
            stats.Passes = passes;
            var byGrid = new List<Car>(cars);
            byGrid.Sort((a, b) => b.StartProgress.CompareTo(a.StartProgress));
            var finishers = new List<(long End, Car Car)>();
            foreach (var c in cars) if (c.Clock.LapEndStep(laps) is long end and >= 0) finishers.Add((end, c));
            finishers.Sort((a, b) => a.End.CompareTo(b.End));
            if (finishers.Count >= 2) stats.WinningMargin = RaceClock.Seconds(clock, finishers[1].End - finishers[0].End);
            foreach (var c in cars)
            {
                int place = finishers.FindIndex(f => f.Car == c) + 1;
                stats.Cars.Add(new CarStats
                {
                    GridPlace = byGrid.IndexOf(c) + 1,
                    Model = c.Engine.GetComponent<CarID>()?.GetCarType.ToString() ?? c.Engine.Name,
                    IsPlayer = c.IsPlayer,
                    FinishPlace = place,
                    FlyingLap = FlyingLap(c.Clock),
                    Rescues = c.Rescue?.Rescues ?? 0,
                    RescueSpots = c.RescueSpots,
                    OutOfWorld = c.OutOfWorld,
                    Steps = c.Steps,
                    OffRoadSteps = c.OffRoadSteps,
                });
            }
        }

        double FlyingLap(LapClock clock)
        {
            if (clock.LapsCompleted < laps) return double.NaN;
            if (laps == 1) return clock.LapSeconds(1);
            double sum = 0;
            for (int lap = 2; lap <= laps; lap++) sum += clock.LapSeconds(lap);
            return sum / (laps - 1);
        }
    }
}
