namespace Pellanor.Engine.Audio;

/// <summary>One clip playing: where it is, how fast, how loud and where it sits between the speakers.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioClip clip) => Clip = clip;

    public AudioClip Clip { get; internal set; }

    /// <summary>Position in the clip's sample frames; fractional while resampling.</summary>
    public double Position { get; set; }

    /// <summary>Playback rate factor, pitch and Doppler shift together (1 = as recorded).</summary>
    public float Rate { get; set; } = 1f;

    /// <summary>Linear gain, 0..1.</summary>
    public float Gain { get; set; } = 1f;

    /// <summary>Stereo position, -1 left .. 1 right.</summary>
    public float Pan { get; set; }

    public bool Loop { get; set; }

    /// <summary>False once the clip has ended (without looping) or the voice was stopped.</summary>
    public bool Active { get; internal set; } = true;

    /// <summary>Extra gain of a one-shot (its volume scale); 1 for a source's main voice.</summary>
    public float VolumeScale { get; internal set; } = 1f;

    /// <summary>Length of the clip in sample frames; 0 for a clip without channels or sample rate, which ends at once.</summary>
    public int FrameCount => Clip.Channels > 0 && Clip.SampleRate > 0 ? Clip.Samples.Length / Clip.Channels : 0;

    /// <summary>Output frame of the mixer this voice begins at.</summary>
    internal long StartFrame { get; set; }

    public float Seconds => (float)(Position / Math.Max(1, Clip.SampleRate));
}
