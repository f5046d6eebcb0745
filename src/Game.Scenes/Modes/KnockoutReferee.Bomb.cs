using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Cars;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Settings;
using Pellanor.Game.Support;

namespace Pellanor.Game.Modes;

/// <summary>
/// Speed bomb: every car carries a bomb that arms <see cref="ArmSeconds"/> into the race. From
/// then on a car that stays under the bomb's speed for <see cref="FuseSeconds"/> blows up and is
/// out; the bomb's speed starts at <see cref="StartKmh"/> and rises all race, so the field thins
/// until one car is left. All in physics steps, so the same at any frame rate.
/// </summary>
public sealed partial class KnockoutReferee
{
    public const int ArmSeconds = 10;
    public const float FuseSeconds = 1.5f;
    public const float StartKmh = 40f;

    /// <summary>How fast the bomb's speed rises once armed: 24 km/h a minute.</summary>
    public const float RiseKmhPerSecond = 0.4f;

    /// <summary>Steps a player watches their car blow up before their race's end is shown: within the referee's parking.</summary>
    const int BlastShownSteps = 60;


    int[] fuses = [];
    RigidBody?[] bodies = [];
    readonly List<(float Kmh, int Index)> blasts = new(8);

    static int FuseSteps => Math.Max(1, (int)Math.Round(FuseSeconds / (RaceStopwatch.Instance?.StepSeconds ?? 0.02)));

    /// <summary>How the bomb's speed rises on this race's track; set by the race's rules.</summary>
    public BombPace Pace { get; set; } = new();

    /// <summary>The speed a car must keep now, km/h; 0 before the bomb arms or in the other knockouts.</summary>
    public float BombKmh => Mode == RaceModes.SpeedBomb ? BombKmhAt(RaceTimes.Now, Pace) : 0f;

    /// <summary>Seconds of race time until the bombs arm (0 once they have).</summary>
    public static double ArmsIn => Math.Max(0, ArmSeconds - RaceTimes.Now);

    public static float BombKmhAt(double raceSeconds) => BombKmhAt(raceSeconds, new BombPace());

    /// <summary>The bomb's speed <paramref name="raceSeconds"/> into a race, km/h, at <paramref name="pace"/>.</summary>
    public static float BombKmhAt(double raceSeconds, BombPace pace) => raceSeconds < ArmSeconds ? 0f : pace.KmhAfter(raceSeconds - ArmSeconds);

    /// <summary>Seconds left before <paramref name="car"/> blows up while it is under the bomb's speed; NaN while it is not, or is out.</summary>
    public double FuseLeft(ProgressLog car)
    {
        int i = cars.IndexOf(car);
        if (i < 0 || i >= fuses.Length || fuses[i] == 0 || OutOf(car) is not null) return double.NaN;
        return RaceTimes.Seconds(FuseSteps - fuses[i]);
    }

    void BombRule(long now)
    {
        if (fuses.Length != cars.Count)
        {
            fuses = new int[cars.Count];
            bodies = cars.Select(c => c.GetComponent<RigidBody>()).ToArray();
        }
        float bomb = BombKmhAt(RaceTimes.Seconds(now), Pace);
        if (bomb <= 0f) return;
        blasts.Clear();
        for (int i = 0; i < cars.Count; i++)
        {
            if (!still.Contains(cars[i])) continue;
            float kmh = bodies[i] is { } body ? body.Velocity.Length() * 3.6f : 0f;
            if (kmh >= bomb) fuses[i] = 0;
            else if (++fuses[i] >= FuseSteps) blasts.Add((kmh, i));
        }
        // Slowest first (earlier on the grid when level); the last car left has won and keeps its bomb.
        blasts.Sort(static (a, b) => a.Kmh != b.Kmh ? a.Kmh.CompareTo(b.Kmh) : a.Index.CompareTo(b.Index));
        foreach (var (_, i) in blasts)
        {
            if (still.Count < 2) break;
            var car = cars[i];
            Eliminate(car, car.LapsDone + 1, now, GameText.Format("modes.blew_up", "Blew up at {0}", SpeedText(bomb)));
            BombBlast.At(car.SceneObject);
        }
    }

    string SpeedText(float kmh)
    {
        var units = SceneObject.Scene.Runtime.Settings.Current.Speed;
        return Number((int)MathF.Round(TimeText.InUnits(kmh, units))) + " " + TimeText.UnitName(units);
    }
}
