/*
 * Tests how the mixer moves voices through their clips and sums them into interleaved stereo. No
 * host is involved: a test starts voices on an AudioMixer, passes time with Advance, or with Mix
 * when it also needs samples, then reads the voices' state. Clips hold one constant value, so
 * resampling leaves the level alone and expected outputs are plain sums.
 */
using Pellanor.Engine.Audio;

namespace Pellanor.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// At the default 1000 Hz a frame lasts 1 ms, so 500 frames are 0.5 s.
    /// </summary>
    static AudioClip Constant(short value, int frames, int rate = 1000) =>
        new("c", Enumerable.Repeat(value, frames).ToArray(), rate);

    [Fact]
    public void Voice_EndsAtTheClipsEnd_UnlessItLoops()
    {
        var mixer = new AudioMixer();
        var once = mixer.Start(Constant(1000, 1000));
        var looped = mixer.Start(Constant(1000, 1000));
        looped.Loop = true;
        mixer.Advance(0.6);
        Assert.True(once.Active);
        mixer.Advance(0.6);
        Assert.False(once.Active);
        Assert.True(looped.Active);
        // 1.2 s into a 1 s clip wraps round to 0.2 s.
        Assert.Equal(0.2f, looped.Seconds, 3);
        // The ended voice has left the list; only the looping one remains.
        Assert.Single(mixer.Voices);
    }

    [Fact]
    public void Rate_ScalesHowFastTheClipPlays()
    {
        var mixer = new AudioMixer();
        var v = mixer.Start(Constant(1000, 1000));
        v.Rate = 2f;
        // At double rate the 1 s clip is used up after 0.5 s, so 0.51 s is just past its end.
        mixer.Advance(0.51);
        Assert.False(v.Active);
    }

    [Fact]
    public void Mix_SumsOverlappingVoices_AppliesGainAndPan_AndResamples()
    {
        var mixer = new AudioMixer();
        var clip = Constant(16384, 500); // half of full scale, 0.5 s at 1 kHz
        var a = mixer.Start(clip);
        var b = mixer.Start(clip);
        b.Gain = 0.5f;
        b.Pan = 1f; // right only
        var output = new float[2 * 100];
        mixer.Mix(output, 100, 2000);
        Assert.Equal(0.5f, output[0], 3);          // left: a only
        Assert.Equal(0.75f, output[1], 3);         // right: a + half of b
        Assert.Equal(50.0, a.Position, 3);         // 100 output frames at 2 kHz are 50 clip frames
    }

    [Fact]
    public void Mix_LimitsTheSumUnderFullScale_AndEmptyClipsEndAtOnce()
    {
        var mixer = new AudioMixer();
        for (int i = 0; i < 4; i++) mixer.Start(Constant(30000, 100));
        var empty = mixer.Start(new AudioClip("empty", Array.Empty<short>()));
        var output = new float[20];
        mixer.Mix(output, 10, 1000);
        // Four near-full voices sum to 3.7; the limiter holds them just under full scale instead of flattening them at 1.
        Assert.All(output, s => Assert.InRange(s, 0.9f, 0.98f));
        Assert.False(empty.Active);
    }

    [Fact]
    public void SilentVoice_MovesOnAsIfHeard_AndEndsOnTime()
    {
        var mixer = new AudioMixer();
        var heard = mixer.Start(Constant(1000, 500));
        var silent = mixer.Start(Constant(1000, 500));
        silent.Gain = 0f;
        heard.Rate = silent.Rate = 1.5f;
        var output = new float[2 * 300];
        mixer.Mix(output, 100, 1000);
        Assert.Equal(heard.Position, silent.Position, 6);
        // The muted voice adds nothing, so the output is the heard voice alone.
        Assert.Equal(1000f / 32768f, output[0], 5);
        // The first mix left both at frame 150 (100 x 1.5); 300 more output frames would reach
        // 600, past the 500-frame end.
        mixer.Mix(output, 300, 1000);
        Assert.False(silent.Active);
        Assert.False(heard.Active);
    }
}
