namespace Pellanor.Engine;

/// <summary>
/// Plays a clip at its object's position. Without an audio device it keeps the same state
/// (playing, position) silently, so game logic behaves the same headless.
/// </summary>
public sealed partial class AudioSource : Component
{
    public AudioClip? Clip { get; set; }

    /// <summary>Loudness, 0..1 (default 1).</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Playback speed and pitch factor (default 1; 2 is an octave up).</summary>
    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Playback position in seconds.</summary>
    public float Time { get; set; }

    public void Play()
    {
        if (Clip is null) return;
        IsPlaying = true;
        Time = 0f;
        PlayStarted();
    }

    public void Stop()
    {
        IsPlaying = false;
        Time = 0f;
        PlayStopped();
    }

    /// <summary>Plays a clip once over whatever this source is playing, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        OneShotRequested(clip, volumeScale);
    }

    partial void PlayStarted();
    partial void PlayStopped();
    partial void OneShotRequested(AudioClip clip, float volumeScale);
}
