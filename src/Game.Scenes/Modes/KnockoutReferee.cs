using com.Tamrel.Pellanor;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Cars;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Support;

namespace Pellanor.Game.Modes;

/// <summary>
/// The eliminations of a knockout race, decided in physics steps from each car's progress log,
/// so the order is the same at any frame rate. Lap knockout: once every car still in but one has
/// completed a lap, that one is out. Time knockout: every <see cref="SecondsBetween"/> seconds of
/// race time the car furthest behind is out. Speed bomb: a car too slow for too long blows up
/// (<see cref="BombRule"/>). Either way, the last car left wins. A car that is
/// out loses its driver, brakes to a stop and is then taken off the track.
/// </summary>
public sealed partial class KnockoutReferee : Component
{
    /// <summary>Seconds of race time between two eliminations in a time knockout.</summary>
    public const int SecondsBetween = 30;

    /// <summary>Physics steps an eliminated car takes to slow down before it leaves the track.</summary>
    internal const int ParkSteps = 90;

    // Share of its speed an eliminated car keeps each step: about a stop in a second and a half.
    const float Slowing = 0.94f;

    static readonly InstanceSlot<KnockoutReferee> slot = new();

    public static KnockoutReferee? Instance => slot.Value;

    /// <summary>A car that is out: when (race step), in which lap, and its line in the results.</summary>
    public sealed record Elimination(ProgressLog Car, int Lap, long Step, string Note);

    public RaceModes Mode { get; set; } = RaceModes.LapKnockout;

    readonly List<ProgressLog> cars = new(8);
    readonly List<ProgressLog> still = new(8);
    readonly List<Elimination> outs = new(8);
    readonly List<int> parking = new(8);

    /// <summary>The cars in the race, players first, as they stood on the grid.</summary>
    public IReadOnlyList<ProgressLog> Field => cars;

    /// <summary>The cars that are out, first out first.</summary>
    public IReadOnlyList<Elimination> Outs => outs;

    /// <summary>The last car left, once only one is.</summary>
    public ProgressLog? Winner { get; private set; }

    public bool Decided => Winner is not null;

    protected override void OnCreated() => slot.RegisterPerScene(this);

    public bool IsOut(PlayerType player) => OutOf(player) is not null;

    public Elimination? OutOf(ProgressLog car)
    {
        foreach (var o in outs) if (o.Car == car) return o;
        return null;
    }

    public Elimination? OutOf(PlayerType player)
    {
        foreach (var o in outs) if (PlayerOf(o.Car) == player) return o;
        return null;
    }

    protected override void OnPhysicsStep()
    {
        if (StartRace.Instance is not { RaceStarted: true }) return;
        if (cars.Count == 0) TakeField();
        Park();
        if (Decided || still.Count < 2) return;
        long now = RaceTimes.Steps;
        if (Mode == RaceModes.LapKnockout) LapRule();
        else if (Mode == RaceModes.SpeedBomb) BombRule(now);
        else if (now > 0 && now % StepsBetween == 0) TimeRule(now);
        if (still.Count == 1) Decide();
    }

    static long StepsBetween => Math.Max(1, (long)Math.Round(SecondsBetween / (RaceStopwatch.Instance?.StepSeconds ?? 0.02)));

    void TakeField()
    {
        cars.AddRange(SceneObject.Scene.FindComponents<ProgressLog>());
        still.AddRange(cars);
    }

    void LapRule()
    {
        int lap = outs.Count + 1;
        ProgressLog? last = null;
        int done = 0;
        foreach (var car in still)
        {
            long end = car.LapEndStep(lap);
            if (end >= 0) done++;
            // The car yet to complete the lap is last; when all have, the latest (later on the grid when level).
            if (last is null || end < 0 || (last.LapEndStep(lap) >= 0 && end >= last.LapEndStep(lap))) last = car;
        }
        if (done < still.Count - 1 || last is null) return;
        Eliminate(last, lap, RaceTimes.Steps, GameText.Format("modes.out_in_lap", "Out in lap {0}", Number(lap)));
    }

