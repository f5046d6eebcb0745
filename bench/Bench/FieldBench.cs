using com.Tamrel.Pellanor;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Content;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Scenes;
using Pellanor.Game.Support;

namespace Pellanor.Bench;

/// <summary>
/// The whole field racing on every built-in layout (each circuit both ways): six computer cars and
/// an autopilot player car, three laps (a sprint is run once); "--tracks A,B" races only the
/// layouts with those keys. Per track and in total it prints the rescues per computer car-lap,
/// the cars that left the world and those that went through the ground, the spread of the
/// computer cars' finishing times and the car-to-car contacts per lap. "--races N" runs N races
/// in all, taking the tracks in turn and turning the grid's car models one further each round;
/// "--difficulty 0|1|2" races Easy, Normal (the default) or Hard; "--opponents 19" races a full field.
/// </summary>
public static class FieldBench
{
    const int FramesPerSecond = 50;
    const int Opponents = 6;
    const int CircuitLaps = 3;
    const double MaxRaceSeconds = 12 * 60;
    // After the last computer car finishes the race runs on, so what finished cars do counts too.
    const double RunOnSeconds = 30;

    public static void RegisterAll() => BenchRunner.Register("field", Run);

    /// <summary>With "--verbose 1": every rescue and every car-to-car contact, as it happens.</summary>
    sealed class Narrator(string track) : ILogSink
    {
        public void Write(in LogLine line)
        {
            if (line.Text.Contains("back on the road", StringComparison.Ordinal)) Console.WriteLine($"  {track}: {line.Text}");
        }
    }

    /// <summary>Watches one car every step: where it is against the track's bounds, and whom it hits.</summary>
    sealed class CarWatch : Component, ICollisionListener
    {
        public TrackBounds? Bounds;
        public bool IsComputer;
        public int OutOfWorld, ThroughGround, Contacts, Steps, SmokingSteps;
        public CarSkid[] Skids = Array.Empty<CarSkid>();
        bool wasOut, wasUnder;
        int hint = -1;

        protected override void OnPhysicsStep()
        {
            if (Bounds is null) return;
            if (StartRace.Instance is { RaceStarted: true })
            {
                Steps++;
                for (int i = 0; i < Skids.Length; i++)
                    if (Skids[i].IsSmoking) { SmokingSteps++; break; }
            }
            var place = Bounds.Locate(Transform.Position, ref hint);
            bool outside = Bounds.IsOutside(place);
            // Under the road between the barriers is through the ground; anywhere else outside is out of the world.
            bool under = place.Height < -1.5f && MathF.Abs(place.Offset) <= Bounds.BarrierOffset;
            if (outside && !wasOut) OutOfWorld++;
            if (under && !wasUnder) ThroughGround++;
            wasOut = outside;
            wasUnder = under;
        }

        public void OnCollisionEnter(Collision collision)
        {
            if (collision.Collider.AttachedRigidBody?.GetComponent<CarEngine>() is not { } other) return;
            Contacts++;
            if (BenchRunner.Option("verbose", 0) > 0 && string.CompareOrdinal(Name, other.Name) < 0)
                Console.WriteLine($"    contact at {RaceClock.Seconds(Time, RaceClock.Steps(Time)):0.0} s: {Name} / {other.Name}, {collision.RelativeVelocity.Length():0.0} m/s");
        }
    }

    sealed class Tally
    {
        public int Races, CarLaps, Rescues, OutOfWorld, ThroughGround, Contacts, RaceLaps, Unfinished, PlayerRescues;
        public long Steps, SmokingSteps;
        public double SpreadSum;

        public void Add(Tally t)
        {
            Races += t.Races; CarLaps += t.CarLaps; Rescues += t.Rescues; OutOfWorld += t.OutOfWorld;
            ThroughGround += t.ThroughGround; Contacts += t.Contacts; RaceLaps += t.RaceLaps;
            Unfinished += t.Unfinished; PlayerRescues += t.PlayerRescues; SpreadSum += t.SpreadSum;
            Steps += t.Steps; SmokingSteps += t.SmokingSteps;
        }

        public void Print(string name)
        {
            BenchRunner.Metric($"field.{name}.races", Races, "races");
            BenchRunner.Metric($"field.{name}.rescues_per_car_lap", Rescues / (double)Math.Max(1, CarLaps), "rescues/car-lap");
            BenchRunner.Metric($"field.{name}.out_of_world", OutOfWorld, "cars");
            BenchRunner.Metric($"field.{name}.through_ground", ThroughGround, "cars");
            BenchRunner.Metric($"field.{name}.finish_spread", SpreadSum / Math.Max(1, Races), "s");
            BenchRunner.Metric($"field.{name}.contacts_per_lap", Contacts / (double)Math.Max(1, RaceLaps), "contacts/lap");
            BenchRunner.Metric($"field.{name}.unfinished", Unfinished, "cars");
            BenchRunner.Metric($"field.{name}.player_rescues", PlayerRescues, "rescues");
            BenchRunner.Metric($"field.{name}.smoking_share", 100.0 * SmokingSteps / Math.Max(1, Steps), "% of computer car steps");
        }
    }

