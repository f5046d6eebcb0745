using Pellanor.Engine.Audio;

namespace Pellanor.Game.Content.Sounds;

/// <summary>
/// What a car makes besides its engine: tyres squealing as they slide, the wind of its speed,
/// the drum of kerb ridges under the tyres, and the thump of a knock into a car or a barrier.
/// The loops are meant to be played louder and faster as the car slides, speeds or drums harder.
/// </summary>
static class RoadSounds
{
    /// <summary>Ridges a second at the kerb rumble's own rate; a car plays it at its speed over <see cref="RidgeSpacing"/> against this.</summary>
    public const float RumbleRidgesPerSecond = 25f;

    /// <summary>Metres from one kerb ridge to the next.</summary>
    public const float RidgeSpacing = 0.5f;

    /// <summary>
    /// A rubber squeal: a note near 900 Hz and two upper partials that waver as the contact
    /// patch sticks and slips, over a hiss of scrubbing rubber.
    /// </summary>
    public static AudioClip Squeal(string name)
    {
        const float seconds = 1.6f, fade = 0.2f;
        int n = (int)((seconds + fade) * Synth.SampleRate);
        var b = new float[n];
        uint noise = 5;
        float wobble = 0f, sway = 0f;
        var wobbleFilter = Biquad.LowPass(7f);
        var swayFilter = Biquad.LowPass(3f);
        var scrub = Biquad.BandPass(2200f, 1.5f);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            wobble = wobbleFilter.Process(Synth.NextNoise(ref noise) * 5f);
            sway = swayFilter.Process(Synth.NextNoise(ref noise) * 8f);
            phase += (880f + 900f * wobble) / Synth.SampleRate;
            float amp = Math.Clamp(0.75f + 2f * sway, 0.3f, 1f);
            float tone = (float)(Math.Sin(Math.Tau * phase) + 0.4 * Math.Sin(Math.Tau * phase * 2.03) + 0.18 * Math.Sin(Math.Tau * phase * 3.1));
            b[i] = amp * tone + 0.45f * scrub.Process(Synth.NextNoise(ref noise));
        }
        var loop = Synth.CloseLoop(b, (int)(seconds * Synth.SampleRate));
        Synth.Normalise(loop, 0.85f);
        return Synth.ToClip(name, loop);
    }

    /// <summary>Rushing air: broad noise with a hollow band that gusts, and a thin whistle over it.</summary>
    public static AudioClip Wind(string name)
    {
        const float seconds = 3f;
        int n = (int)(seconds * Synth.SampleRate);
        var rush = new float[n];
        var whistle = new float[n];
        uint noise = 77;
        for (int i = 0; i < n; i++)
        {
            rush[i] = Synth.NextNoise(ref noise);
            whistle[i] = Synth.NextNoise(ref noise);
        }
        Biquad.Apply(rush, Biquad.BandPass(700f, 0.6f), looped: true);
        Biquad.Apply(rush, Biquad.LowPass(3500f), looped: true);
        Biquad.Apply(whistle, Biquad.BandPass(1700f, 6f), looped: true);
        var b = new float[n];
        for (int i = 0; i < n; i++)
        {
            // Gusts: two slow swells with whole cycles in the loop.
            double t = i / (double)n;
            float gust = (float)(0.78 + 0.14 * Math.Sin(Math.Tau * 2 * t) + 0.08 * Math.Sin(Math.Tau * 5 * t + 1.3));
            b[i] = gust * rush[i] + 0.35f * gust * gust * whistle[i];
        }
        Synth.Normalise(b, 0.8f);
        return Synth.ToClip(name, b);
    }

    /// <summary>
    /// Tyres drumming over kerb ridges: at every ridge a low knock and a slap of noise, a
    /// second's worth at <see cref="RumbleRidgesPerSecond"/> ridges, no two quite alike.
    /// </summary>
    public static AudioClip KerbRumble(string name)
    {
        int ridges = (int)RumbleRidgesPerSecond;
        int n = Synth.SampleRate;
        double spacing = n / (double)ridges;
        var knock = new float[n];
        var slap = new float[n];
        uint noise = 91;
        for (int r = 0; r < ridges; r++)
        {
            float level = 0.8f + 0.2f * Synth.NextNoise(ref noise);
            int start = (int)(r * spacing);
            for (int j = 0; j < (int)spacing; j++)
            {
                int at = Synth.Wrap(start + j, n);
                float t = j / (float)Synth.SampleRate;
                knock[at] += level * MathF.Exp(-t / 0.012f) * MathF.Sin(MathF.Tau * 75f * t);
                slap[at] += level * MathF.Exp(-t / 0.004f) * Synth.NextNoise(ref noise);
            }
        }
        Biquad.Apply(slap, Biquad.BandPass(1100f, 0.9f), looped: true);
        var b = new float[n];
        Synth.AddAtLevel(b, knock, 0.5f);
        Synth.AddAtLevel(b, slap, 0.3f);
        Synth.Normalise(b, 0.85f);
        return Synth.ToClip(name, b);
    }

    /// <summary>A dull knock: rubber and body panels meeting something soft, or gently.</summary>
    public static AudioClip SoftThump(string name)
    {
        var b = Synth.Silence(0.35f);
        Synth.AddTone(b, 0, 0.35f, Waveform.Sine, 120f, 45f, 0.8f, 0.002f, 0.3f);
        var thud = Synth.Silence(0.35f);
        Synth.AddTone(thud, 0, 0.08f, Waveform.Noise, 0, 0, 0.9f, 0.001f, 0.07f, seed: 13);
        Biquad.Apply(thud, Biquad.LowPass(1400f));
        for (int i = 0; i < b.Length; i++) b[i] += thud[i];
        Synth.Normalise(b, 0.8f);
        return Synth.ToClip(name, b);
    }

    /// <summary>A hard hit: a crunch of noise, a deep knock and panels ringing at pitches that are no chord.</summary>
    public static AudioClip HardThump(string name)
    {
        var b = Synth.Silence(0.7f);
        Synth.AddTone(b, 0, 0.45f, Waveform.Sine, 95f, 38f, 0.8f, 0.001f, 0.4f);
        Synth.AddTone(b, 0, 0.06f, Waveform.Noise, 0, 0, 0.9f, 0.0005f, 0.05f, seed: 17);
        float[] panels = [430f, 1130f, 1870f, 2950f];
        for (int p = 0; p < panels.Length; p++)
            Synth.AddTone(b, 0, 0.6f - 0.1f * p, Waveform.Sine, panels[p], panels[p] * 0.98f, 0.22f / (1 + p * 0.5f), 0.001f, 0.55f - 0.1f * p);
        Biquad.Apply(b, Biquad.LowPass(6000f));
        Synth.Normalise(b, 0.85f);
        return Synth.ToClip(name, b);
    }
}
