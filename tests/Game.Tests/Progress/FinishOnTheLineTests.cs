using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Racing;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Support;
using Pellanor.Game.Tests.RaceScreen;

namespace Pellanor.Game.Tests.Progress;

/// <summary>The lap clock stops and the race ends in one step, with the car on the line, at any pace.</summary>
public class FinishOnTheLineTests
{
    // Walking pace, m/s (6 km/h), and where the car stops once on its way to the line.
    const float Walk = 1.7f;
    const float StopAt = 35f;

    /// <summary>
    /// Takes the car over from the autopilot 250 m before the line on its last lap: brakes to
    /// walking pace, walks the last 70 m, stops once for two seconds, walks on, as the car's input.
    /// </summary>
    sealed class Dawdler : Component, ICarInput
    {
        public CarController Car = null!;
        public Vector3 Line, Along;
        public bool TookOver;
        float stopped;
        CarInputFrame asked;

        public CarInputFrame Read(long raceStep) => asked;

        public float ToLine => Vector3.Dot(Line - Transform.Position, Along);

        protected override void OnPhysicsStep()
        {
            var group = Car.m_carPath;
            if (group is null || StartRace.Instance is not { RaceStarted: true, RaceEnd: false }) return;
            if (!TookOver)
            {
                if (Car.currPathCount < group.ChildCount - 12 || ToLine > 250f) return;
                GetComponent<Autopilot>()!.Enabled = false;
                Car.input = this;
                TookOver = true;
            }
            float speed = GetComponent<RigidBody>()!.Velocity.Length();
            float wanted = ToLine > 70f ? 8f : Walk;
            bool stopping = ToLine < StopAt && stopped < 2f;
            if (stopping && speed < 0.3f) stopped += Time.FixedDeltaTime;
            var aim = Transform.InverseTransformPoint(Line + Along * 30f);
            float steer = aim.X < -0.4f ? -1f : aim.X > 0.4f ? 1f : 0f;
            asked = new CarInputFrame(steer, !stopping && speed < wanted ? 1f : 0f, speed > 0.3f && (stopping || speed > wanted + 1f) ? 1f : 0f, false);
        }
    }

    [Theory]
    [InlineData(TrackName.Map01)]
    [InlineData(TrackName.Track9)]
    public void ACarWalkingTheLast70Metres_IsTimedAndFinishedTogether_OnTheLine(TrackName track)
    {
        using var host = RaceScreenRaces.Start(track, PlayerMode._1PLAYER, autopilot: true, laps: 1);
        RaceScreenRaces.StepUntilStarted(host);
        var car = RaceScreenRaces.PlayerCar(host, PlayerType.Player1);
        Assert.True(host.StepUntil(() => car.m_carPath is not null, 100));
        var group = car.m_carPath!;
        var line = group.GetChild(group.ChildCount - 1).Position;
        var before = group.GetChild(group.ChildCount - 2).Position;
        var dawdler = car.SceneObject.AddComponent<Dawdler>(d =>
        {
            d.Car = car;
            d.Line = line;
            d.Along = Vector3.Normalize(new Vector3(line.X - before.X, 0f, line.Z - before.Z));
        });
        var clock = car.GetComponent<LapClock>()!;

        Assert.True(host.StepUntil(() => dawdler.TookOver, 200 * RaceScreenRaces.FramesPerSecond), "the car never came near the line");
        long timedAt = -1;
        float toLineWhenTimed = float.NaN;
        bool ended = host.StepUntil(() =>
        {
            if (timedAt < 0 && clock.LapsCompleted >= 1)
            {
                timedAt = RaceTimes.Steps;
                toLineWhenTimed = dawdler.ToLine;
            }
            return StartRace.Instance!.RaceEnd;
        }, 150 * RaceScreenRaces.FramesPerSecond);

        Assert.True(ended, $"timed {toLineWhenTimed:F1} m before the line, never finished");
        Assert.Equal(timedAt, RaceTimes.Steps);
        Assert.InRange(toLineWhenTimed, -2f, 0.5f);
        Assert.Equal(RaceTimes.Seconds(timedAt), RankSystem.Instance!.FinishTimes[0], 3);
    }
}
