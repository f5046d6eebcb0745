using Pellanor.Engine.Audio;

namespace Pellanor.Game.Content.Sounds;

/// <summary>What makes one engine sound like itself.</summary>
sealed record EngineCharacter(
    float FiringHz,
    float[] Cylinders,
    float BodyHz,
    float FormantHz,
    float Rasp,
    float Whistle,
    uint Seed);

/// <summary>
/// Engine loops built the way an engine makes its sound: a train of firing pulses, one per
/// cylinder in turn, each a little stronger or weaker and a little early or late, rung through
/// the exhaust's resonances, with a burst of bright noise on every stroke and the firing
/// harmonics for the note. Played at a rate that follows the revs, the note and its colour rise
/// together. Each engine comes twice: pulling (bright, hard) and coasting (soft, burbling, with
/// the odd crackle), for a car to fade between by throttle.
/// </summary>
static class EngineSounds
{
    const float LoopSeconds = 1.2f;

    /// <summary>A V8 that burbles: low, uneven firing.</summary>
    public static readonly EngineCharacter Burble = new(62f, [1f, 0.72f, 0.95f, 0.68f, 1f, 0.8f, 0.9f, 0.62f], 140f, 650f, 0.5f, 0f, 11);

    /// <summary>A four that snarls: hard strokes, lots of rasp.</summary>
    public static readonly EngineCharacter Snarl = new(78f, [1f, 0.84f, 0.95f, 0.8f], 190f, 1100f, 0.8f, 0f, 23);

    /// <summary>A turbocharged four: smoother, with its charger's whine above.</summary>
    public static readonly EngineCharacter Turbo = new(84f, [1f, 0.92f, 0.97f, 0.9f], 170f, 950f, 0.6f, 1f, 37);

    /// <summary>A six that revs high: even, bright and quick.</summary>
    public static readonly EngineCharacter Screamer = new(105f, [1f, 0.95f, 0.98f, 0.93f, 1f, 0.96f], 230f, 1400f, 0.55f, 0f, 41);

    public static AudioClip Make(string name, EngineCharacter c, bool pulling)
    {
        int cylinders = c.Cylinders.Length;
        int firings = Math.Max(cylinders, (int)MathF.Round(c.FiringHz * LoopSeconds / cylinders) * cylinders);
        int n = (int)MathF.Round(firings * Synth.SampleRate / c.FiringHz);
        var pulses = new float[n];
        var hiss = new float[n];
        Fire(pulses, hiss, c, firings, pulling);

        var low = Filtered(pulses, Biquad.LowPass(c.BodyHz * 1.5f, 0.9f));
        var body = Filtered(pulses, Biquad.BandPass(c.BodyHz, 2.5f));
        var colour = Filtered(pulses, Biquad.BandPass(c.FormantHz, 1.8f));
        var rasp = Filtered(Filtered(hiss, Biquad.BandPass(c.FormantHz * 2.6f, 1.2f)), Biquad.HighPass(600f));
        var note = Harmonics(n, firings, c.Whistle);

        var mix = new float[n];
        Synth.AddAtLevel(mix, low, pulling ? 0.5f : 0.55f);
        Synth.AddAtLevel(mix, body, pulling ? 0.45f : 0.4f);
        Synth.AddAtLevel(mix, colour, pulling ? 0.38f : 0.18f);
        Synth.AddAtLevel(mix, rasp, pulling ? 0.3f : 0.2f);
        Synth.AddAtLevel(mix, note, pulling ? 0.3f : 0.22f);
        Synth.Normalise(mix, 0.9f);
        return Synth.ToClip(name, mix);
    }

    /// <summary>One pulse and one burst of noise per firing, placed round the loop so it repeats seamlessly.</summary>
    static void Fire(float[] pulses, float[] hiss, EngineCharacter c, int firings, bool pulling)
    {
        int n = pulses.Length;
        double period = n / (double)firings;
        uint noise = c.Seed;
        float decay = (float)period * (pulling ? 0.18f : 0.12f);
        float burst = Synth.SampleRate * (pulling ? 0.003f : 0.002f);
        for (int k = 0; k < firings; k++)
        {
            float level = c.Cylinders[k % c.Cylinders.Length] * (1f + 0.12f * Synth.NextNoise(ref noise)) * (pulling ? 1f : 0.55f);
            // A coasting engine pops now and then as unburnt fuel goes off in the exhaust.
            bool crackle = !pulling && Synth.NextNoise(ref noise) > 0.86f;
            int start = (int)Math.Floor(k * period + 0.03 * period * Synth.NextNoise(ref noise));
            int length = (int)(period * 0.95);
            for (int j = 0; j < length; j++)
            {
                int at = Synth.Wrap(start + j, n);
                pulses[at] += level * MathF.Exp(-j / decay);
                float stroke = c.Rasp * MathF.Exp(-j / burst);
                if (crackle) stroke += 2.5f * MathF.Exp(-j / (Synth.SampleRate * 0.0015f));
                hiss[at] += level * stroke * Synth.NextNoise(ref noise);
            }
        }
    }

    /// <summary>The firing note's first eight harmonics, the even ones stronger, and a charger's whine when there is one.</summary>
    static float[] Harmonics(int n, int firings, float whistle)
    {
        var b = new float[n];
        for (int i = 0; i < n; i++)
        {
            double cycles = firings * (double)i / n;
            float x = 0f;
            for (int h = 1; h <= 8; h++) x += (float)Math.Sin(Math.Tau * h * cycles) * (h % 2 == 0 ? 1f : 0.75f) / MathF.Pow(h, 1.1f);
            // The whine runs at a whole number of cycles per loop too: 9.5 times the firing rate, wavering a little.
            if (whistle > 0f) x += whistle * 0.35f * (float)Math.Sin(Math.Tau * (9.5 * cycles + 0.3 * Math.Sin(Math.Tau * 2 * i / n)));
            b[i] = x;
        }
        return b;
    }

    static float[] Filtered(float[] source, Biquad filter)
    {
        var b = (float[])source.Clone();
        Biquad.Apply(b, filter, looped: true);
        return b;
    }
}
