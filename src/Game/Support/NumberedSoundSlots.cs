using Pellanor.Engine.Audio;
using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Support;

/// <summary>
/// Five numbered sound slots, each an audio source with its own clip, played from interface
/// events in the scene (button clicks and the like). Any source or clip may be left empty.
/// </summary>
public abstract class NumberedSoundSlots : Component
{
    public AudioSource? audioSource;
    public AudioSource? audioSource2;
    public AudioSource? audioSource3;
    public AudioSource? audioSource4;
    public AudioSource? audioSource5;

    public AudioClip? clip01;
    public AudioClip? clip02;
    public AudioClip? clip03;
    public AudioClip? clip04;
    public AudioClip? clip05;

    /// <summary>Plays slot 1 from the beginning, replacing whatever its source was playing.</summary>
    public void OnClip01() => PlaySlot(audioSource, clip01);
    public void OnClip02() => PlaySlot(audioSource2, clip02);
    public void OnClip03() => PlaySlot(audioSource3, clip03);
    public void OnClip04() => PlaySlot(audioSource4, clip04);
    public void OnClip05() => PlaySlot(audioSource5, clip05);

    static void PlaySlot(AudioSource? source, AudioClip? clip)
    {
        if (source is null || source.IsDestroyed) return;
        source.Clip = clip;
        // A position left from an earlier seek would otherwise carry into this play.
        source.Time = 0f;
        source.Play();
    }

    /// <summary>Stops every slot's source that exists, in slot order 1 to 5.</summary>
    protected void StopSlots()
    {
        Stop(audioSource);
        Stop(audioSource2);
        Stop(audioSource3);
        Stop(audioSource4);
        Stop(audioSource5);
    }

    static void Stop(AudioSource? source)
    {
        if (source is not null && !source.IsDestroyed) source.Stop();
    }
}
