using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;
using Pellanor.Game.Content.Meshes;

namespace Pellanor.Game.World;

public static partial class TrackScenes
{
    /// <summary>The track seen from high above its middle, for the track selection screen and developers.</summary>
    public static void BuildPreview(Scene scene, TrackName track) => BuildPreview(scene, TrackCatalogue.PlanOf(track));

    /// <summary>Any planned track seen from high above its middle.</summary>
    public static void BuildPreview(Scene scene, TrackPlan plan)
    {
        Build(scene, plan);
        var (min, max) = TerrainMesh.FlatBounds(plan.Line);
        var centre = FlatCentre(plan);
        float span = Math.Max(max.X - min.X, max.Y - min.Y);
        // From this high, distance fog would hide the very thing the preview shows.
        var sun = scene.FindComponent<Sun>();
        if (sun is not null) sun.Fog = false;
        var o = scene.CreateObject("Preview Camera");
        o.Transform.Position = centre + new Vector3(0f, span * 0.8f, -span * 0.3f);
        o.Transform.LookAt(centre);
        o.AddComponent<Camera>(c => { ApplySky(c, plan.Track.Look); c.FieldOfView = 55f; c.FarClip = span * 3f; });
    }

    /// <summary>The middle of the track's flat bounds, at height 0.</summary>
    public static Vector3 FlatCentre(TrackPlan plan)
    {
        var (min, max) = TerrainMesh.FlatBounds(plan.Line);
        return new Vector3((min.X + max.X) * 0.5f, 0f, (min.Y + max.Y) * 0.5f);
    }
}
