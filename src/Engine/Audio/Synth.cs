namespace Pellanor.Engine.Audio;

/// <summary>Wave shapes of the synthesiser's oscillators.</summary>
public enum Waveform { Sine, Square, Saw, Triangle, Noise }

/// <summary>
/// A tiny synthesiser that writes mono 16-bit clips: oscillators, noise, attack/release
/// envelopes and pitch sweeps. Deterministic (seeded noise), so the same clip comes out every run.
/// </summary>
public static class Synth
{
    public const int SampleRate = 22050;

    /// <summary>Value of a wave at <paramref name="phase"/> cycles (any real number), -1..1.</summary>
    public static float Wave(Waveform shape, double phase, ref uint noiseState)
    {
        double p = phase - Math.Floor(phase);
        switch (shape)
        {
            case Waveform.Sine: return (float)Math.Sin(p * Math.Tau);
            case Waveform.Square: return p < 0.5 ? 1f : -1f;
            case Waveform.Saw: return (float)(2 * p - 1);
            case Waveform.Triangle: return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
            default:
                noiseState ^= noiseState << 13; noiseState ^= noiseState >> 17; noiseState ^= noiseState << 5;
                return (noiseState / (float)uint.MaxValue) * 2f - 1f;
        }
    }

    /// <summary>
    /// One tone: <paramref name="seconds"/> long, gliding from <paramref name="startHz"/> to
    /// <paramref name="endHz"/>, with linear attack and release in seconds, into a float buffer
    /// added at <paramref name="offset"/> samples. With <paramref name="wrap"/> what runs past the
    /// buffer's end carries on at its start, for loops whose notes ring over the join.
    /// </summary>
    public static void AddTone(float[] buffer, int offset, float seconds, Waveform shape, float startHz, float endHz,
        float volume, float attack = 0.005f, float release = 0.05f, uint seed = 1, bool wrap = false)
    {
        int n = (int)(seconds * SampleRate);
        if (n <= 0 || buffer.Length == 0) return;
        double phase = 0;
        uint noise = seed == 0 ? 1u : seed;
        const float dt = 1f / SampleRate;
        float glide = (endHz - startHz) / Math.Max(1, n - 1);
        int length = buffer.Length;
        int at = wrap ? Wrap(offset, length) : offset;
        for (int i = 0; i < n; i++, at++)
        {
            if (wrap) { if (at == length) at = 0; }
            else if (at >= length) break;
            else if (at < 0) continue;
            float t = i * dt;
            phase += (startHz + glide * i) * dt;
            float env = Math.Min(1f, attack > 0 ? t / attack : 1f) * Math.Min(1f, release > 0 ? (seconds - t) / release : 1f);
            if (env > 0f) buffer[at] += Wave(shape, phase, ref noise) * volume * env;
        }
    }

    /// <summary>
    /// A loop of <paramref name="length"/> samples cut from a buffer that runs on past it: what
    /// runs on is faded into the loop's start (at equal power), so a sound that never repeats
    /// exactly (noise, a wobble) joins without a click or a gap.
    /// </summary>
    public static float[] CloseLoop(float[] longer, int length)
    {
        int fade = Math.Min(length, longer.Length - length);
        var loop = new float[length];
        Array.Copy(longer, loop, Math.Min(length, longer.Length));
        for (int i = 0; i < fade; i++)
        {
            float t = (i + 0.5f) / fade;
            loop[i] = loop[i] * MathF.Sqrt(t) + longer[length + i] * MathF.Sqrt(1f - t);
        }
        return loop;
    }

    /// <summary>
    /// Adds <paramref name="part"/> into <paramref name="mix"/> scaled to a root mean square of
    /// <paramref name="rms"/> (0..1), so each layer of a sound gets its share whatever its raw level.
    /// </summary>
    public static void AddAtLevel(float[] mix, float[] part, float rms)
    {
        double sum = 0;
        foreach (float x in part) sum += x * (double)x;
        if (sum <= 0) return;
        float k = rms / (float)Math.Sqrt(sum / part.Length);
        int n = Math.Min(mix.Length, part.Length);
        for (int i = 0; i < n; i++) mix[i] += part[i] * k;
    }

    /// <summary>A uniform random number in -1..1 from a xorshift state, for noise that is the same every run.</summary>
    public static float NextNoise(ref uint state) => Wave(Waveform.Noise, 0, ref state);

    /// <summary>Index <paramref name="i"/> taken round a loop of <paramref name="length"/> samples.</summary>
    public static int Wrap(int i, int length) => ((i % length) + length) % length;

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/> (0..1); silence stays silent.</summary>
    public static void Normalise(float[] buffer, float peak)
    {
        float max = 0f;
        foreach (float x in buffer) max = MathF.Max(max, MathF.Abs(x));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    /// <summary>Turns a float buffer (-1..1, clipped) into a clip.</summary>
    public static AudioClip ToClip(string name, float[] buffer)
    {
        var s = new short[buffer.Length];
        for (int i = 0; i < s.Length; i++) s[i] = (short)(Math.Clamp(buffer[i], -1f, 1f) * 32767f);
        return new AudioClip(name, s, SampleRate, 1);
    }

    /// <summary>Buffer of <paramref name="seconds"/> of silence at the synthesiser's rate.</summary>
    public static float[] Silence(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    /// <summary>One-pole low-pass filter in place; <paramref name="cutoffHz"/> sets how much top is taken off; <paramref name="looped"/> for clips that repeat.</summary>
    public static void LowPass(float[] buffer, float cutoffHz, bool looped = false)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * cutoffHz / SampleRate);
        float y = 0;
        // A loop's filter must start where it ends, or the join clicks: run it once to settle.
        if (looped) for (int i = 0; i < buffer.Length; i++) y += (buffer[i] - y) * a;
        for (int i = 0; i < buffer.Length; i++) buffer[i] = y += (buffer[i] - y) * a;
    }
}
