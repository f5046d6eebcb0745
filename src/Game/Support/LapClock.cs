using com.Tamrel.Pellanor;
using Pellanor.Engine.Core;
using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Support;

/// <summary>Race time, counted in physics steps from the step that started the race.</summary>
public static class RaceClock
{
    /// <summary>Race steps so far: 0 before the start, 1 during (and right after) the race's first step.</summary>
    public static long Steps(Clock clock) =>
        StartRace.Instance is { StartStep: >= 0 } race ? Math.Max(0, clock.PhysicsStepCount - race.StartStep) : 0;

    /// <summary>Seconds of race time for a number of race steps.</summary>
    public static double Seconds(Clock clock, long steps) => steps * (double)clock.FixedDeltaTime;
}

/// <summary>
/// Times a car's laps on the race clock, in whole steps at any frame rate: a lap the car's own
/// counter has counted ends in the physics step in which the car is on or past the line through
/// the last waypoint, square to the road. The counter goes up as soon as the car is within its
/// reach of that waypoint, some 70 m short of the line; timed there, a car that slowed or
/// stopped in those metres was timed but never finished, since the finish is at the line.
/// </summary>
public sealed class LapClock : Component
{
    readonly List<long> lapEnds = new();
    CarController? player;
    CarAI? computer;

    /// <summary>Laps completed so far.</summary>
    public int LapsCompleted => lapEnds.Count;

    /// <summary>Race step at which lap <paramref name="lap"/> (1-based) was completed; -1 if it has not been.</summary>
    public long LapEndStep(int lap) => lap >= 1 && lap <= lapEnds.Count ? lapEnds[lap - 1] : -1;

    /// <summary>Seconds that lap <paramref name="lap"/> (1-based) took; NaN if it is not done.</summary>
    public double LapSeconds(int lap)
    {
        long end = LapEndStep(lap);
        if (end < 0) return double.NaN;
        long start = lap == 1 ? 0 : lapEnds[lap - 2];
        return RaceClock.Seconds(Time, end - start);
    }

    protected override IEnumerator? OnStart()
    {
        player = GetComponent<CarController>();
        computer = GetComponent<CarAI>();
        return null;
    }

    protected override void OnPhysicsStep()
    {
        int lap = player?.currentLap ?? computer?.currentLap ?? 0;
        if (lap <= lapEnds.Count || !OnOrPastLine()) return;
        long now = RaceClock.Steps(Time);
        while (lapEnds.Count < lap) lapEnds.Add(now);
    }

    // Farther than this from the line with a lap counted, the car went round it some other way:
    // the lap ends where it is rather than never.
    const float FarFromLine = 150f;

    bool OnOrPastLine()
    {
        var group = player?.m_carPath ?? computer?.m_carPath;
        if (group is not { ChildCount: >= 2 }) return true;
        var line = group.GetChild(group.ChildCount - 1).Position;
        var before = group.GetChild(group.ChildCount - 2).Position;
        var car = Transform.Position;
        var along = new Vector2(line.X - before.X, line.Z - before.Z);
        var offset = new Vector2(car.X - line.X, car.Z - line.Z);
        return Vector2.Dot(offset, along) >= 0f || offset.LengthSquared() > FarFromLine * FarFromLine;
    }
}
