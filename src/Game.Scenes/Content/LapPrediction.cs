namespace Pellanor.Game.Content;

/// <summary>
/// A flying lap of a point-mass car along a track's racing line: as fast as its bends allow at
/// the car's cornering, accelerating up to its top speed and braking in time for each bend. What
/// the car screen rates a car by, from the same numbers the computer drivers plan with.
/// </summary>
public static class LapPrediction
{
    /// <summary>Seconds of a flying lap of <paramref name="car"/> on <paramref name="plan"/> (a circuit; a sprint's whole road).</summary>
    public static float LapSeconds(TrackPlan plan, DriverModel car)
    {
        var line = plan.RacingLine;
        int n = plan.Line.Count;
        float ds = CentreLine.Spacing;
        var v = new float[n];
        for (int i = 0; i < n; i++) v[i] = MathF.Min(car.TopSpeed, MathF.Sqrt(car.Cornering * line.Radius(i)));
        // Twice round a circuit, so the lap starts with the speed it ends with.
        int passes = plan.Track.IsClosed ? 2 : 1;
        for (int p = 0; p < passes; p++)
            for (int k = 1; k <= n; k++)
            {
                int i = k % n, before = k - 1;
                if (!plan.Track.IsClosed && k == n) break;
                v[i] = MathF.Min(v[i], car.Advance(v[before], ds, braking: false));
            }
        for (int p = 0; p < passes; p++)
            for (int k = n - 2 + (plan.Track.IsClosed ? 1 : 0); k >= 0; k--)
            {
                int i = k, after = (k + 1) % n;
                v[i] = MathF.Min(v[i], MathF.Sqrt(v[after] * v[after] + 2f * car.BrakeDeceleration * ds));
            }
        float seconds = 0f;
        int last = plan.Track.IsClosed ? n : n - 1;
        for (int i = 0; i < last; i++) seconds += ds / MathF.Max(1f, (v[i] + v[(i + 1) % n]) * 0.5f);
        return seconds;
    }
}
