namespace Pellanor.Game.Settings;

/// <summary>
/// What a quality preset turns up or down: how many particles the wheels throw, how long skid
/// marks last, whether tyre trails are drawn, how far the cameras see (metres), and edge smoothing.
/// </summary>
public sealed record QualityLevels(float ParticleRate, int SkidMarkSegments, bool Trails, float DrawDistance, bool Antialias)
{
    public static readonly QualityLevels Low = new(0.3f, 60, false, 300f, false);
    public static readonly QualityLevels Medium = new(0.6f, 140, true, 600f, false);
    public static readonly QualityLevels High = new(1f, 240, true, 2400f, false);

    /// <summary>High with 4x multisampling: smooth edges at a cost that software rendering feels.</summary>
    public static readonly QualityLevels Ultra = new(1f, 240, true, 2400f, true);

    public static QualityLevels Of(QualityPreset preset) => preset switch
    {
        QualityPreset.Low => Low,
        QualityPreset.Medium => Medium,
        QualityPreset.Ultra => Ultra,
        _ => High,
    };
}
