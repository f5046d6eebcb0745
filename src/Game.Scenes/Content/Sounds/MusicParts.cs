using Pellanor.Engine.Audio;

namespace Pellanor.Game.Content.Sounds;

/// <summary>
/// The instruments the game's tunes are written for, each adding its notes into a loop buffer
/// and wrapping what rings past the end round to the start, so a loop joins without a gap.
/// </summary>
sealed class MusicParts
{
    readonly float beat;

    /// <param name="bpm">Beats per minute.</param>
    /// <param name="beats">Length of the loop in beats.</param>
    public MusicParts(float bpm, int beats)
    {
        beat = 60f / bpm;
        Length = (int)MathF.Round(beats * beat * Synth.SampleRate);
        Pads = new float[Length];
        Bass = new float[Length];
        Drums = new float[Length];
        Bright = new float[Length];
        Lead = new float[Length];
    }

    public int Length { get; }

    /// <summary>Sustained chords, low-passed when mixed.</summary>
    public float[] Pads { get; }

    public float[] Bass { get; }

    /// <summary>Kick and snare, left as they are.</summary>
    public float[] Drums { get; }

    /// <summary>Hats and the snare's rattle, high-passed when mixed, so they stay up top.</summary>
    public float[] Bright { get; }

    /// <summary>Plucked notes over the chords, softened when mixed.</summary>
    public float[] Lead { get; }

    /// <summary>Frequency of the note <paramref name="semitones"/> above A2 (110 Hz).</summary>
    public static float Hz(float semitones) => 110f * MathF.Pow(2f, semitones / 12f);

    int At(float beats) => (int)MathF.Round(beats * beat * Synth.SampleRate);

    /// <summary>
    /// A chord held for <paramref name="beats"/> from <paramref name="atBeat"/>: each note fades
    /// in a little before its bar and rings a little after, so one chord crossfades into the next.
    /// </summary>
    public void Chord(float atBeat, float beats, float volume, params float[] semitones)
    {
        const float overlap = 0.35f;
        foreach (float s in semitones)
        {
            float hz = Hz(s);
            float seconds = beats * beat + 2 * overlap;
            int from = At(atBeat) - (int)(overlap * Synth.SampleRate);
            // Two saws a few cents apart make the pad move.
            Synth.AddTone(Pads, from, seconds, Waveform.Saw, hz, hz, volume, 2 * overlap, 2 * overlap, wrap: true);
            Synth.AddTone(Pads, from, seconds, Waveform.Saw, hz * 1.004f, hz * 1.004f, volume * 0.7f, 2 * overlap, 2 * overlap, wrap: true);
        }
    }

    public void BassNote(float atBeat, float beats, float semitones, float volume, Waveform shape = Waveform.Triangle) =>
        Synth.AddTone(Bass, At(atBeat), beats * beat, shape, Hz(semitones), Hz(semitones), volume, 0.008f, Math.Min(0.12f, beats * beat * 0.4f), wrap: true);

    public void Pluck(float atBeat, float semitones, float volume, Waveform shape = Waveform.Triangle) =>
        Synth.AddTone(Lead, At(atBeat), beat * 0.45f, shape, Hz(semitones), Hz(semitones), volume, 0.003f, beat * 0.4f, wrap: true);

    public void Kick(float atBeat, float volume)
    {
        Synth.AddTone(Drums, At(atBeat), 0.2f, Waveform.Sine, 160f, 42f, volume, 0.001f, 0.16f, wrap: true);
        Synth.AddTone(Drums, At(atBeat), 0.006f, Waveform.Noise, 0, 0, volume * 0.4f, 0.0005f, 0.005f, seed: 3, wrap: true);
    }

    public void Snare(float atBeat, float volume, uint seed)
    {
        Synth.AddTone(Drums, At(atBeat), 0.12f, Waveform.Sine, 200f, 170f, volume * 0.5f, 0.001f, 0.1f, wrap: true);
        Synth.AddTone(Bright, At(atBeat), 0.16f, Waveform.Noise, 0, 0, volume, 0.001f, 0.15f, seed: seed, wrap: true);
    }

    public void Hat(float atBeat, float volume, float seconds, uint seed) =>
        Synth.AddTone(Bright, At(atBeat), seconds, Waveform.Noise, 0, 0, volume, 0.001f, seconds * 0.9f, seed: seed, wrap: true);

    /// <summary>The parts mixed into one clip with its loudest sample at <paramref name="peak"/>.</summary>
    public AudioClip Mix(string name, float padCutoffHz, float peak)
    {
        Biquad.Apply(Pads, Biquad.LowPass(padCutoffHz), looped: true);
        Biquad.Apply(Bass, Biquad.LowPass(1200f), looped: true);
        Biquad.Apply(Bright, Biquad.HighPass(2500f), looped: true);
        Biquad.Apply(Lead, Biquad.LowPass(4500f), looped: true);
        var b = new float[Length];
        for (int i = 0; i < Length; i++) b[i] = Pads[i] + Bass[i] + Drums[i] + Bright[i] + Lead[i];
        Synth.Normalise(b, peak);
        return Synth.ToClip(name, b);
    }
}
