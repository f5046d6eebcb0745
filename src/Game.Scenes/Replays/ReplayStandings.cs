namespace Pellanor.Game.Replays;

/// <summary>
/// A car of a replay as the race screen showed it at one race step: its place, the lap it was
/// on, its speed and its race clock, read from the recorded splits, lap ends and poses.
/// </summary>
public static class ReplayStandings
{
    /// <summary>
    /// The car's place at <paramref name="raceStep"/>: cars over the line by when they crossed
    /// it, then the rest by waypoints passed, the one that reached its last waypoint first ahead,
    /// then by their order in the replay.
    /// </summary>
    public static int Place(ReplayRace race, int car, long raceStep)
    {
        var (done, passed, at) = Progress(race.Cars[car], raceStep);
        int place = 1;
        for (int o = 0; o < race.Cars.Count; o++)
        {
            if (o == car) continue;
            var (oDone, oPassed, oAt) = Progress(race.Cars[o], raceStep);
            bool ahead = done ? oDone && (oAt < at || (oAt == at && o < car))
                : oDone || oPassed > passed || (oPassed == passed && (oAt < at || (oAt == at && o < car)));
            if (ahead) place++;
        }
        return place;
    }

    /// <summary>The lap the car was driving at <paramref name="raceStep"/>, 1 to the race's laps.</summary>
    public static int Lap(ReplayRace race, int car, long raceStep) =>
        Math.Clamp(CountUpTo(race.Cars[car].LapEnds, raceStep) + 1, 1, Math.Max(1, race.Laps));

    /// <summary>Seconds on the car's race clock at <paramref name="raceStep"/>: stopped at its finish.</summary>
    public static double ClockSeconds(ReplayRace race, int car, long raceStep)
    {
        int finish = race.Cars[car].FinishStep;
        return Math.Max(0, finish >= 0 ? Math.Min(raceStep, finish) : raceStep) * (double)race.StepSeconds;
    }

    /// <summary>The car's speed in km/h around recorded step <paramref name="step"/>, from the poses either side of it.</summary>
    public static float SpeedKmh(Replay replay, int car, double step)
    {
        if (replay.Steps < 2) return 0f;
        int a = Math.Clamp((int)step, 0, replay.Steps - 2);
        float metres = Vector3.Distance(replay.Position(a, car), replay.Position(a + 1, car));
        return metres / replay.Race.StepSeconds * 3.6f;
    }

    /// <summary>Over the line, waypoints passed, and the step of the last of them (or of the finish).</summary>
    static (bool Done, int Passed, int At) Progress(ReplayCar car, long raceStep)
    {
        if (car.FinishStep >= 0 && car.FinishStep <= raceStep) return (true, car.Splits.Length, car.FinishStep);
        int passed = CountUpTo(car.Splits, raceStep);
        return (false, passed, passed > 0 ? car.Splits[passed - 1] : 0);
    }

    /// <summary>How many of the rising <paramref name="steps"/> came at or before <paramref name="raceStep"/>.</summary>
    static int CountUpTo(int[] steps, long raceStep)
    {
        int lo = 0, hi = steps.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (steps[mid] <= raceStep) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
