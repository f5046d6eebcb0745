namespace Pellanor.Engine.Audio;

public sealed partial class AudioMixer
{
    long mixedFrames;
    double lastMixAt = double.NaN;
    int lastBlockFrames;
    int lastRate;
    float limiterGain = 1f;

    /// <summary>Loudest sample the limiter lets through, a little under full scale.</summary>
    const float Ceiling = 0.97f;

    /// <summary>Seconds the limiter takes to give back most of what it took.</summary>
    const float ReleaseSeconds = 0.15f;

    /// <summary>Output frames mixed so far.</summary>
    public long MixedFrames
    {
        get { lock (gate) return mixedFrames; }
    }

    /// <summary>Seconds from asking for a sound to hearing it: one device block, so a start always falls in a block not yet mixed.</summary>
    public double LatencySeconds
    {
        get { lock (gate) return lastRate > 0 ? lastBlockFrames / (double)lastRate : 0; }
    }

    void NoteMix(int frames, int outputRate)
    {
        mixedFrames += frames;
        lastMixAt = clock();
        lastBlockFrames = frames;
        lastRate = outputRate;
    }

    /// <summary>
    /// The output frame a voice started now begins at: where the device has got to since its
    /// last pull, one block on. The device pulls steadily, so equal gaps between starts stay equal.
    /// </summary>
    long ScheduleFrame()
    {
        if (double.IsNaN(lastMixAt) || lastRate <= 0) return mixedFrames;
        double since = Math.Clamp(clock() - lastMixAt, 0, lastBlockFrames / (double)lastRate);
        return mixedFrames + (long)Math.Round(since * lastRate);
    }

    /// <summary>Scales by the master volume, then pulls loud peaks under the ceiling at once and lets go slowly, so sums never clip.</summary>
    void Limit(Span<float> stereo, float master, int outputRate)
    {
        float release = 1f - MathF.Exp(-1f / (ReleaseSeconds * Math.Max(1, outputRate)));
        float g = limiterGain;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i] * master, r = stereo[i + 1] * master;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float allowed = peak > Ceiling ? Ceiling / peak : 1f;
            g = allowed < g ? allowed : g + (1f - g) * release;
            if (g > allowed) g = allowed;
            stereo[i] = l * g;
            stereo[i + 1] = r * g;
        }
        limiterGain = float.IsFinite(g) ? g : 1f;
    }
}