    static void Run()
    {
        var only = BenchRunner.Text("tracks", "") is not { Length: > 0 } named ? null : named.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var tracks = TrackCatalogue.EveryWay.Where(t => only is null || only.Contains(t.Key)).ToArray();
        int races = Math.Max(1, BenchRunner.Option("races", tracks.Length));
        var perTrack = new Dictionary<string, Tally>();
        var wall = System.Diagnostics.Stopwatch.StartNew();
        for (int r = 0; r < races; r++)
        {
            var track = tracks[r % tracks.Length];
            var tally = Race(track, r / tracks.Length);
            if (!perTrack.TryGetValue(track.Key, out var sum)) perTrack[track.Key] = sum = new Tally();
            sum.Add(tally);
        }
        var total = new Tally();
        foreach (var track in tracks)
        {
            if (!perTrack.TryGetValue(track.Key, out var t)) continue;
            t.Print(TrackBench.MetricName(track));
            total.Add(t);
        }
        total.Print("total");
        BenchRunner.Metric("field.wall_seconds", wall.Elapsed.TotalSeconds, "s");
    }

    static Tally Race(TrackDescription track, int round)
    {
        using var host = new TestHost(1.0 / FramesPerSecond);
        // The braking lines come every step inside a zone; the capture would keep them all.
        host.Runtime.Log.RemoveSink(host.Log);
        if (BenchRunner.Option("verbose", 0) > 0) host.Runtime.Log.AddSink(new Narrator(track.Key));
        GameScenes.Register(host.Runtime.Scenes);
        var cars = Enum.GetValues<CarType>();
        RaceLauncher.Start(host.Runtime, new RaceRequest
        {
            Layout = track,
            Players = 1,
            Laps = CircuitLaps,
            Opponents = BenchRunner.Option("opponents", Opponents),
            Autopilot = true,
            Car = cars[round % cars.Length],
            Seed = round,
            Difficulty = (Difficulty)Math.Clamp(BenchRunner.Option("difficulty", (int)Difficulty.Normal), 0, 2),
        }.ToSetup(Difficulty.Normal));
        host.Step();
        var bounds = new TrackBounds(TrackCatalogue.PlanOf(track));
        var watches = new List<(CarEngine Car, CarWatch Watch)>();
        foreach (var car in host.ActiveScene.FindComponents<CarEngine>())
            watches.Add((car, car.SceneObject.AddComponent<CarWatch>(w =>
            {
                w.Bounds = bounds;
                w.IsComputer = car is CarAI;
                w.Skids = car.GetComponentsInChildren<CarSkid>().ToArray();
            })));

        int laps = RaceInfo.Instance!.NumOfLaps;
        bool AllComputersDone()
        {
            foreach (var (car, _) in watches)
                if (car is CarAI && car.GetComponent<LapClock>() is { } clock && clock.LapsCompleted < laps) return false;
            return true;
        }
        host.StepUntil(AllComputersDone, (int)(MaxRaceSeconds * FramesPerSecond));
        host.StepSeconds(RunOnSeconds);

        var tally = new Tally { Races = 1, RaceLaps = laps };
        double first = double.MaxValue, last = double.MinValue;
        int contacts = 0;
        foreach (var (car, watch) in watches)
        {
            int rescues = car.GetComponent<CarRescue>()?.Rescues ?? 0;
            contacts += watch.Contacts;
            tally.OutOfWorld += watch.OutOfWorld;
            tally.ThroughGround += watch.ThroughGround;
            if (car is not CarAI)
            {
                tally.PlayerRescues += rescues;
                continue;
            }
            tally.CarLaps += laps;
            tally.Rescues += rescues;
            tally.Steps += watch.Steps;
            tally.SmokingSteps += watch.SmokingSteps;
            var clock = car.GetComponent<LapClock>()!;
            long end = clock.LapEndStep(laps);
            if (end < 0) { tally.Unfinished++; continue; }
            double seconds = RaceClock.Seconds(host.Time, end);
            first = Math.Min(first, seconds);
            last = Math.Max(last, seconds);
        }
        tally.Contacts = contacts / 2;
        tally.SpreadSum = last >= first ? last - first : 0;
        return tally;
    }
}
