using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;
using Pellanor.Game.Content.Looks;
using Pellanor.Game.Content.Meshes;

namespace Pellanor.Game.World;

public static partial class TrackScenes
{
    /// <summary>
    /// Every surface of a track is coloured by its vertices, with the ground's detail laid over
    /// by world position, so one material serves them all and the renderer can merge road,
    /// barriers, terrain and scenery of a square into one draw.
    /// </summary>
    static Material Surface(string name) => new()
    {
        Name = name,
        Color = Color.White,
        Lit = true,
        Detail = GroundDetail.Texture,
        DetailScale = GroundDetail.TileMetres,
    };

    /// <summary>A road surface with its detail, darkening toward the barriers' feet.</summary>
    static Mesh Road(Mesh mesh, TrackPlan plan, NearestRoad near, DetailChannel channel) =>
        SurfaceShading.ShadeBarrierFoot(SurfaceShading.Mark(mesh, channel), plan, near);

    static void AddMarkings(Scene scene, SceneObject root, TrackPlan plan, Material surface)
    {
        var paint = RoadMarkings.Build(plan);
        if (paint.TriangleCount > 0)
            Renderable(scene, root, "Road Markings", SurfaceShading.Mark(paint.ToMesh("Road Markings"), DetailChannel.Red), surface, band: DetailBand.Near);
    }

    /// <summary>Light the lit lamps throw on the road.</summary>
    static readonly Color LampLight = new(1f, 0.8f, 0.5f);

    static void AddLampPools(Scene scene, SceneObject root, TrackPlan plan, List<(Vector3 Head, float Distance, int Side)> lamps)
    {
        if (!plan.Track.Look.LampsLit || lamps.Count == 0) return;
        var pools = LampPools.Build(plan, lamps, LampLight);
        var light = new Material { Name = "Lamp Light", Color = Color.White, Lit = false, Blend = MaterialBlend.Brighten };
        Renderable(scene, root, "Lamp Pools", pools.ToMesh("Lamp Pools"), light);
    }
}
