using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.Audio;

public sealed partial class AudioSource
{
    Vector3 lastPosition;
    bool hasLastPosition;

    /// <summary>0 plays the same everywhere (music, interface); 1 fades with distance and pans towards the listener (default 0).</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Distance in metres within which the source is at full volume (default 1).</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Distance in metres beyond which the source is silent; in between it falls off as MinDistance / distance (default 500).</summary>
    public float MaxDistance { get; set; } = 500f;

    /// <summary>How strongly relative motion shifts the pitch, 0..5 (default 1; 0 turns it off).</summary>
    public float DopplerLevel { get; set; } = 1f;

    Vector3 velocity;
    int velocityFrame = -1;

    /// <summary>Velocity in m/s over the last frame, worked out once per frame, for the Doppler shift.</summary>
    internal Vector3 VelocityThisFrame(int frame, float dt)
    {
        if (velocityFrame == frame) return velocity;
        velocityFrame = frame;
        var p = Transform.Position;
        velocity = hasLastPosition && dt > 0f ? (p - lastPosition) / dt : Vector3.Zero;
        lastPosition = p;
        hasLastPosition = true;
        return velocity;
    }

    /// <summary>Gain from distance alone: 1 within MinDistance, MinDistance / d beyond, 0 past MaxDistance.</summary>
    public static float DistanceGain(float distance, float minDistance, float maxDistance)
    {
        float min = Math.Max(0.01f, minDistance);
        if (distance <= min) return 1f;
        if (distance >= maxDistance) return 0f;
        return min / distance;
    }

    protected override void OnEnabled()
    {
        hasLastPosition = false;
        if (PlayOnStart) Play();
    }

    protected override void OnDisabled() => Stop();
}
