using Pellanor.Game.Content;

namespace Pellanor.Game.Racing;

/// <summary>
/// How a speed bomb's speed rises on a track: from its start speed quickly up to a share of the
/// track's slowest planned bend, where every car driving well still keeps over it, then slowly on,
/// so the cars that lose most speed in the bends (by their car and their driving) go out one by
/// one instead of the whole field at once in the slowest bend.
/// </summary>
public sealed record BombPace
{
    /// <summary>Speed in km/h the bomb asks for when it arms.</summary>
    public float StartKmh { get; init; } = 40f;

    /// <summary>km/h a second the bomb's speed rises up to <see cref="SteadyKmh"/>.</summary>
    public float RiseKmhPerSecond { get; init; } = 0.4f;

    /// <summary>Speed in km/h from which the bomb rises only slowly; infinity rises quickly all race.</summary>
    public float SteadyKmh { get; init; } = float.PositiveInfinity;

    /// <summary>km/h a second the bomb's speed rises past <see cref="SteadyKmh"/>.</summary>
    public float SlowRiseKmhPerSecond { get; init; } = 0.05f;

    /// <summary>Past any car's top speed, so a race always ends.</summary>
    public const float MostKmh = 400f;

    /// <summary>Share of the slowest planned bend's speed where the quick rise ends.</summary>
    public const float SteadyShare = 0.8f;

    /// <summary>The bomb's speed <paramref name="armedSeconds"/> after it armed, km/h.</summary>
    public float KmhAfter(double armedSeconds)
    {
        float quick = StartKmh + RiseKmhPerSecond * (float)armedSeconds;
        if (quick <= SteadyKmh) return MathF.Min(MostKmh, quick);
        double reached = (SteadyKmh - StartKmh) / RiseKmhPerSecond;
        return MathF.Min(MostKmh, SteadyKmh + SlowRiseKmhPerSecond * (float)(armedSeconds - reached));
    }

    /// <summary>The pace for a track: the quick rise ends at a share of its slowest bend on the racing line.</summary>
    public static BombPace For(TrackPlan plan)
    {
        float slowest = float.PositiveInfinity;
        for (int i = 0; i < plan.Line.Count; i++) slowest = MathF.Min(slowest, MathF.Sqrt(TrackPlan.CornerGrip * 9.81f * plan.RacingLine.Radius(i)));
        var pace = new BombPace();
        return pace with { SteadyKmh = MathF.Max(pace.StartKmh, slowest * 3.6f * SteadyShare) };
    }
}
