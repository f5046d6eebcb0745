using Pellanor.Engine.Audio;

namespace Pellanor.Game.Content.Sounds;

/// <summary>Short sounds that tell the player something: countdown beeps, the go tone, a click, a whoosh and a blast.</summary>
static class SignalSounds
{
    /// <summary>
    /// A bright beep: a square and its octave. Kept well under full scale, because the last
    /// count and the go tone start together over the engines and the music.
    /// </summary>
    public static AudioClip Beep(string name, float hz, float seconds, float volume)
    {
        var b = Synth.Silence(seconds);
        Synth.AddTone(b, 0, seconds, Waveform.Square, hz, hz, volume * 0.6f, 0.003f, seconds * 0.4f);
        Synth.AddTone(b, 0, seconds, Waveform.Sine, hz * 2, hz * 2, volume * 0.4f, 0.003f, seconds * 0.5f);
        Biquad.Apply(b, Biquad.LowPass(7000f));
        return Synth.ToClip(name, b);
    }

    public static AudioClip Click(string name)
    {
        var b = Synth.Silence(0.05f);
        Synth.AddTone(b, 0, 0.05f, Waveform.Triangle, 1800f, 600f, 0.6f, 0.001f, 0.04f);
        Synth.AddTone(b, 0, 0.012f, Waveform.Noise, 0, 0, 0.3f, 0.0005f, 0.01f, seed: 99);
        return Synth.ToClip(name, b);
    }

    public static AudioClip Whoosh(string name)
    {
        var b = Synth.Silence(0.6f);
        Synth.AddTone(b, 0, 0.6f, Waveform.Noise, 0, 0, 0.7f, 0.25f, 0.35f, seed: 7);
        Synth.LowPass(b, 1200f);
        return Synth.ToClip(name, b);
    }

    /// <summary>A deep thud with a rumble of noise dying away: a speed bomb going off.</summary>
    public static AudioClip Blast(string name)
    {
        var b = Synth.Silence(1.4f);
        Synth.AddTone(b, 0, 1.4f, Waveform.Noise, 0, 0, 0.9f, 0.004f, 1.2f, seed: 31);
        Synth.AddTone(b, 0, 0.5f, Waveform.Sine, 90f, 38f, 0.8f, 0.002f, 0.45f);
        Synth.LowPass(b, 700f);
        // The thud and the rumble sum past full scale at their start: bring them under it rather than clip.
        Synth.Normalise(b, 0.9f);
        return Synth.ToClip(name, b);
    }
}
