/*
 * Creates and removes the looping engine sources. OnFrame calls StartSound when the camera comes
 * within range and StopSound once it is beyond it, and startedSound, set at the end of both, stops
 * a second set from being stacked on the first.
 */
using Pellanor.Engine.Audio;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;

public sealed partial class CarAudio
{
    const float SourceMinDistance = 5f;

    public void StartSound()
    {
        carController = GetComponent<CarController>();
        highAccel = SetUpEngineAudioSource(highAccelClip);
        if (engineSoundStyle == EngineAudioOptions.FourChannel)
        {
            lowAccel = SetUpEngineAudioSource(lowAccelClip);
            lowDecel = SetUpEngineAudioSource(lowDecelClip);
            highDecel = SetUpEngineAudioSource(highDecelClip);
        }
        startedSound = true;
    }

    /// <summary>Removes every audio source on this object, not only the ones made here.</summary>
    public void StopSound()
    {
        var sources = SceneObject.GetComponents<AudioSource>();
        for (int i = 0; i < sources.Count; i++) sources[i].Destroy();
        startedSound = false;
    }

    /// <summary>
    /// A null clip is only warned about: the source is still made, so the channel's field is filled
    /// either way.
    /// </summary>
    AudioSource SetUpEngineAudioSource(AudioClip? clip)
    {
        if (clip is null) Log.Warning($"CarAudio on '{Name}' is missing an engine clip; its source stays silent.");
        var source = SceneObject.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.Clip = clip;
        source.Volume = 0f;
        source.Loop = true;
        // A random offset keeps cars that share a clip from playing in step; a draw of 0.25 on a
        // clip of length 4 starts at 1.
        source.Time = clip is null ? 0f : (float)(Random.NextDouble() * clip.Length);
        source.Play();
        source.MinDistance = SourceMinDistance;
        source.MaxDistance = maxRolloffDistance;
        source.DopplerLevel = 0f;
        return source;
    }
}
