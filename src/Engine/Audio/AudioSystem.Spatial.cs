using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.Audio;

public sealed partial class AudioSystem
{
    /// <summary>Sets a voice's gain, pan and rate from its source's settings and where it is heard from.</summary>
    void Place(AudioSource source, AudioVoice voice, Transform? listener, Vector3 sourceVelocity, Vector3 listenerVelocity)
    {
        float pitch = Math.Clamp(source.Pitch, 0f, 3f);
        float volume = Math.Clamp(source.Volume, 0f, 1f) * GroupVolume(source.Group);
        float blend = Math.Clamp(source.SpatialBlend, 0f, 1f);
        if (listener is null || blend <= 0f)
        {
            voice.Gain = volume;
            voice.Pan = 0f;
            voice.Rate = pitch;
            return;
        }
        var offset = source.Transform.Position - listener.Position;
        float distance = offset.Length();
        var dir = distance > 1e-4f ? offset / distance : Vector3.Zero;
        float gain = AudioSource.DistanceGain(distance, source.MinDistance, source.MaxDistance);
        voice.Gain = volume * (1f + (gain - 1f) * blend);
        voice.Pan = blend * 0.8f * Vector3.Dot(listener.Right, dir);
        float doppler = DopplerFactor(Vector3.Dot(sourceVelocity, dir), Vector3.Dot(listenerVelocity, dir), source.DopplerLevel);
        voice.Rate = pitch * (1f + (doppler - 1f) * blend);
    }

    /// <summary>
    /// Pitch factor for a source moving away at <paramref name="sourceAway"/> m/s and a listener
    /// moving towards it at <paramref name="listenerToward"/> m/s, scaled by the Doppler level.
    /// </summary>
    public static float DopplerFactor(float sourceAway, float listenerToward, float level)
    {
        level = Math.Clamp(level, 0f, 5f);
        if (level == 0f) return 1f;
        float vs = Math.Clamp(sourceAway, -SpeedOfSound * 0.9f, SpeedOfSound * 0.9f);
        float vl = Math.Clamp(listenerToward, -SpeedOfSound * 0.9f, SpeedOfSound * 0.9f);
        float raw = (SpeedOfSound + vl) / (SpeedOfSound + vs);
        return Math.Clamp(1f + (raw - 1f) * level, 0.25f, 4f);
    }
}
