/*
 * Tests a source's playback controls through a headless host. Setup loads a scene with one
 * configured source, the test calls Play, Stop or a setter, and Step moves time on by 0.02 s a
 * frame. Expected times are therefore step counts times 0.02, scaled by pitch and wrapped by
 * looping.
 */
using Pellanor.Engine.Audio;
using Pellanor.Engine.Testing;

namespace Pellanor.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The samples are zeros: these tests read time and state, not sound.
    /// </summary>
    static AudioClip Tone(float seconds) => new("tone", new short[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// The caller owns the returned host and must dispose it, hence the using in the tests.
    /// </summary>
    static (TestHost Host, AudioSource Source) Setup(Action<AudioSource> configure)
    {
        var host = new TestHost(frameTime: 0.02);
        AudioSource? s = null;
        host.Load(scene => s = scene.CreateObject("Speaker").AddComponent(configure));
        return (host, s!);
    }

    [Fact]
    public void Play_RunsSilentlyHeadless_AdvancesItsTime_AndEndsAtTheClipsEnd()
    {
        var (host, s) = Setup(a => a.Clip = Tone(1f));
        using var _ = host;
        s.Play();
        Assert.True(s.IsPlaying);
        host.Step(25);
        Assert.Equal(0.5f, s.Time, 2);
        // 55 steps make 1.1 s, past the end of the 1 s clip.
        host.Step(30);
        Assert.False(s.IsPlaying);
        s.Play();
        host.Step(5);
        // Play ran twice, yet the notice is logged once.
        Assert.Single(host.Log.Lines, l => l.Text == "No audio device: sound plays silently.");
    }

    [Fact]
    public void Loop_KeepsPlaying_AndSettingTimeSeeks()
    {
        var (host, s) = Setup(a => { a.Clip = Tone(0.5f); a.Loop = true; a.PlayOnStart = true; });
        using var _ = host;
        Assert.True(s.IsPlaying);
        host.Step(40);
        Assert.True(s.IsPlaying);
        // 40 steps are 0.8 s, which wraps to 0.3 s in a 0.5 s loop.
        Assert.Equal(0.3f, s.Time, 2);
        s.Time = 0.1f;
        host.Step(5);
        Assert.Equal(0.2f, s.Time, 2);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void TimeSetBeforePlay_IsWherePlayStarts_AndPitchSpeedsItUp()
    {
        var (host, s) = Setup(a => { a.Clip = Tone(2f); a.Pitch = 2f; });
        using var _ = host;
        s.Time = 1f;
        s.Play();
        // 0.5 s at pitch 2 covers 1 s of clip, from 1 s to its 2 s end.
        host.Step(25);
        Assert.Equal(2f, s.Time, 1);
        host.Step(2);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void OneShots_Overlap_WithoutTouchingTheMainClip_AndStopEndsThemToo()
    {
        var (host, s) = Setup(a => a.Clip = Tone(1f));
        using var _ = host;
        s.PlayOneShot(Tone(1f));
        host.Step(10);
        s.PlayOneShot(Tone(1f), 0.5f);
        s.PlayOneShot(null);
        // IsPlaying follows the main clip, so sounding one-shots leave it false.
        Assert.False(s.IsPlaying);
        Assert.Equal(2, host.Runtime.Audio.Mixer.Voices.Count);
        s.Stop();
        Assert.Empty(host.Runtime.Audio.Mixer.Voices);
    }

    [Fact]
    public void DisablingTheSource_StopsIt_AndAPlayWithoutAClipDoesNothing()
    {
        var (host, s) = Setup(a => { a.Clip = Tone(5f); a.PlayOnStart = true; });
        using var _ = host;
        // No step has run, so the 5 s clip cannot have ended by itself.
        s.SceneObject.SetActive(false);
        Assert.False(s.IsPlaying);
        s.Clip = null;
        s.Play();
        Assert.False(s.IsPlaying);
    }
}
