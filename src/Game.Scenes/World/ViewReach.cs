using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;

namespace Pellanor.Game.World;

/// <summary>
/// Lets a scene's cameras see further than the quality setting's draw distance while the scene
/// lasts: a whole track seen from high above lies beyond what a chase camera needs. The setting's
/// own distance comes back when the scene goes.
/// </summary>
public sealed class ViewReach : Component
{
    /// <summary>Metres the scene's cameras see, at least.</summary>
    public float Reach { get; set; } = 2400f;

    float? kept;

    protected override void OnEnabled()
    {
        var options = Runtime.Render.Options;
        kept = options.DrawDistance;
        options.DrawDistance = MathF.Max(options.DrawDistance, Reach);
    }

    protected override void OnDisabled()
    {
        if (kept is { } distance) Runtime.Render.Options.DrawDistance = distance;
        kept = null;
    }
}
