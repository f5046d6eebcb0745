using Pellanor.Engine.Audio;
using Pellanor.Engine.Core;

namespace Pellanor.Game.Content.Sounds;

/// <summary>
/// The game's own sounds, synthesised at start-up: engine loops in several timbres, countdown
/// beeps and the go tone, a button click, a whoosh, a blast and a short music loop. Looked up by name.
/// </summary>
public sealed class SoundBank
{
    public const string EngineLow = "EngineLow", EngineHigh = "EngineHigh", EngineRough = "EngineRough", EngineTurbo = "EngineTurbo";
    public const string CountdownBeep = "CountdownBeep", GoTone = "GoTone", Click = "Click", Whoosh = "Whoosh", Music = "Music", Blast = "Blast";

    readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    /// <summary>Makes every clip (about a third of a second of work).</summary>
    public SoundBank()
    {
        Add(EngineLoop(EngineLow, 55f, Waveform.Saw, 0.35f, 900f));
        Add(EngineLoop(EngineHigh, 110f, Waveform.Square, 0.25f, 1800f));
        Add(EngineLoop(EngineRough, 48f, Waveform.Square, 0.6f, 700f));
        Add(EngineLoop(EngineTurbo, 82f, Waveform.Saw, 0.2f, 2600f, whine: true));
        Add(Beep(CountdownBeep, 660f, 0.18f));
        Add(Beep(GoTone, 1320f, 0.5f));
        Add(MakeClick());
        Add(MakeWhoosh());
        Add(MakeBlast());
        Add(MusicLoop.Make(Music));
    }

    /// <summary>The bank of <paramref name="runtime"/>, made on first use and kept for the runtime's life.</summary>
    public static SoundBank Of(Runtime runtime) => runtime.Module(static _ => new SoundBank());

    public IReadOnlyCollection<string> Names => clips.Keys;

    /// <summary>The clip called <paramref name="name"/>, or null when there is none.</summary>
    public AudioClip? Get(string name) => clips.TryGetValue(name, out var c) ? c : null;

    void Add(AudioClip clip) => clips[clip.Name] = clip;

    /// <summary>
    /// A loop of whole cycles of the firing frequency, so it repeats without a click:
    /// the fundamental, two harmonics, a little noise for roughness, low-passed.
    /// </summary>
    static AudioClip EngineLoop(string name, float hz, Waveform shape, float roughness, float cutoff, bool whine = false)
    {
        int cycles = (int)MathF.Round(hz * 0.5f);
        float seconds = cycles / hz;
        int n = (int)MathF.Round(seconds * Synth.SampleRate);
        var b = new float[n];
        uint noise = 12345;
        for (int i = 0; i < n; i++)
        {
            double phase = i * (double)cycles / n;
            float x = Synth.Wave(shape, phase, ref noise) * 0.5f
                    + Synth.Wave(Waveform.Sine, phase * 2, ref noise) * 0.25f
                    + Synth.Wave(Waveform.Sine, phase * 0.5, ref noise) * 0.3f;
            // Roughness: noise bursts on each firing stroke.
            float stroke = (float)(phase * 2 - Math.Floor(phase * 2));
            x += Synth.Wave(Waveform.Noise, 0, ref noise) * roughness * (1f - stroke) * 0.4f;
            if (whine) x += Synth.Wave(Waveform.Sine, phase * 12, ref noise) * 0.12f;
            b[i] = x * 0.6f;
        }
        Synth.LowPass(b, cutoff, looped: true);
        return Synth.ToClip(name, b);
    }

    static AudioClip Beep(string name, float hz, float seconds)
    {
        var b = Synth.Silence(seconds);
        Synth.AddTone(b, 0, seconds, Waveform.Square, hz, hz, 0.25f, 0.003f, seconds * 0.4f);
        Synth.AddTone(b, 0, seconds, Waveform.Sine, hz * 2, hz * 2, 0.15f, 0.003f, seconds * 0.5f);
        return Synth.ToClip(name, b);
    }

    static AudioClip MakeClick()
    {
        var b = Synth.Silence(0.05f);
        Synth.AddTone(b, 0, 0.05f, Waveform.Triangle, 1800f, 600f, 0.6f, 0.001f, 0.04f);
        Synth.AddTone(b, 0, 0.012f, Waveform.Noise, 0, 0, 0.3f, 0.0005f, 0.01f, seed: 99);
        return Synth.ToClip(Click, b);
    }

    static AudioClip MakeWhoosh()
    {
        var b = Synth.Silence(0.6f);
        Synth.AddTone(b, 0, 0.6f, Waveform.Noise, 0, 0, 0.7f, 0.25f, 0.35f, seed: 7);
        Synth.LowPass(b, 1200f);
        return Synth.ToClip(Whoosh, b);
    }

    /// <summary>A deep thud with a rumble of noise dying away: a speed bomb going off.</summary>
    static AudioClip MakeBlast()
    {
        var b = Synth.Silence(1.4f);
        Synth.AddTone(b, 0, 1.4f, Waveform.Noise, 0, 0, 0.9f, 0.004f, 1.2f, seed: 31);
        Synth.AddTone(b, 0, 0.5f, Waveform.Sine, 90f, 38f, 0.8f, 0.002f, 0.45f);
        Synth.LowPass(b, 700f);
        return Synth.ToClip(Blast, b);
    }
}
