/// <summary>
/// Effect clips played as overlapping one-shots through the audio source on this object. The
/// race start plays clip 0 at each count step and clip 1 at go.
/// </summary>
using Pellanor.Engine.Audio;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;

public sealed class SoundFXManager : Component
{
    static readonly InstanceSlot<SoundFXManager> slot = new();

    /// <summary>The scene's effect player, or null when the scene has none (a public field, kept current by the class).</summary>
    public static SoundFXManager? Instance;

    public AudioClip[] soundFx = Array.Empty<AudioClip>();

    /// <summary>Player of every effect; replaced before the first frame by the source on this object.</summary>
    public AudioSource? sfxAudioSource;

    public AudioClip[] GetAudioClips { get => soundFx; set => soundFx = value; }
    public AudioSource? SFXAudio { get => sfxAudioSource; set => sfxAudioSource = value; }

    protected override void OnCreated()
    {
        slot.RegisterPerScene(this);
        // A field cannot clear itself on read, so refresh it from the slot, which forgets
        // an instance destroyed with an earlier scene.
        Instance = slot.Value;
    }

    protected override IEnumerator? OnStart()
    {
        sfxAudioSource = GetComponent<AudioSource>();
        return null;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the effect source is playing.</summary>
    public void PlaySound(AudioClip? clip)
    {
        if (sfxAudioSource is null || sfxAudioSource.IsDestroyed)
        {
            Log.Warning($"SoundFXManager on '{Name}' has no audio source; '{clip?.Name}' is not played.");
            return;
        }
        sfxAudioSource.PlayOneShot(clip);
    }
}
