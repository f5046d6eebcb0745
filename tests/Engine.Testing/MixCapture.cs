using Pellanor.Engine.Audio;
using Pellanor.Engine.Core;

namespace Pellanor.Engine.Testing;

/// <summary>
/// An audio device for the headless host: each frame it mixes exactly as many stereo frames as
/// the frame lasted and keeps them, so a scene's sound can be heard back (as a WAV) or measured
/// after the run. The same frames come out at any speed the host runs.
/// </summary>
public sealed class MixCapture : IAudioOutput
{
    public const int SampleRate = 44100;

    readonly Clock clock;
    float[] block = new float[4096];
    float[] kept;
    double owed;

    /// <summary>Installs itself as <paramref name="runtime"/>'s audio output, keeping room for <paramref name="expectSeconds"/> at first.</summary>
    public MixCapture(Runtime runtime, double expectSeconds = 60)
    {
        clock = runtime.Time;
        kept = new float[(int)(Math.Max(1, expectSeconds) * SampleRate) * 2];
        runtime.Audio.Output = this;
        // Pulled once a frame, a voice started in a frame is heard from the next frame's block on.
        runtime.Audio.Mixer.Clock = () => clock.UnscaledTimeAsDouble;
    }

    /// <summary>Stereo frames kept so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Interleaved stereo samples, -1..1, of everything mixed since the capture began.</summary>
    public ReadOnlySpan<float> Samples => kept.AsSpan(0, Frames * 2);

    /// <summary>Seconds captured so far.</summary>
    public double Seconds => Frames / (double)SampleRate;

    /// <summary>Wall-clock seconds spent in the mixer so far: what the device's thread would spend.</summary>
    public double MixingSeconds => mixingTicks / (double)System.Diagnostics.Stopwatch.Frequency;

    long mixingTicks;

    public void Update(AudioMixer mixer)
    {
        owed += clock.UnscaledDeltaTime * SampleRate;
        int frames = (int)owed;
        if (frames <= 0) return;
        owed -= frames;
        if (block.Length < frames * 2) block = new float[frames * 2];
        long before = System.Diagnostics.Stopwatch.GetTimestamp();
        mixer.Mix(block, frames, SampleRate);
        mixingTicks += System.Diagnostics.Stopwatch.GetTimestamp() - before;
        if (kept.Length < (Frames + frames) * 2) Array.Resize(ref kept, Math.Max(kept.Length * 2, (Frames + frames) * 2));
        block.AsSpan(0, frames * 2).CopyTo(kept.AsSpan(Frames * 2));
        Frames += frames;
    }

    /// <summary>Forgets what was captured, keeping the room.</summary>
    public void Clear()
    {
        Frames = 0;
        mixingTicks = 0;
    }

    /// <summary>Writes frames <paramref name="from"/> to the end as a 16-bit stereo WAV file.</summary>
    public void WriteWav(string path, int from = 0) =>
        WavFile.Write(path, Samples[(Math.Clamp(from, 0, Frames) * 2)..], SampleRate, 2);

    public void Dispose() { }
}
