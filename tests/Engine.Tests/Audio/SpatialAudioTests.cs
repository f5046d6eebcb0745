/*
 * Tests how distance, direction and relative motion become a voice's gain, pan and rate, and which
 * object does the hearing. The first tests call the gain and Doppler formulas directly. The others
 * load a scene with listeners and speakers, step the host so that the audio system updates the
 * mixer's voices, and read the values from those voices. Speakers there loop, so their voices are
 * still in the mixer when they are read.
 */
using Pellanor.Engine.Audio;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Testing;

namespace Pellanor.Engine.Tests.Audio;

public class SpatialAudioTests
{
    /// <summary>
    /// With a minimum of 2 m the gain beyond it is 2 / distance: 2 / 4 = 0.5 and 2 / 20 = 0.1. At
    /// the 100 m maximum it is cut to 0, not the 0.02 the formula would give.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(4f, 0.5f)]
    [InlineData(20f, 0.1f)]
    [InlineData(100f, 0f)]
    public void DistanceGain_IsFullWithinMinThenInverseUntilMax(float distance, float gain) =>
        Assert.Equal(gain, AudioSource.DistanceGain(distance, 2f, 100f), 4);

    [Fact]
    public void Doppler_RaisesPitchWhenApproaching_LowersItWhenLeaving_AndLevelZeroTurnsItOff()
    {
        Assert.True(AudioSystem.DopplerFactor(-30f, 0f, 1f) > 1.05f);
        Assert.True(AudioSystem.DopplerFactor(30f, 0f, 1f) < 0.95f);
        // The two speeds have opposite signs for approach: a negative first or a positive second
        // one raises the pitch.
        Assert.True(AudioSystem.DopplerFactor(0f, 30f, 1f) > 1.05f);
        Assert.Equal(1f, AudioSystem.DopplerFactor(-30f, 0f, 0f));
        // Even an absurd speed and a high level must keep the factor within 0.25 to 4.
        Assert.InRange(AudioSystem.DopplerFactor(-10000f, 0f, 5f), 0.25f, 4f);
    }

    [Fact]
    public void SpatialSource_FadesWithDistanceToTheListener_AndPansToItsSide()
    {
        using var host = new TestHost(frameTime: 0.02);
        AudioSource? s = null;
        host.Load(scene =>
        {
            scene.CreateObject("Ears").AddComponent<AudioListener>();
            var speaker = scene.CreateObject("Speaker");
            speaker.Transform.Position = new Vector3(8, 0, 0);
            s = speaker.AddComponent<AudioSource>(a =>
            {
                a.Clip = new AudioClip("loop", new short[1000], 1000);
                a.Loop = true;
                a.SpatialBlend = 1f;
                a.MinDistance = 2f;
                a.MaxDistance = 50f;
                a.Volume = 0.8f;
                // With Doppler off, the rate check below sees only the source's own pitch.
                a.DopplerLevel = 0f;
                a.PlayOnStart = true;
            });
        });
        host.Step();
        var voice = host.Runtime.Audio.Mixer.Voices.Single();
        // 8 m away with a 2 m minimum gives 2 / 8 = 0.25, multiplied by the volume.
        Assert.Equal(0.8f * 0.25f, voice.Gain, 3);
        Assert.True(voice.Pan > 0.5f, "a source on the listener's right is heard on the right");
        Assert.Equal(1f, voice.Rate, 3);

        s!.Transform.Position = new Vector3(0, 0, 60);
        host.Step();
        // 60 m is past the 50 m maximum. The voice is silent but stays in use, so the same
        // reference shows the later changes.
        Assert.Equal(0f, voice.Gain);
        s.SpatialBlend = 0f;
        host.Step();
        // With no spatial blend the 60 m no longer count: the gain is the plain volume and the pan
        // is centred.
        Assert.Equal(0.8f, voice.Gain, 3);
        Assert.Equal(0f, voice.Pan);
    }

    [Fact]
    public void SourceRushingTowardsTheListener_PlaysHigher()
    {
        using var host = new TestHost(frameTime: 0.02);
        AudioSource? s = null;
        host.Load(scene =>
        {
            scene.CreateObject("Ears").AddComponent<AudioListener>();
            var car = scene.CreateObject("Car");
            car.Transform.Position = new Vector3(0, 0, 100);
            s = car.AddComponent<AudioSource>(a => { a.Clip = new AudioClip("engine", new short[1000], 1000); a.Loop = true; a.SpatialBlend = 1f; a.PlayOnStart = true; });
        });
        for (int i = 0; i < 5; i++)
        {
            // Only the transform moves, so the speed has to come from the change of position
            // between steps: 1 m in 0.02 s.
            s!.Transform.Position -= new Vector3(0, 0, 1f); // 50 m/s towards the listener
            host.Step();
        }
        // With sound at about 343 m/s, 343 / (343 - 50) is about 1.17, inside this range.
        Assert.InRange(host.Runtime.Audio.Mixer.Voices.Single().Rate, 1.1f, 1.25f);
    }
}

/// <summary>
/// Covers the choice of who hears when the scene does not have exactly one listener.
/// </summary>
public class ListenerFallbackTests
{
    [Fact]
    public void WithoutAListener_TheMainCameraHears()
    {
        using var host = new TestHost(frameTime: 0.02);
        host.Load(scene =>
        {
            var cam = scene.CreateObject("Camera");
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
            var speaker = scene.CreateObject("Speaker");
            speaker.Transform.Position = new Vector3(0, 0, 10);
            speaker.AddComponent<AudioSource>(a => { a.Clip = new AudioClip("hum", new short[1000], 1000); a.Loop = true; a.SpatialBlend = 1f; a.PlayOnStart = true; });
        });
        host.Step();
        // 0.1 at 10 m matches 1 / distance, measured from the camera at the origin; the source
        // keeps its default distances.
        Assert.Equal(0.1f, host.Runtime.Audio.Mixer.Voices.Single().Gain, 3);
    }

    [Fact]
    public void WithTwoListeners_EachSourceIsHeardFromTheNearer()
    {
        using var host = new TestHost(frameTime: 0.02);
        host.Load(scene =>
        {
            scene.CreateObject("Ears 1").AddComponent<AudioListener>();
            var second = scene.CreateObject("Ears 2");
            second.Transform.Position = new Vector3(0, 0, 500);
            second.AddComponent<AudioListener>();
            void Speaker(float z) => scene.CreateObject("Speaker").AddComponent<AudioSource>(a =>
            {
                a.Transform.Position = new Vector3(4, 0, z);
                a.Clip = new AudioClip("loop", new short[1000], 1000);
                a.Loop = true;
                a.SpatialBlend = 1f;
                a.MinDistance = 2f;
                // Well under the 500 m to the far listener, so a source matched to the wrong one
                // would be silent instead of at 2 / 4 = 0.5.
                a.MaxDistance = 100f;
                a.DopplerLevel = 0f;
                a.PlayOnStart = true;
            });
            Speaker(0);
            Speaker(500);
        });
        host.Step();
        var voices = host.Runtime.Audio.Mixer.Voices;
        // Each is 4 m to the right of its own listener and 500 m from the other's.
        Assert.All(voices, v => Assert.Equal(0.5f, v.Gain, 3));
        Assert.All(voices, v => Assert.True(v.Pan > 0.5f));
    }
}
