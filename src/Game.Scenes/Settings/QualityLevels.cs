using Pellanor.Engine.Rendering;

namespace Pellanor.Game.Settings;

/// <summary>
/// What a quality preset turns up or down: how many particles the wheels throw, how long skid
/// marks last, whether tyre trails are drawn, how far the cameras see (metres), edge smoothing,
/// how far scenery keeps its full detail (metres), the share of each side of the picture the
/// world is drawn at before it is stretched to the screen, the edge in texels of the sun's
/// shadow map (0: a soft patch under each car instead), the sky dome and lacquer lit per pixel,
/// the streaks that rush past at speed (most at once, 0 for none), the share of the distance
/// within which cars show their fine bodies (below 1, plain stand-ins come nearer), and whether
/// the ground shows its detail texture (off: its vertex colours alone).
/// </summary>
public sealed record QualityLevels(float ParticleRate, int SkidMarkSegments, bool Trails, float DrawDistance, bool Antialias,
    float DetailDistance = 250f, float RenderScale = 1f, int ShadowMapSize = 1024, bool SkyDome = true, bool PerPixelLight = true, int SpeedLines = 24,
    float FineCars = 1f, bool DetailTextures = true)
{
    /// <summary>
    /// The cost the game had before shadow maps, the sky dome, lacquer and detail textures: a patch
    /// under each car, a plain gradient sky, ground in its vertex colours.
    /// </summary>
    public static readonly QualityLevels Low = new(0.3f, 60, false, 300f, false, DetailDistance: 120f, RenderScale: 0.75f,
        ShadowMapSize: 0, SkyDome: false, PerPixelLight: false, SpeedLines: 0, FineCars: 0.35f, DetailTextures: false);

    /// <summary>The default: the whole look at a frame rate software rendering keeps.</summary>
    public static readonly QualityLevels Medium = new(0.6f, 140, true, 600f, false, DetailDistance: 180f, ShadowMapSize: 768, SpeedLines: 16, FineCars: 0.8f);

    public static readonly QualityLevels High = new(1f, 240, true, 2400f, false, DetailDistance: 250f, ShadowMapSize: 1024, SpeedLines: 28);

    /// <summary>High with 4x multisampling, a finer shadow map and full detail further out: smooth edges at a cost that software rendering feels.</summary>
    public static readonly QualityLevels Ultra = new(1f, 240, true, 2400f, true, DetailDistance: 400f, ShadowMapSize: 1536, SpeedLines: 36);

    /// <summary>Hands the preset's drawing choices to the renderer.</summary>
    public void ApplyTo(RenderOptions options)
    {
        options.DrawDistance = DrawDistance;
        options.DetailDistance = DetailDistance;
        options.RenderScale = RenderScale;
        options.Trails = Trails;
        options.ShadowMapSize = ShadowMapSize;
        options.SkyDome = SkyDome;
        options.PerPixelLight = PerPixelLight;
        options.FineDetailShare = FineCars;
        options.DetailTextures = DetailTextures;
    }

    public static QualityLevels Of(QualityPreset preset) => preset switch
    {
        QualityPreset.Low => Low,
        QualityPreset.High => High,
        QualityPreset.Ultra => Ultra,
        _ => Medium,
    };
}
