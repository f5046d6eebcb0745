namespace Pellanor.Engine.Audio;

/// <summary>
/// A two-pole filter (low-pass, high-pass or band-pass with a resonance) at the synthesiser's
/// rate, for shaping noise and pulses into tyres, wind, engines and drums. Run one sample at a
/// time with <see cref="Process"/>, or over a buffer with <see cref="Apply"/>.
/// </summary>
public struct Biquad
{
    float b0, b1, b2, a1, a2;
    float x1, x2, y1, y2;

    /// <summary>Passes what lies under <paramref name="hz"/>; <paramref name="q"/> 0.707 is flat, higher rings at the cut.</summary>
    public static Biquad LowPass(float hz, float q = 0.707f) => Make(hz, q, Kind.Low);

    /// <summary>Passes what lies over <paramref name="hz"/>.</summary>
    public static Biquad HighPass(float hz, float q = 0.707f) => Make(hz, q, Kind.High);

    /// <summary>Passes a band around <paramref name="hz"/> at unity peak gain; higher <paramref name="q"/> is narrower and rings longer.</summary>
    public static Biquad BandPass(float hz, float q = 1f) => Make(hz, q, Kind.Band);

    enum Kind { Low, High, Band }

    static Biquad Make(float hz, float q, Kind kind)
    {
        float w = MathF.Tau * Math.Clamp(hz, 1f, Synth.SampleRate * 0.45f) / Synth.SampleRate;
        float alpha = MathF.Sin(w) / (2f * Math.Max(0.05f, q));
        float cos = MathF.Cos(w);
        float a0 = 1f + alpha;
        var f = new Biquad { a1 = -2f * cos / a0, a2 = (1f - alpha) / a0 };
        switch (kind)
        {
            case Kind.Low:
                f.b0 = f.b2 = (1f - cos) / 2f / a0;
                f.b1 = (1f - cos) / a0;
                break;
            case Kind.High:
                f.b0 = f.b2 = (1f + cos) / 2f / a0;
                f.b1 = -(1f + cos) / a0;
                break;
            default:
                f.b0 = alpha / a0;
                f.b1 = 0f;
                f.b2 = -alpha / a0;
                break;
        }
        return f;
    }

    /// <summary>Filters one sample: the next input in, the next output out.</summary>
    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }

    /// <summary>
    /// Filters <paramref name="buffer"/> in place. A loop (<paramref name="looped"/>) is run through
    /// once first, so the filter starts where it will end and the join does not click.
    /// </summary>
    public static void Apply(float[] buffer, Biquad filter, bool looped = false)
    {
        if (looped) foreach (float x in buffer) filter.Process(x);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = filter.Process(buffer[i]);
    }
}
