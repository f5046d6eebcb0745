namespace Pellanor.Game.Racing;

/// <summary>
/// Every race time the screen shows comes through here: the race clock, each car's laps and its
/// finish. Times are whole physics steps of the race clock, so they do not depend on frames.
/// </summary>
public static class RaceTimes
{
    /// <summary>Race steps so far: 0 before the start, 1 in the race's first step.</summary>
    public static long Steps => RaceStopwatch.Instance?.Steps ?? 0;

    /// <summary>Seconds of race time so far; 0 before the start.</summary>
    public static double Now => Seconds(Steps);

    /// <summary>Seconds for a number of race steps.</summary>
    public static double Seconds(long steps) => steps * (RaceStopwatch.Instance?.StepSeconds ?? 0.02);

    /// <summary>Seconds that lap <paramref name="lap"/> (1-based) took; NaN if it is not done.</summary>
    public static double LapSeconds(ProgressLog car, int lap)
    {
        if (lap < 1) return double.NaN;
        long end = car.LapEndStep(lap);
        return end < 0 ? double.NaN : Seconds(end - car.LapEndStep(lap - 1));
    }

    /// <summary>
    /// The car's fastest completed lap of the race's <paramref name="raceLaps"/> in seconds; NaN
    /// before its first. Laps a finished car drives on do not count: the records keep only the race's.
    /// </summary>
    public static double BestLapSeconds(ProgressLog car, int raceLaps)
    {
        double best = double.NaN;
        for (int lap = 1; lap <= Math.Min(car.LapsDone, raceLaps); lap++)
        {
            double t = LapSeconds(car, lap);
            if (double.IsNaN(best) || t < best) best = t;
        }
        return best;
    }

    /// <summary>Seconds into the lap the car is driving now.</summary>
    public static double CurrentLapSeconds(ProgressLog car) => Seconds(Math.Max(0, Steps - car.LapEndStep(car.LapsDone)));

    /// <summary>Race seconds at which the car completed <paramref name="laps"/> laps; NaN if it has not.</summary>
    public static double FinishSeconds(ProgressLog car, int laps)
    {
        long end = car.LapEndStep(laps);
        return end < 0 ? double.NaN : Seconds(end);
    }

    /// <summary>
    /// Seconds <paramref name="behind"/> trails <paramref name="ahead"/> by: the time between the
    /// two passing the last waypoint both have passed, or, once the car ahead has passed the next
    /// one, at least the time since then, so a car stuck at a wall sees its gap grow. NaN before
    /// they share a waypoint.
    /// </summary>
    public static double Gap(ProgressLog ahead, ProgressLog behind)
    {
        int shared = Math.Min(ahead.Passes, behind.Passes);
        if (shared == 0) return double.NaN;
        long gap = behind.PassStep(shared) - ahead.PassStep(shared);
        if (ahead.Passes > shared) gap = Math.Max(gap, Steps - ahead.PassStep(shared + 1));
        return Seconds(gap);
    }
}
