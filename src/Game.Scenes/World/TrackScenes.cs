using Pellanor.Engine.Physics;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;
using Pellanor.Game.Content.Meshes;

namespace Pellanor.Game.World;

/// <summary>
/// Builds a track's race world from its catalogue entry: surfaces, barriers, terrain and
/// scenery, the sun and fog, the waypoint group and racing line, the start line, the brake zones
/// and the spawn points. The race components are added by the race scene on top.
/// </summary>
public static partial class TrackScenes
{
    public static void BuildWorld(Scene scene, TrackName track) => Build(scene, track);

    /// <summary>Builds the world and returns its layout component.</summary>
    public static TrackLayout Build(Scene scene, TrackName track) => Build(scene, TrackCatalogue.PlanOf(track));

    /// <summary>Builds the world of any planned track, built-in or drawn, and returns its layout component.</summary>
    public static TrackLayout Build(Scene scene, TrackPlan plan)
    {
        var root = scene.CreateObject("Track " + plan.Track.Title);
        var layout = root.AddComponent<TrackLayout>(l =>
        {
            l.Plan = plan;
            l.Bounds = new TrackBounds(plan);
            l.Surfaces = new TrackSurfaces(plan, l.Bounds);
        });
        var surface = Surface("Track " + plan.Track.Title);
        AddSurfaces(scene, root, plan, surface);
        AddScenery(scene, root, plan, surface);
        AddSun(scene, plan.Track.Look);
        AddWaypoints(scene, plan, layout);
        AddRacingLine(scene, plan, layout);
        AddStartLine(scene, plan, layout);
        AddBrakeZones(scene, plan, layout);
        AddSpawns(scene, plan, layout);
        return layout;
    }

    /// <summary>
    /// Pieces of the track's meshes are this many metres across. They never move, so the renderer
    /// merges the pieces of one square that share a material into one draw and skips the squares a
    /// camera does not see.
    /// </summary>
    const float ChunkSize = 125f;

    static SceneObject Renderable(Scene scene, SceneObject parent, string name, Mesh mesh, Material material, string tag = "", DetailBand band = DetailBand.Always)
    {
        var o = scene.CreateObject(name, parent);
        o.Tag = tag;
        foreach (var piece in MeshChunks.Split(mesh, ChunkSize))
            scene.CreateObject(piece.Name, o).AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = piece;
                r.SharedMaterial = material;
                r.Static = true;
                r.Band = band;
            });
        return o;
    }

    /// <summary>
    /// Every surface of a track is coloured by its vertices, so one material serves them all and
    /// the renderer can merge road, barriers, terrain and scenery of a square into one draw.
    /// </summary>
    static Material Surface(string name) => new() { Name = name, Color = Color.White, Lit = true };

    static void AddSurfaces(Scene scene, SceneObject root, TrackPlan plan, Material surface)
    {
        var s = RoadMeshes.Build(plan);
        var solid = CollisionMeshes.Build(plan);
        AddGround(scene, root, "Road Asphalt", "Asphalt", s.Asphalt.ToMesh("Asphalt"), solid.Asphalt.ToMesh("Asphalt Collider"), surface, DetailBand.Near);
        AddGround(scene, root, "Road Kerbs", "Road", s.Kerbs.ToMesh("Kerbs"), solid.Kerbs.ToMesh("Kerbs Collider"), surface, DetailBand.Near);
        AddGround(scene, root, "Road Dirt", "Dirt", s.Dirt.ToMesh("Dirt"), solid.Dirt.ToMesh("Dirt Collider"), surface, DetailBand.Near);

        Renderable(scene, root, "Barriers", BarrierMeshes.Build(plan).ToMesh("Barriers"), surface, band: DetailBand.Near);
        var far = FarTrackMeshes.Build(plan);
        Renderable(scene, root, "Far Road", far.Road.ToMesh("Far Road"), surface, band: DetailBand.Far);
        var walls = new Material { Name = surface.Name + " Far Barriers", Color = Color.White, Lit = true, DoubleSided = true };
        Renderable(scene, root, "Far Barriers", far.Barriers.ToMesh("Far Barriers"), walls, band: DetailBand.Far);
        var wallObject = scene.CreateObject("Barrier Walls", root);
        var wallMesh = solid.Walls.ToMesh("Barrier Walls");
        wallObject.AddComponent<MeshCollider>(c => c.Mesh = wallMesh);

        var terrain = TerrainMesh.Build(plan).ToMesh("Terrain");
        AddGround(scene, root, "Terrain", "", terrain, TerrainMesh.Solid(terrain, plan), surface);
    }

    static void AddGround(Scene scene, SceneObject root, string name, string tag, Mesh drawn, Mesh solid, Material surface, DetailBand band = DetailBand.Always)
    {
        if (drawn.TriangleCount == 0) return;
        var o = Renderable(scene, root, name, drawn, surface, tag, band);
        if (solid.TriangleCount > 0) o.AddComponent<MeshCollider>(c => c.Mesh = solid);
    }

    static void AddScenery(Scene scene, SceneObject root, TrackPlan plan, Material surface)
    {
        var s = SceneryMeshes.Build(plan);
        Renderable(scene, root, "Scenery", s.Solid.ToMesh("Scenery"), surface);
        if (s.Trees.TriangleCount > 0)
        {
            Renderable(scene, root, "Trees", s.Trees.ToMesh("Trees"), surface, band: DetailBand.Near);
            Renderable(scene, root, "Far Trees", s.FarTrees.ToMesh("Far Trees"), surface, band: DetailBand.Far);
        }
        if (s.Lights.TriangleCount > 0)
        {
            var lit = plan.Track.Look.LampsLit;
            var m = new Material { Name = "Lamp Heads", Color = Color.White, Lit = !lit, Emission = lit ? new Color(1f, 0.9f, 0.6f) : Color.Black };
            Renderable(scene, root, "Lamp Heads", s.Lights.ToMesh("Lamp Heads"), m);
        }
    }

    static void AddSun(Scene scene, TrackLook look)
    {
        var o = scene.CreateObject("Sun");
        // The light travels from the sun toward the ground: pitch down by the elevation.
        o.Transform.Rotation = Rotations.Euler(look.SunElevation, look.SunAzimuth + 180f, 0f);
        bool night = look.Time == TimeOfDay.Night;
        float fogEnd = look.FogDensity > 0f ? Math.Clamp(3f / look.FogDensity, 300f, 2400f) : 2400f;
        o.AddComponent<Sun>(s =>
        {
            s.Color = look.Sun;
            s.Intensity = night ? 0.45f : 1f;
            s.Ambient = Color.Lerp(look.Sky, new Color(0.4f, 0.42f, 0.48f), 0.5f);
            s.Fog = look.FogDensity > 0f;
            s.FogColor = look.Fog;
            s.FogStart = fogEnd * 0.1f;
            s.FogEnd = fogEnd;
        });
    }

    /// <summary>Sets a camera's sky to the track's colours.</summary>
    public static void ApplySky(Camera camera, TrackLook look)
    {
        camera.Clear = CameraClear.Sky;
        camera.SkyZenith = look.Sky;
        camera.SkyHorizon = look.Fog;
        camera.BackgroundColor = look.Fog;
        camera.FarClip = 2500f;
    }
}
