using Pellanor.Engine.Audio;

namespace Pellanor.Engine.Tests.Audio;

/// <summary>
/// The device's thread pulls blocks from the mixer on its own clock while the game's frames
/// take as long as they take. Both run here on one simulated clock, interleaved in time order.
/// </summary>
public class AudioFeedTests
{
    const int Rate = 44100;
    const int Block = 1024;

    sealed class SimulatedTime
    {
        public double Now;
    }

    /// <summary>Frame lengths of a stuttering game: smooth, then stalls of up to 100 ms.</summary>
    static readonly double[] FrameSeconds = [0.016, 0.016, 0.1, 0.007, 0.033, 0.1, 0.1, 0.016, 0.05, 0.011];

    /// <summary>
    /// Runs <paramref name="seconds"/> of simulated time: the device pulls a block every
    /// Block/Rate seconds, and between pulls the game's frames run <paramref name="frame"/>.
    /// Returns the whole output, interleaved stereo.
    /// </summary>
    static float[] Run(AudioMixer mixer, SimulatedTime time, double seconds, Action<int> frame)
    {
        int blocks = (int)(seconds * Rate / Block);
        var output = new float[blocks * Block * 2];
        double nextFrame = 0;
        int frameIndex = 0;
        for (int b = 0; b < blocks; b++)
        {
            double pullAt = b * Block / (double)Rate;
            while (nextFrame < pullAt)
            {
                time.Now = nextFrame;
                frame(frameIndex);
                nextFrame += FrameSeconds[frameIndex++ % FrameSeconds.Length];
            }
            time.Now = pullAt;
            mixer.Mix(output.AsSpan(b * Block * 2, Block * 2), Block, Rate);
        }
        return output;
    }

    [Fact]
    public void Output_NeverRunsDry_WhileFramesTakeUpTo100ms()
    {
        var time = new SimulatedTime();
        var mixer = new AudioMixer(() => time.Now);
        var engine = mixer.Start(new AudioClip("hum", Enumerable.Repeat((short)8000, 441).ToArray(), Rate));
        engine.Loop = true;
        // The game steers the voice once a frame, however late the frame comes.
        var output = Run(mixer, time, 3.0, i => engine.Gain = i % 2 == 0 ? 1f : 0.8f);
        int silent = 0;
        for (int i = 0; i < output.Length; i += 2)
            if (output[i] == 0f) silent++;
        Assert.Equal(0, silent);
    }

    [Fact]
    public void OneShot_StartsWithin1msOfItsScheduledTime_EvenBetweenBlocks()
    {
        var time = new SimulatedTime();
        var mixer = new AudioMixer(() => time.Now);
        var beep = new AudioClip("beep", Enumerable.Repeat((short)10000, 200).ToArray(), Rate);
        var asked = new List<double>();
        // A countdown: a beep in the frames that come closest after each whole second.
        var output = Run(mixer, time, 4.2, _ =>
        {
            if (asked.Count < 4 && time.Now >= asked.Count + 0.37)
            {
                asked.Add(time.Now);
                mixer.Start(beep);
            }
        });
        var onsets = new List<int>();
        for (int f = 0; f < output.Length / 2; f++)
            if (output[f * 2] != 0f && (f == 0 || output[(f - 1) * 2] == 0f)) onsets.Add(f);
        Assert.Equal(asked.Count, onsets.Count);
        const int oneMs = Rate / 1000;
        for (int i = 0; i < asked.Count; i++)
        {
            // Heard one block after it was asked for: the device's latency, the same for every sound.
            double due = asked[i] * Rate + Block;
            Assert.InRange(onsets[i], due - oneMs, due + oneMs);
        }
        // So beeps asked for a second apart in time are a second apart in sound, not rounded to blocks.
        Assert.Contains(onsets, f => f % Block != 0);
    }
}
