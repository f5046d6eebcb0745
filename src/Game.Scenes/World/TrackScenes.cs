using Pellanor.Engine.Physics;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;
using Pellanor.Game.Content.Looks;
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

    static void AddSurfaces(Scene scene, SceneObject root, TrackPlan plan, Material surface)
    {
        var s = RoadMeshes.Build(plan);
        var solid = CollisionMeshes.Build(plan);
        var near = new NearestRoad(plan.Line);
        AddGround(scene, root, "Road Asphalt", "Asphalt", Road(s.Asphalt.ToMesh("Asphalt"), plan, near, DetailChannel.Red), solid.Asphalt.ToMesh("Asphalt Collider"), surface, DetailBand.Near);
        AddGround(scene, root, "Road Kerbs", "Road", Road(s.Kerbs.ToMesh("Kerbs"), plan, near, DetailChannel.Red), solid.Kerbs.ToMesh("Kerbs Collider"), surface, DetailBand.Near);
        AddGround(scene, root, "Road Dirt", "Dirt", Road(s.Dirt.ToMesh("Dirt"), plan, near, DetailChannel.Blue), solid.Dirt.ToMesh("Dirt Collider"), surface, DetailBand.Near);
        AddMarkings(scene, root, plan, surface);

        var barriers = SurfaceShading.ShadeTowardGround(SurfaceShading.Mark(BarrierMeshes.Build(plan).ToMesh("Barriers"), DetailChannel.Alpha), near, 2.2f, 0.55f);
        Renderable(scene, root, "Barriers", barriers, surface, band: DetailBand.Near);
        var far = FarTrackMeshes.Build(plan);
        Renderable(scene, root, "Far Road", far.Road.ToMesh("Far Road"), surface, band: DetailBand.Far);
        var walls = new Material { Name = surface.Name + " Far Barriers", Color = Color.White, Lit = true, DoubleSided = true };
        Renderable(scene, root, "Far Barriers", far.Barriers.ToMesh("Far Barriers"), walls, band: DetailBand.Far);
        var wallObject = scene.CreateObject("Barrier Walls", root);
        var wallMesh = solid.Walls.ToMesh("Barrier Walls");
        wallObject.AddComponent<MeshCollider>(c => c.Mesh = wallMesh);

        var terrain = SurfaceShading.SmoothNormals(SurfaceShading.Patches(SurfaceShading.Mark(TerrainMesh.Build(plan).ToMesh("Terrain"), SurfaceShading.GroundChannel(plan.Track.Look))));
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
        var near = new NearestRoad(plan.Line);
        Renderable(scene, root, "Scenery", SurfaceShading.ShadeTowardGround(s.Solid.ToMesh("Scenery"), near, 5f, 0.55f), surface);
        if (s.Trees.TriangleCount > 0)
        {
            var trees = SurfaceShading.ShadeTowardGround(s.Trees.ToMesh("Trees"), near, 7f, 0.45f);
            Renderable(scene, root, "Trees", SurfaceShading.Mark(trees, DetailChannel.Green), surface, band: DetailBand.Near);
            Renderable(scene, root, "Far Trees", SurfaceShading.ShadeTowardGround(s.FarTrees.ToMesh("Far Trees"), near, 7f, 0.5f), surface, band: DetailBand.Far);
        }
        AddLampPools(scene, root, plan, s.Lamps);
        root.AddComponent<TrackSurroundings>().Set(plan, s.Obstacles);
        AddStartLights(scene, root, plan);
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
            // From the camera on, as air does: the nearest ground already takes a trace of the haze.
            s.FogStart = 0f;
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
        camera.SkyClouds = SkyLook.Clouds(look);
        camera.SkyStars = SkyLook.Stars(look);
        camera.FarClip = 2500f;
    }
}
