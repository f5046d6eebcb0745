using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Race;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Replays;
using Pellanor.Game.Scenes;
using Pellanor.Game.Support;

namespace Pellanor.Game.Tests.Replays;

/// <summary>
/// Whole races recorded, raced again from their buttons alone in a fresh host at another frame
/// rate, and followed by their ghosts.
/// </summary>
public class ReplayRaceTests
{
    /// <summary>Notes each car's body position in every race step, as the cars themselves see it.</summary>
    sealed class Truth : Component
    {
        public readonly Dictionary<string, List<Vector3>> Positions = new();
        public GhostCar? Ghost;
        public float WorstGhostGap = -1f;
        public int GhostStepsChecked;
        public int GhostFrom, GhostTo;

        protected override void OnPhysicsStep()
        {
            long step = RaceClock.Steps(Time);
            if (StartRace.Instance is not { RaceStarted: true } || step < 1) return;
            foreach (var entry in SceneObject.Scene.FindComponents<RaceEntry>())
            {
                var body = entry.GetComponent<CarEngine>()!.m_rb!;
                if (!Positions.TryGetValue(entry.Name, out var list)) Positions[entry.Name] = list = new List<Vector3>();
                list.Add(body.Position);
                if (Ghost is null || entry.Player != PlayerType.Player1 || step - 1 < GhostFrom || step - 1 > GhostTo) continue;
                WorstGhostGap = MathF.Max(WorstGhostGap, Vector3.Distance(Ghost.Transform.Position, body.Position));
                GhostStepsChecked++;
            }
        }
    }

    static RaceRequest Request(bool autopilot) => new()
    {
        Track = TrackName.Map01,
        Laps = 2,
        Opponents = 2,
        Autopilot = autopilot,
        Car = CarType.ForroGT,
    };

    static (TestHost Host, Truth Truth) Race(double frameTime, Replay? follow = null, Replay? lapGhost = null, int lapStart = 0)
    {
        var host = new TestHost(frameTime);
        GameScenes.Register(host.Runtime.Scenes);
        // Raced again, the recording's header makes the race and its inputs drive the players' cars.
        var setup = follow is null ? Request(autopilot: true).ToSetup(Difficulty.Normal)
            : ReplaySetup.Of(follow.Race, RaceTrack.BuiltIn(follow.Race.BuiltInTrack!.Value), fromRecording: true);
        RaceLauncher.Start(host.Runtime, setup, follow);
        // Made before the truth, so in each step the ghost has taken its place before the truth looks.
        GhostCar? ghost = lapGhost is null ? null
            : ShellCar.Build(host.ActiveScene, CarType.ForroGT, "Ghost", new Color(1f, 1f, 1f, 0.4f)).AddComponent<GhostCar>(g => { g.Ghost = lapGhost; g.StartStep = lapStart; });
        var truth = host.ActiveScene.CreateObject("Truth").AddComponent<Truth>(t =>
        {
            t.Ghost = ghost;
            t.GhostFrom = lapStart;
            t.GhostTo = lapStart + (lapGhost?.Steps ?? 0) - 1;
        });
        Assert.True(host.StepUntil(() => ReplayRecorder.Instance?.Recorded is not null, (int)(400 / frameTime)), "The race was never recorded to its end.");
        return (host, truth);
    }

    [Fact]
    public void ARecordedRace_HoldsEveryPose_RacesAgainFromItsButtons_AndItsBestLapGhostFollowsIt()
    {
        var (first, truth) = Race(1.0 / 50);
        Replay recorded;
        using (first)
        {
            recorded = first.Runtime.Replays.Last!;
            Assert.Equal(3, recorded.CarCount);
            Assert.Equal(1, recorded.Race.Cars[0].Player);
            Assert.True(recorded.Race.Cars[0].FinishStep > 0, "the player's car never finished");
            Assert.Equal(2, recorded.Race.Cars[0].LapEnds.Length);
            Assert.NotEmpty(recorded.Race.Cars[0].Splits);
            // The poses are the bodies' own, to the millimetre, in every step for every car.
            var names = first.ActiveScene.FindComponents<RaceEntry>().OrderBy(e => e.Player is { } p ? (int)p : 10 + e.ComputerNumber).Select(e => e.Name).ToArray();
            for (int c = 0; c < names.Length; c++)
            {
                var bodies = truth.Positions[names[c]];
                Assert.Equal(recorded.Steps, bodies.Count);
                for (int s = 0; s < bodies.Count; s++)
                    Assert.True(Vector3.Distance(bodies[s], recorded.Position(s, c)) < 0.001f, $"{names[c]} at step {s}");
            }
            // The last race is on disk too, whole.
            first.Runtime.Replays.Flush();
            Assert.Equal(recorded.Steps, ReplayFile.Read(first.Runtime.Replays.LastPath).Steps);
        }

        var lap = GhostKeeper.BestLap(recorded.Race.Cars[0])!.Value;
        var ghost = ReplayFile.Decode(GhostKeeper.Cut(recorded, 0, lap.Start, lap.Steps), "ghost");
        var (again, followed) = Race(1.0 / 30, follow: recorded, lapGhost: ghost, lapStart: lap.Start);
        using (again)
        {
            var rerun = again.Runtime.Replays.Last!;
            // The same race to its last recorded step, the finishing swerve included, at another frame rate.
            Assert.True(recorded.Race.FinishedAtStep > 0, "the race was never called finished");
            Assert.Equal(recorded.Steps, rerun.Steps);
            for (int s = 0; s < recorded.Steps; s++)
                for (int c = 0; c < recorded.CarCount; c++)
                    Assert.True(recorded.Position(s, c) == rerun.Position(s, c) && recorded.Rotation(s, c) == rerun.Rotation(s, c), $"car {c} parts at step {s}: {recorded.Position(s, c)} against {rerun.Position(s, c)}");
            Assert.Equal(recorded.Race.Cars.Select(c => c.FinishStep), rerun.Race.Cars.Select(c => c.FinishStep));
            Assert.Equal(recorded.Race.FinishedAtStep, rerun.Race.FinishedAtStep);

            Assert.Equal(lap.Steps, followed.GhostStepsChecked - 1);
            Assert.InRange(followed.WorstGhostGap, 0f, 0.01f);
        }
    }
}
