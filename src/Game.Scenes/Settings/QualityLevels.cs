using Pellanor.Engine.Rendering;

namespace Pellanor.Game.Settings;

/// <summary>
/// What a quality preset turns up or down: how many particles the wheels throw, how long skid
/// marks last, whether tyre trails are drawn, how far the cameras see (metres), edge smoothing,
/// how far scenery keeps its full detail (metres) and the share of each side of the picture the
/// world is drawn at before it is stretched to the screen.
/// </summary>
public sealed record QualityLevels(float ParticleRate, int SkidMarkSegments, bool Trails, float DrawDistance, bool Antialias,
    float DetailDistance = 250f, float RenderScale = 1f)
{
    public static readonly QualityLevels Low = new(0.3f, 60, false, 300f, false, DetailDistance: 120f, RenderScale: 0.75f);
    public static readonly QualityLevels Medium = new(0.6f, 140, true, 600f, false, DetailDistance: 180f);
    public static readonly QualityLevels High = new(1f, 240, true, 2400f, false, DetailDistance: 250f);

    /// <summary>High with 4x multisampling and full detail further out: smooth edges at a cost that software rendering feels.</summary>
    public static readonly QualityLevels Ultra = new(1f, 240, true, 2400f, true, DetailDistance: 400f);

    /// <summary>Hands the preset's drawing choices to the renderer.</summary>
    public void ApplyTo(RenderOptions options)
    {
        options.DrawDistance = DrawDistance;
        options.DetailDistance = DetailDistance;
        options.RenderScale = RenderScale;
        options.Trails = Trails;
    }

    public static QualityLevels Of(QualityPreset preset) => preset switch
    {
        QualityPreset.Low => Low,
        QualityPreset.Medium => Medium,
        QualityPreset.Ultra => Ultra,
        _ => High,
    };
}
