using Pellanor.Engine.Audio;

namespace Pellanor.Game.Content.Sounds;

/// <summary>A four-bar loop: bass line, chords and a hi-hat, 120 beats per minute (8 seconds).</summary>
static class MusicLoop
{
    const float Beat = 0.5f;
    // Root notes of the four bars, as semitones above A2 (110 Hz): A, F, C, G.
    static readonly int[] Roots = { 0, -4, 3, -2 };

    public static AudioClip Make(string name)
    {
        var b = Synth.Silence(16 * Beat);
        for (int bar = 0; bar < 4; bar++)
        {
            float root = 110f * MathF.Pow(2f, Roots[bar] / 12f);
            for (int beat = 0; beat < 4; beat++)
            {
                int at = (int)(((bar * 4) + beat) * Beat * Synth.SampleRate);
                Synth.AddTone(b, at, Beat * 0.9f, Waveform.Triangle, root, root, 0.3f, 0.01f, 0.15f);
                Synth.AddTone(b, at + (int)(Beat / 2 * Synth.SampleRate), 0.04f, Waveform.Noise, 0, 0, 0.08f, 0.001f, 0.03f, seed: (uint)(at + 3));
            }
            int chordAt = (int)(bar * 4 * Beat * Synth.SampleRate);
            foreach (int step in new[] { 12, 15, 19 })
            {
                float hz = root * MathF.Pow(2f, (step + (bar == 0 ? 0 : (step == 15 ? 1 : 0))) / 12f);
                Synth.AddTone(b, chordAt, 4 * Beat, Waveform.Square, hz, hz, 0.05f, 0.05f, 0.6f);
            }
        }
        Synth.LowPass(b, 3000f, looped: true);
        return Synth.ToClip(name, b);
    }
}
