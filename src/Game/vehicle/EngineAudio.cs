/// <summary>
/// Looping engine-sound sources that exist only while the main camera is within
/// <see cref="maxRolloffDistance"/> of the car: one source in Simple style, four in FourChannel
/// style (low and high engine speed, each accelerating and decelerating). They are made at
/// volume 0 and nothing changes their volume or pitch afterwards.
/// </summary>
using Pellanor.Engine.Audio;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;

public sealed partial class CarAudio : Component
{
    public enum EngineAudioOptions { Simple = 0, FourChannel = 1 }

    public float maxRolloffDistance = 500f;
    public EngineAudioOptions engineSoundStyle = EngineAudioOptions.FourChannel;
    public AudioClip? lowAccelClip;
    public AudioClip? lowDecelClip;
    public AudioClip? highAccelClip;
    public AudioClip? highDecelClip;
    public AudioClip? skidClip;
    public float pitchMultiplier = 1f;
    public float lowPitchMin = 1f;
    public float lowPitchMax = 6f;
    public float hightPitchMultiplier = 0.25f;
    public float dopplerLevel = 1f;
    public bool useDoppler = true;
    public AudioSource? lowAccel;
    public AudioSource? lowDecel;
    public AudioSource? highAccel;
    public AudioSource? highDecel;
    public bool startedSound;
    public CarController? carController;

    protected override void OnFrame()
    {
        var camera = Camera.MainOf(Runtime);
        if (camera is null) return;
        float d2 = Vector3.DistanceSquared(camera.Transform.Position, Transform.Position);
        float range2 = maxRolloffDistance * maxRolloffDistance;
        if (startedSound && d2 > range2) StopSound();
        if (!startedSound && d2 < range2) StartSound();
    }

    public static float ULerp(float from, float to, float value) => (1f - value) * from + value * to;

    public static float UInverseLerp(float from, float to, float value) => (value - from) / (to - from);
}
