namespace Pellanor.Bench;

/// <summary>
/// What a listener would notice in a mix, in numbers: where its energy lies in the spectrum, how
/// loud its loudest sample is and how long its longest hole lasts.
/// </summary>
public static class MixAnalysis
{
    const int Window = 4096;

    /// <summary>Energy spectrum of the mono sum, summed over Hann-windowed blocks half overlapping; bin k is k·rate/4096 Hz.</summary>
    public static double[] PowerSpectrum(ReadOnlySpan<float> stereo)
    {
        var power = new double[Window / 2];
        var re = new double[Window];
        var im = new double[Window];
        int frames = stereo.Length / 2;
        for (int start = 0; start + Window <= frames; start += Window / 2)
        {
            for (int i = 0; i < Window; i++)
            {
                double hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (Window - 1));
                re[i] = 0.5 * (stereo[(start + i) * 2] + stereo[(start + i) * 2 + 1]) * hann;
                im[i] = 0;
            }
            Fft(re, im);
            for (int k = 1; k < Window / 2; k++) power[k] += re[k] * re[k] + im[k] * im[k];
        }
        return power;
    }

    public static double HzOf(int bin, int rate) => bin * (double)rate / Window;

    /// <summary>Share of the energy above <paramref name="hz"/>, 0..1.</summary>
    public static double ShareAbove(double[] power, double hz, int rate)
    {
        double above = 0, all = 0;
        for (int k = 1; k < power.Length; k++)
        {
            all += power[k];
            if (HzOf(k, rate) > hz) above += power[k];
        }
        return all > 0 ? above / all : 0;
    }

    /// <summary>The energy-weighted mean frequency, Hz.</summary>
    public static double Centroid(double[] power, int rate)
    {
        double weighted = 0, all = 0;
        for (int k = 1; k < power.Length; k++)
        {
            weighted += power[k] * HzOf(k, rate);
            all += power[k];
        }
        return all > 0 ? weighted / all : 0;
    }

    /// <summary>The loudest sample of either channel in dB under full scale (-inf for silence).</summary>
    public static double PeakDbfs(ReadOnlySpan<float> stereo)
    {
        float peak = 0;
        foreach (float s in stereo) peak = MathF.Max(peak, MathF.Abs(s));
        return 20 * Math.Log10(peak);
    }

    /// <summary>Root mean square level of both channels in dB under full scale.</summary>
    public static double RmsDbfs(ReadOnlySpan<float> stereo)
    {
        double sum = 0;
        foreach (float s in stereo) sum += s * (double)s;
        return stereo.Length > 0 ? 10 * Math.Log10(sum / stereo.Length) : double.NegativeInfinity;
    }

    /// <summary>
    /// The longest stretch, in ms, in which every millisecond's loudest sample stays under
    /// <paramref name="floorDbfs"/>: a hole the ear hears as the sound stopping.
    /// </summary>
    public static double LongestSilenceMs(ReadOnlySpan<float> stereo, int rate, double floorDbfs = -54)
    {
        float floor = (float)Math.Pow(10, floorDbfs / 20);
        int perMs = rate / 1000;
        int run = 0, longest = 0;
        for (int start = 0; start + perMs * 2 <= stereo.Length; start += perMs * 2)
        {
            float peak = 0;
            for (int i = 0; i < perMs * 2; i++) peak = MathF.Max(peak, MathF.Abs(stereo[start + i]));
            run = peak < floor ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        return longest;
    }

    /// <summary>In-place radix-2 transform; the length must be a power of two.</summary>
    static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2 * Math.PI / len;
            double wr = Math.Cos(angle), wi = Math.Sin(angle);
            for (int i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = i + k, b = a + len / 2;
                    double tr = re[b] * cr - im[b] * ci, ti = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - tr; im[b] = im[a] - ti;
                    re[a] += tr; im[a] += ti;
                    (cr, ci) = (cr * wr - ci * wi, cr * wi + ci * wr);
                }
            }
        }
    }
}
