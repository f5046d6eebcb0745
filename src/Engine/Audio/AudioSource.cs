using Pellanor.Engine.Core;
using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.Audio;

/// <summary>The volume controls a source can answer to.</summary>
public enum SoundGroup { Effects, Music }

/// <summary>
/// Plays a clip at its object's position. Without an audio device it keeps the same state
/// (playing, position, endings) silently, so game logic behaves the same headless.
/// </summary>
public sealed partial class AudioSource : Component
{
    AudioVoice? voice;
    float pendingTime;

    public AudioClip? Clip { get; set; }

    /// <summary>Loudness, 0..1 (default 1).</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Which volume control the source answers to (default effects).</summary>
    public SoundGroup Group { get; set; } = SoundGroup.Effects;

    /// <summary>Playback speed and pitch factor, 0..3 (default 1; 2 is an octave up).</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>Starts again from the beginning on reaching the end (default false).</summary>
    public bool Loop
    {
        get => loop;
        set { loop = value; if (voice is not null) voice.Loop = value; }
    }
    bool loop;

    /// <summary>Plays as soon as the source is enabled (default false).</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>True while the clip plays (one-shots not counted).</summary>
    public bool IsPlaying => voice is { Active: true };

    /// <summary>Playback position in seconds, 0..clip length; setting it seeks, also before Play.</summary>
    public new float Time
    {
        get => voice is { Active: true } ? voice.Seconds : pendingTime;
        set
        {
            float t = Clip is null ? 0f : Math.Clamp(value, 0f, Clip.Length);
            if (voice is { Active: true }) voice.Position = t * voice.Clip.SampleRate;
            else pendingTime = t;
        }
    }

    /// <summary>Plays the clip from <see cref="Time"/> (0 unless set since the last play); restarts if already playing.</summary>
    public void Play()
    {
        if (Clip is null) return;
        var audio = Runtime.Audio;
        if (voice is not null) audio.Mixer.Stop(voice);
        voice = audio.Start(this, Clip, pendingTime * Clip.SampleRate, 1f);
        voice.Loop = loop;
        pendingTime = 0f;
    }

    /// <summary>Stops the clip and every one-shot of this source; the position goes back to 0.</summary>
    public void Stop()
    {
        pendingTime = 0f;
        if (voice is not null) Runtime.Audio.Mixer.Stop(voice);
        voice = null;
        Runtime.Audio.StopOneShots(this);
    }

    /// <summary>Plays a clip once over whatever this source is playing, at <paramref name="volumeScale"/> of its volume; one-shots overlap freely.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        Runtime.Audio.Start(this, clip, 0, Math.Max(0f, volumeScale));
    }
}
