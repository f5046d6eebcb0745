namespace Pellanor.Game.Content;

/// <summary>
/// Where the barriers stand at every centre-line sample, metres left and right of the centre:
/// the kerb and run-off of the track, widened on the outside of its bends (where a car that
/// carries too much speed runs wide) and on past their exits.
/// </summary>
public sealed class RoadEdges
{
    /// <summary>Bends gentler than this radius (metres) get no extra run-off; at <see cref="FullRadius"/> and tighter, all of it.</summary>
    const float NoneRadius = 250f, FullRadius = 80f;

    // A car runs wide before the apex a little and after it a lot: the widening reaches this
    // many metres ahead of the bend and past it, then eases in and out.
    const float Before = 30f, After = 60f;
    const int EaseSamples = 10;

    public RoadEdges(CentreLine line, float baseOffset, float outsideRunOff)
    {
        int n = line.Count;
        Base = baseOffset;
        var left = new float[n];
        var right = new float[n];
        if (outsideRunOff > 0f)
            for (int i = 0; i < n; i++)
            {
                float k = line.Curvature[i];
                float share = Math.Clamp((MathF.Abs(k) - 1f / NoneRadius) / (1f / FullRadius - 1f / NoneRadius), 0f, 1f);
                // A bend to the right throws a car out to the left.
                if (k > 0f) left[i] = share * outsideRunOff;
                else right[i] = share * outsideRunOff;
            }
        Left = Spread(line, left, baseOffset);
        Right = Spread(line, right, baseOffset);
        float widest = baseOffset;
        for (int i = 0; i < n; i++) widest = MathF.Max(widest, MathF.Max(Left[i], Right[i]));
        Widest = widest;
    }

    /// <summary>Metres from the centre to the left barrier's inner face, per sample.</summary>
    public float[] Left { get; }

    /// <summary>Metres from the centre to the right barrier's inner face, per sample.</summary>
    public float[] Right { get; }

    /// <summary>The barriers' offset where nothing widens them, metres.</summary>
    public float Base { get; }

    /// <summary>The widest offset anywhere, metres: what a check that must hold everywhere assumes.</summary>
    public float Widest { get; }

    /// <summary>The barrier's offset on the side of <paramref name="offset"/> (negative is left), metres from the centre.</summary>
    public float On(int sample, float offset) => offset < 0f ? Left[sample] : Right[sample];

    static float[] Spread(CentreLine line, float[] extra, float baseOffset)
    {
        int n = extra.Length;
        int before = (int)(Before / CentreLine.Spacing), after = (int)(After / CentreLine.Spacing);
        var held = new float[n];
        for (int i = 0; i < n; i++)
        {
            float m = 0f;
            for (int k = -after; k <= before; k++)
            {
                int j = i + k;
                if (line.IsClosed) j = line.Index(j);
                else if (j < 0 || j >= n) continue;
                m = MathF.Max(m, extra[j]);
            }
            held[i] = m;
        }
        var result = new float[n];
        for (int i = 0; i < n; i++)
        {
            float sum = 0f;
            int count = 0;
            for (int k = -EaseSamples; k <= EaseSamples; k++)
            {
                int j = i + k;
                if (line.IsClosed) j = line.Index(j);
                else if (j < 0 || j >= n) continue;
                sum += held[j];
                count++;
            }
            result[i] = baseOffset + sum / count;
        }
        return result;
    }
}
