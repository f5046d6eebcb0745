using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.Audio;

public sealed partial class AudioSystem
{
    /// <summary>One place sound is heard from, and how fast it moves, for the Doppler shift.</summary>
    struct Ear
    {
        public Transform Transform;
        public Vector3 LastPosition;
        public Vector3 Velocity;
    }

    /// <summary>
    /// Every enabled listener, else the main camera: where this frame's sounds are heard from.
    /// An ear that was there last frame keeps its velocity; a new one (a camera switched in) starts still.
    /// </summary>
    void GatherEars(float dt)
    {
        int count = listeners.Count > 0 ? listeners.Count : 1;
        for (int i = 0; i < count; i++)
        {
            var t = listeners.Count > 0 ? listeners[i].Transform : Camera.MainOf(runtime)?.Transform;
            if (t is null) { count = i; break; }
            var p = t.Position;
            if (i < ears.Count && ReferenceEquals(ears[i].Transform, t))
            {
                var e = ears[i];
                if (dt > 0f) e.Velocity = (p - e.LastPosition) / dt;
                e.LastPosition = p;
                ears[i] = e;
            }
            else if (i < ears.Count) ears[i] = new Ear { Transform = t, LastPosition = p };
            else ears.Add(new Ear { Transform = t, LastPosition = p });
        }
        if (ears.Count > count) ears.RemoveRange(count, ears.Count - count);
    }

    /// <summary>Sets a voice's gain, pan and rate from its source's settings and the nearest ear.</summary>
    void Place(AudioSource source, AudioVoice voice, Vector3 sourceVelocity)
    {
        float pitch = Math.Clamp(source.Pitch, 0f, 3f);
        float volume = Math.Clamp(source.Volume, 0f, 1f) * GroupVolume(source.Group);
        float blend = Math.Clamp(source.SpatialBlend, 0f, 1f);
        if (ears.Count == 0 || blend <= 0f)
        {
            voice.Gain = volume;
            voice.Pan = 0f;
            voice.Rate = pitch;
            return;
        }
        var at = source.Transform.Position;
        int nearest = 0;
        for (int i = 1; i < ears.Count; i++)
            if (Vector3.DistanceSquared(at, ears[i].LastPosition) < Vector3.DistanceSquared(at, ears[nearest].LastPosition)) nearest = i;
        var listener = ears[nearest].Transform;
        var listenerVelocity = ears[nearest].Velocity;
        var offset = at - ears[nearest].LastPosition;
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
