using Pellanor.Engine.Core;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.Audio;

/// <summary>Where mixed sound goes: an audio device, or nowhere.</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Pulls as much sound from the mixer as the device wants now; called once per frame.</summary>
    void Update(AudioMixer mixer);
}

/// <summary>
/// Sound for one runtime: the voices of every source, the listener, and the output. Each frame
/// (after the cameras have moved) it works out every voice's gain, pan and Doppler rate from
/// its source and the listener, then feeds the device, or without one just moves the voices on.
/// </summary>
public sealed partial class AudioSystem : IFrameSystem, IDisposable
{
    /// <summary>Speed of sound in air, m/s, for the Doppler shift.</summary>
    public const float SpeedOfSound = 343f;

    readonly Runtime runtime;
    readonly List<AudioListener> listeners = new();
    readonly List<(AudioSource Source, AudioVoice Voice)> owned = new();
    readonly List<Ear> ears = new();
    bool reportedSilent;

    AudioSystem(Runtime runtime) => this.runtime = runtime;

    internal static AudioSystem Create(Runtime runtime)
    {
        var audio = new AudioSystem(runtime);
        runtime.AddSystem(FrameStage.Render, audio);
        return audio;
    }

    public int Order => -100;

    public AudioMixer Mixer { get; } = new();

    /// <summary>Loudness of every music source, 0..1, applied each frame under the master volume (default 1).</summary>
    public float MusicVolume { get; set; } = 1f;

    /// <summary>Loudness of every other source, 0..1 (default 1).</summary>
    public float EffectsVolume { get; set; } = 1f;

    float GroupVolume(SoundGroup group) => Math.Clamp(group == SoundGroup.Music ? MusicVolume : EffectsVolume, 0f, 1f);

    /// <summary>The device; null plays silently (the headless host, machines without sound).</summary>
    public IAudioOutput? Output { get; set; }

    /// <summary>The first enabled listener, or null. With several (a split screen), each 3D source is heard from the nearest.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[0] : null;

    /// <summary>Where sound is heard from when one place is asked for: the first listener, else the main camera, else nowhere (everything plays flat).</summary>
    public Transform? Ears => Listener?.Transform ?? Camera.MainOf(runtime)?.Transform;

    /// <summary>Marks the silent state as already reported, for hosts that say so themselves.</summary>
    public void SilenceReported() => reportedSilent = true;

    internal void AddListener(AudioListener l) { if (!listeners.Contains(l)) listeners.Add(l); }
    internal void RemoveListener(AudioListener l) => listeners.Remove(l);

    internal AudioVoice Start(AudioSource source, AudioClip clip, double position, float volumeScale)
    {
        if (Output is null && !reportedSilent)
        {
            reportedSilent = true;
            runtime.Log.Info("No audio device: sound plays silently.");
        }
        var voice = Mixer.Start(clip, position);
        voice.VolumeScale = volumeScale;
        owned.Add((source, voice));
        GatherEars(0f);
        Place(source, voice, Vector3.Zero);
        return voice;
    }

    internal void StopOneShots(AudioSource source)
    {
        for (int i = owned.Count - 1; i >= 0; i--)
        {
            if (owned[i].Source != source) continue;
            Mixer.Stop(owned[i].Voice);
            owned.RemoveAt(i);
        }
    }

    public void Run(Runtime runtime)
    {
        float dt = runtime.Time.UnscaledDeltaTime;
        GatherEars(dt);
        for (int i = owned.Count - 1; i >= 0; i--)
        {
            var (source, voice) = owned[i];
            if (!voice.Active || source.IsDestroyed)
            {
                if (voice.Active) Mixer.Stop(voice);
                owned.RemoveAt(i);
                continue;
            }
            Place(source, voice, source.VelocityThisFrame(runtime.Time.FrameCount, dt));
        }
        if (Output is not null) Output.Update(Mixer);
        else Mixer.Advance(dt);
    }

    public void Dispose()
    {
        Output?.Dispose();
        Output = null;
    }
}
