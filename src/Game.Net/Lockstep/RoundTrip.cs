namespace Pellanor.Game.Net.Lockstep;

/// <summary>
/// A smoothed round trip and its spread from samples, in ms, the way TCP keeps its timer: each
/// sample moves the mean an eighth of the way and the spread a quarter.
/// </summary>
public sealed class RoundTrip
{
    public double MeanMs { get; private set; }
    public double SpreadMs { get; private set; }
    public int Samples { get; private set; }

    public void Add(double sampleMs)
    {
        if (sampleMs < 0 || double.IsNaN(sampleMs) || sampleMs > 10_000) return;
        if (Samples++ == 0)
        {
            MeanMs = sampleMs;
            SpreadMs = sampleMs / 2;
            return;
        }
        SpreadMs = 0.75 * SpreadMs + 0.25 * Math.Abs(MeanMs - sampleMs);
        MeanMs = 0.875 * MeanMs + 0.125 * sampleMs;
    }

    /// <summary>
    /// Steps of input delay that let an input reach every machine before its step is due: the
    /// round trip and twice its spread, in whole steps (the round trip as measured already holds
    /// the wait for a packet to be read), clamped to 1..<paramref name="max"/>.
    /// </summary>
    public int DelaySteps(double stepMs, int max)
    {
        if (Samples == 0) return Math.Min(2, max);
        int steps = (int)Math.Ceiling((MeanMs + 2 * SpreadMs) / stepMs);
        return Math.Clamp(steps, 1, max);
    }
}
