namespace Pellanor.Engine.Audio;

/// <summary>
/// Mixes every active voice into interleaved stereo floats, resampling each clip to the output
/// rate at its own playback rate (linear interpolation). Without a device the voices are only
/// advanced, so positions and endings stay the same.
/// </summary>
public sealed class AudioMixer
{
    readonly List<AudioVoice> voices = new();

    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>Overall gain, 0..1 (default 1).</summary>
    public float MasterVolume { get; set; } = 1f;

    public AudioVoice Start(AudioClip clip, double position = 0)
    {
        var v = new AudioVoice(clip) { Position = Math.Max(0, position) };
        voices.Add(v);
        return v;
    }

    public void Stop(AudioVoice voice)
    {
        voice.Active = false;
        voices.Remove(voice);
    }

    /// <summary>Adds <paramref name="frames"/> stereo frames at <paramref name="outputRate"/> Hz into <paramref name="output"/> (which is cleared first).</summary>
    public void Mix(Span<float> output, int frames, int outputRate)
    {
        output[..(frames * 2)].Clear();
        for (int i = 0; i < voices.Count; i++) MixVoice(voices[i], output, frames, outputRate);
        float master = Math.Clamp(MasterVolume, 0f, 1f);
        for (int i = 0; i < frames * 2; i++) output[i] = Math.Clamp(output[i] * master, -1f, 1f);
        RemoveEnded();
    }

    /// <summary>Moves every voice on by <paramref name="seconds"/> of real time without producing sound.</summary>
    public void Advance(double seconds)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            int length = v.FrameCount;
            if (length == 0) { v.Active = false; continue; }
            v.Position += seconds * v.Clip.SampleRate * Math.Max(0f, v.Rate);
            if (v.Position >= length)
            {
                if (v.Loop) v.Position %= length;
                else v.Active = false;
            }
        }
        RemoveEnded();
    }

    static void MixVoice(AudioVoice v, Span<float> output, int frames, int outputRate)
    {
        var clip = v.Clip;
        int length = v.FrameCount;
        if (length == 0) { v.Active = false; return; }
        double step = clip.SampleRate / (double)outputRate * Math.Max(0f, v.Rate);
        float gain = Math.Clamp(v.Gain * v.VolumeScale, 0f, 4f) / 32768f;
        float pan = Math.Clamp(v.Pan, -1f, 1f);
        float left = gain * MathF.Min(1f, 1f - pan), right = gain * MathF.Min(1f, 1f + pan);
        var s = clip.Samples;
        int ch = clip.Channels;
        double pos = v.Position;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= length)
            {
                if (!v.Loop) { v.Active = false; break; }
                pos %= length;
            }
            int i0 = (int)pos;
            int i1 = i0 + 1 < length ? i0 + 1 : (v.Loop ? 0 : i0);
            float t = (float)(pos - i0);
            if (ch == 1)
            {
                float x = s[i0] + (s[i1] - s[i0]) * t;
                output[f * 2] += x * left;
                output[f * 2 + 1] += x * right;
            }
            else
            {
                float l = s[i0 * ch] + (s[i1 * ch] - s[i0 * ch]) * t;
                float r = s[i0 * ch + 1] + (s[i1 * ch + 1] - s[i0 * ch + 1]) * t;
                output[f * 2] += l * left;
                output[f * 2 + 1] += r * right;
            }
            pos += step;
        }
        v.Position = pos;
    }

    void RemoveEnded()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (!voices[i].Active) voices.RemoveAt(i);
    }
}