    void TimeRule(long now)
    {
        ProgressLog? last = null;
        foreach (var car in still) if (last is null || !Behind(last, car)) last = car;
        if (last is null) return;
        Eliminate(last, last.LapsDone + 1, now, GameText.Format("modes.out_at", "Out at {0}", TimeText.MinutesSeconds(Math.Round(RaceTimes.Seconds(now)))));
    }

    /// <summary>Whether <paramref name="a"/> is behind <paramref name="b"/>: fewer waypoints passed, or the last one passed later; later on the grid when level.</summary>
    static bool Behind(ProgressLog a, ProgressLog b)
    {
        if (a.Passes != b.Passes) return a.Passes < b.Passes;
        long sa = a.PassStep(a.Passes), sb = b.PassStep(b.Passes);
        return sa > sb;
    }

    void Eliminate(ProgressLog car, int lap, long step, string note)
    {
        still.Remove(car);
        outs.Add(new Elimination(car, lap, step, note));
        parking.Add(0);
        foreach (var driver in car.SceneObject.GetComponents<Component>())
            if (driver is CarController or CarAI or Autopilot or RaceLineGuide or CarRescue) driver.Enabled = false;
        Log.Info($"{car.SceneObject.Name} is out: {note}.");
        // A player whose bomb went off sees the blast before being told (in Park).
        if (Mode != RaceModes.SpeedBomb && PlayerOf(car) is { } player) TellPlayer(player, note);
    }

    void Decide()
    {
        Winner = still[0];
        if (StartRace.Instance is { } race) race.RaceEnd = true;
        Log.Info($"{Winner.SceneObject.Name} is the last car left.");
    }

    /// <summary>Slows each car that is out and, once it has all but stopped, takes it off the track.</summary>
    void Park()
    {
        for (int i = 0; i < outs.Count; i++)
        {
            if (parking[i] > ParkSteps) continue;
            var o = outs[i].Car.SceneObject;
            parking[i]++;
            if (Mode == RaceModes.SpeedBomb && parking[i] == BlastShownSteps && PlayerOf(outs[i].Car) is { } player) TellPlayer(player, outs[i].Note);
            if (parking[i] > ParkSteps) { o.SetActive(false); continue; }
            // The driver is gone but the wheels keep its last throttle: cut it and brake.
            if (o.GetComponent<CarRig>() is { } rig)
                foreach (var wheel in rig.WheelColliders)
                {
                    wheel.MotorTorque = 0f;
                    wheel.BrakeTorque = 3000f;
                }
            if (o.GetComponent<RigidBody>() is { } body)
            {
                body.Velocity *= Slowing;
                body.AngularVelocity *= Slowing;
                // With its driver off the engine no longer reads its own speed, which the speedometer shows.
                if (o.GetComponent<CarEngine>() is { } engine) engine.m_currentSpeed = body.Velocity.Length() * 3.6f;
            }
        }
    }

    /// <summary>A player who is out sees it in their finishing message, and the end of their race follows.</summary>
    void TellPlayer(PlayerType player, string note)
    {
        if (player > PlayerType.Player2)
        {
            // The race's own messages are the first two players'; the results flow shows the others'.
            SceneObject.Scene.FindComponent<ResultsFlow>()?.Tell(player, note);
            return;
        }
        if (StartRace.Instance is not { } race) return;
        var (text, panel) = player == PlayerType.Player1 ? (race.p1RaceEndStatus, race.raceEndPanel1P) : (race.p2RaceEndStatus, race.raceEndPanel2P);
        if (text is not null) text.Text = note;
        panel?.SetActive(true);
    }

    static PlayerType? PlayerOf(ProgressLog car) => car.GetComponent<RaceEntry>()?.Player;

    static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
