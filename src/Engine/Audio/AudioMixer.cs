namespace Pellanor.Engine.Audio;

/// <summary>
/// Mixes every active voice into interleaved stereo floats, resampling each clip to the output
/// rate at its own playback rate (linear interpolation), through a limiter so overlapping sounds
/// never clip. The device's own thread pulls the mix (<see cref="Mix"/>) while the game's thread
/// starts, stops and steers voices; a voice started between two pulls begins at the sample that
/// matches the moment it was started, not at the next block. Without a device the voices are
/// only advanced, so positions and endings stay the same.
/// </summary>
public sealed partial class AudioMixer
{
    readonly List<AudioVoice> voices = new();
    readonly Lock gate = new();
    Func<double> clock;

    /// <param name="clock">Seconds on a steady clock; a test passes its own, the game the real one.</param>
    public AudioMixer(Func<double>? clock = null) => this.clock = clock ?? RealClock;

    static double RealClock() => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;

    /// <summary>
    /// Seconds on the steady clock that places a voice started between two pulls (default the
    /// real one); an offline render that pulls once a frame passes the game's clock.
    /// </summary>
    public Func<double> Clock
    {
        get => clock;
        set { lock (gate) clock = value ?? RealClock; }
    }

    /// <summary>The voices now; a copy taken under the mixer's lock, for tools and tests.</summary>
    public IReadOnlyList<AudioVoice> Voices
    {
        get { lock (gate) return voices.ToArray(); }
    }

    /// <summary>Overall gain, 0..1 (default 1).</summary>
    public float MasterVolume { get; set; } = 1f;

    public AudioVoice Start(AudioClip clip, double position = 0)
    {
        var v = new AudioVoice(clip) { Position = Math.Max(0, position) };
        lock (gate)
        {
            v.StartFrame = ScheduleFrame();
            voices.Add(v);
        }
        return v;
    }

    public void Stop(AudioVoice voice)
    {
        voice.Active = false;
        lock (gate) voices.Remove(voice);
    }

    /// <summary>Adds <paramref name="frames"/> stereo frames at <paramref name="outputRate"/> Hz into <paramref name="output"/> (which is cleared first).</summary>
    public void Mix(Span<float> output, int frames, int outputRate)
    {
        output[..(frames * 2)].Clear();
        lock (gate)
        {
            NoteMix(frames, outputRate);
            for (int i = 0; i < voices.Count; i++) MixVoice(voices[i], output, frames, outputRate, mixedFrames - frames);
            Limit(output[..(frames * 2)], Math.Clamp(MasterVolume, 0f, 1f), outputRate);
            RemoveEnded();
        }
    }

    /// <summary>Moves every voice on by <paramref name="seconds"/> of real time without producing sound.</summary>
    public void Advance(double seconds)
    {
        lock (gate) AdvanceVoices(seconds);
    }

    void AdvanceVoices(double seconds)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            int length = v.FrameCount;
            if (length == 0) { v.Active = false; continue; }
            Skip(v, seconds * v.Clip.SampleRate * Math.Max(0f, v.Rate), length);
        }
        RemoveEnded();
    }

    static void MixVoice(AudioVoice v, Span<float> output, int frames, int outputRate, long blockStart)
    {
        // A voice scheduled inside this block starts at its own sample.
        int first = (int)Math.Clamp(v.StartFrame - blockStart, 0, frames);
        var clip = v.Clip;
        int length = v.FrameCount;
        if (length == 0) { v.Active = false; return; }
        double step = clip.SampleRate / (double)outputRate * Math.Max(0f, v.Rate);
        float gain = Math.Clamp(v.Gain * v.VolumeScale, 0f, 4f) / 32768f;
        if (gain <= 0f)
        {
            // Out of earshot or faded out: it moves on as if heard, at no cost per sample.
            Skip(v, (frames - first) * step, length);
            return;
        }
        float pan = Math.Clamp(v.Pan, -1f, 1f);
        float left = gain * MathF.Min(1f, 1f - pan), right = gain * MathF.Min(1f, 1f + pan);
        var s = clip.Samples;
        int ch = clip.Channels;
        double pos = v.Position;
        for (int f = first; f < frames; f++)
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

    static void Skip(AudioVoice v, double clipFrames, int length)
    {
        v.Position += clipFrames;
        if (v.Position < length) return;
        if (v.Loop) v.Position %= length;
        else v.Active = false;
    }

    void RemoveEnded()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (!voices[i].Active) voices.RemoveAt(i);
    }
}
