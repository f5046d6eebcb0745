/*
 * Runs a CarAudio in a small scene and moves the main camera nearer and farther to see its engine
 * sources appear and vanish. Build makes the camera and car, runs one step and returns a Rig, so a
 * test starts after the first distance check has been made. From there a test moves Rig.Camera,
 * steps the host again and compares the live sources with the fields on CarAudio. A camera move
 * shows only after another step.
 */
using Pellanor.Engine.Audio;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;

namespace Pellanor.Game.Tests.Vehicle;

/// <summary>The engine-sound sources that exist only while the main camera is near the car.</summary>
public class EngineAudioTests
{
    const float Range = 100f;

    sealed class Rig : IDisposable
    {
        public TestHost Host = new(0.02);
        public CarAudio Audio = null!;
        public Transform Camera = null!;
        public AudioClip LowAccel = Clip("LowAccel"), LowDecel = Clip("LowDecel"), HighAccel = Clip("HighAccel"), HighDecel = Clip("HighDecel");

        /// <summary>
        /// Destroyed sources are filtered out, so a count here means sources still alive on the
        /// car.
        /// </summary>
        public List<AudioSource> Sources() => Audio.SceneObject.GetComponents<AudioSource>().FindAll(a => !a.IsDestroyed);

        public void Dispose() => Host.Dispose();
    }

    static AudioClip Clip(string name) => new(name, new short[22050], 22050);

    /// <summary>
    /// The car stays at the origin, so cameraDistance along Z is the distance from camera to car.
    /// The caller owns the host and has to dispose it.
    /// </summary>
    static Rig Build(CarAudio.EngineAudioOptions style, float cameraDistance)
    {
        var rig = new Rig();
        rig.Host.Load(s =>
        {
            var cam = s.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0f, 0f, cameraDistance);
            rig.Camera = cam.Transform;
            rig.Audio = s.CreateObject("Car").AddComponent<CarAudio>(a =>
            {
                a.maxRolloffDistance = Range;
                a.engineSoundStyle = style;
                a.lowAccelClip = rig.LowAccel;
                a.lowDecelClip = rig.LowDecel;
                a.highAccelClip = rig.HighAccel;
                a.highDecelClip = rig.HighDecel;
            });
        });
        rig.Host.Step();
        return rig;
    }

    [Fact]
    public void Simple_MakesOneSilentLoopingSourceForTheHighAccelerationClip()
    {
        var rig = Build(CarAudio.EngineAudioOptions.Simple, 10f);
        using var host = rig.Host;

        var source = Assert.Single(rig.Sources());
        Assert.True(rig.Audio.startedSound);
        Assert.Same(source, rig.Audio.highAccel);
        Assert.Same(rig.HighAccel, source.Clip);
        Assert.Null(rig.Audio.lowAccel);
        Assert.Null(rig.Audio.lowDecel);
        Assert.Null(rig.Audio.highDecel);
        Assert.True(source.IsPlaying && source.Loop);
        Assert.Equal((0f, 5f, Range, 0f), (source.Volume, source.MinDistance, source.MaxDistance, source.DopplerLevel));
    }

    [Fact]
    public void FourChannel_MakesFourSourcesInOrder_AllAtVolumeZeroThroughout()
    {
        var rig = Build(CarAudio.EngineAudioOptions.FourChannel, 10f);
        using var host = rig.Host;
        host.Step(30);

        var sources = rig.Sources();
        // This order differs from the order in which Build assigns the clips, so it shows the
        // order in which CarAudio creates its sources.
        Assert.Equal(new[] { rig.HighAccel, rig.LowAccel, rig.LowDecel, rig.HighDecel }, sources.ConvertAll(a => a.Clip!));
        Assert.Equal(new[] { rig.Audio.highAccel, rig.Audio.lowAccel, rig.Audio.lowDecel, rig.Audio.highDecel }, sources);
        Assert.All(sources, a => Assert.Equal(0f, a.Volume));
    }

    [Fact]
    public void CameraLeavingAndComingBack_RemovesEverySourceOnTheCar_ThenMakesNewOnesAtNewPositions()
    {
        var rig = Build(CarAudio.EngineAudioOptions.FourChannel, 10f);
        using var host = rig.Host;
        var first = rig.Sources();
        var firstTimes = first.ConvertAll(a => a.Time);
        // Added by the test after the sound started and held in no CarAudio field, so its removal
        // shows that a stop goes by component type.
        var foreign = rig.Audio.SceneObject.AddComponent<AudioSource>();

        rig.Camera.Position = new Vector3(0f, 0f, Range + 1f);
        host.Step();
        Assert.False(rig.Audio.startedSound);
        Assert.Empty(rig.Sources());
        Assert.True(foreign.IsDestroyed, "a stop removes every audio source on the object");
        Assert.All(first, a => Assert.True(a.IsDestroyed));
        // The field still points at the destroyed source after a stop. Use startedSound, not a
        // null check, to tell whether the sound runs.
        Assert.Same(first[0], rig.Audio.highAccel);

        rig.Camera.Position = new Vector3(0f, 0f, 5f);
        host.Step();
        var second = rig.Sources();
        Assert.Equal(4, second.Count);
        Assert.All(second, a => Assert.DoesNotContain(a, first));
        // Whole lists are compared, so one differing position among the four is enough to pass.
        Assert.NotEqual(firstTimes, second.ConvertAll(a => a.Time));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CameraExactlyAtTheRange_ChangesNothing(bool started)
    {
        // A camera at 10 starts the sound and one at 200 does not. Moving to exactly 100 must keep
        // either state, so both the start and the stop need a strict comparison.
        var rig = Build(CarAudio.EngineAudioOptions.Simple, started ? 10f : 2 * Range);
        using var host = rig.Host;

        rig.Camera.Position = new Vector3(0f, 0f, Range);
        host.Step(3);

        Assert.Equal(started, rig.Audio.startedSound);
        Assert.Equal(started ? 1 : 0, rig.Sources().Count);
    }
}
