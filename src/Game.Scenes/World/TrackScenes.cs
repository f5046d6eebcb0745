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
        var made = Made.Start(plan);
        var root = scene.CreateObject("Track " + plan.Track.Title);
        var layout = root.AddComponent<TrackLayout>(l =>
        {
            l.Plan = plan;
            l.Bounds = new TrackBounds(plan);
            l.Surfaces = new TrackSurfaces(plan, l.Bounds);
        });
        var surface = Surface("Track " + plan.Track.Title);
        AddSurfaces(scene, root, plan, made, surface);
        AddScenery(scene, root, plan, made, surface);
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

    static SceneObject Renderable(Scene scene, SceneObject parent, string name, Mesh mesh, Material material, string tag = "", DetailBand band = DetailBand.Always) =>
        Renderable(scene, parent, name, MeshChunks.Split(mesh, ChunkSize), material, tag, band);

    static SceneObject Renderable(Scene scene, SceneObject parent, string name, Chunked mesh, Material material, string tag = "", DetailBand band = DetailBand.Always) =>
        Renderable(scene, parent, name, mesh.Pieces, material, tag, band);

    static SceneObject Renderable(Scene scene, SceneObject parent, string name, List<Mesh> pieces, Material material, string tag, DetailBand band)
    {
        var o = scene.CreateObject(name, parent);
        o.Tag = tag;
        foreach (var piece in pieces)
            scene.CreateObject(piece.Name, o).AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = piece;
                r.SharedMaterial = material;
                r.Static = true;
                r.Band = band;
            });
        return o;
    }

    /// <summary>A mesh and its pieces, square by square.</summary>
    sealed record Chunked(Mesh Whole, List<Mesh> Pieces)
    {
        public static Chunked Of(Mesh mesh) => new(mesh, MeshChunks.Split(mesh, ChunkSize));
    }

    /// <summary>
    /// The track's meshes, made on the thread pool as soon as the build starts. Each hangs on the
    /// plan alone, so a long track's road, barriers, ground and scenery are made side by side (and
    /// its brake zones planned) while the scene is put together, which takes them in its own order.
    /// </summary>
    sealed class Made
    {
        public required Task<(Chunked Asphalt, Chunked Kerbs, Chunked Dirt)> Road { get; init; }
        public required Task<(Mesh Asphalt, Mesh Kerbs, Mesh Dirt, Mesh Walls)> Solid { get; init; }
        public required Task<Chunked> Barriers { get; init; }
        public required Task<Chunked> Bridges { get; init; }
        public required Task<(Chunked Road, Chunked Barriers)> Far { get; init; }
        public required Task<Chunked> Sea { get; init; }
        public required Task<(Chunked Drawn, Mesh Solid)> Terrain { get; init; }
        public required Task<(SceneryMeshes.Scenery Parts, Chunked Solid, Chunked Trees, Chunked FarTrees)> Scenery { get; init; }
        public required Task BrakeZones { get; init; }

        public static Made Start(TrackPlan plan)
        {
            var near = new NearestRoad(plan.Line);
            return new Made
            {
                Road = Task.Run(() =>
                {
                    var s = RoadMeshes.Build(plan);
                    return (Chunked.Of(Road(s.Asphalt.ToMesh("Asphalt"), plan, near, DetailChannel.Red)),
                        Chunked.Of(Road(s.Kerbs.ToMesh("Kerbs"), plan, near, DetailChannel.Red)),
                        Chunked.Of(Road(s.Dirt.ToMesh("Dirt"), plan, near, DetailChannel.Blue)));
                }),
                Solid = Task.Run(() =>
                {
                    var s = CollisionMeshes.Build(plan);
                    return (s.Asphalt.ToMesh("Asphalt Collider"), s.Kerbs.ToMesh("Kerbs Collider"), s.Dirt.ToMesh("Dirt Collider"), s.Walls.ToMesh("Barrier Walls"));
                }),
                Barriers = Task.Run(() => Chunked.Of(SurfaceShading.ShadeTowardGround(SurfaceShading.Mark(BarrierMeshes.Build(plan).ToMesh("Barriers"), DetailChannel.Alpha), near, 2.2f, 0.55f))),
                Bridges = Task.Run(() => Chunked.Of(SurfaceShading.Mark(BridgeMeshes.Build(plan).ToMesh("Bridges"), DetailChannel.Alpha))),
                Far = Task.Run(() =>
                {
                    var far = FarTrackMeshes.Build(plan);
                    return (Chunked.Of(far.Road.ToMesh("Far Road")), Chunked.Of(far.Barriers.ToMesh("Far Barriers")));
                }),
                Sea = Task.Run(() => Chunked.Of(WaterMesh.Build(plan).ToMesh("Sea"))),
                Terrain = Task.Run(() =>
                {
                    var drawn = SurfaceShading.SmoothNormals(SurfaceShading.Patches(SurfaceShading.Mark(TerrainMesh.Build(plan).ToMesh("Terrain"), SurfaceShading.GroundChannel(plan.Track.Look))));
                    return (Chunked.Of(drawn), TerrainMesh.Solid(drawn, plan));
                }),
                Scenery = Task.Run(() =>
                {
                    var s = SceneryMeshes.Build(plan);
                    return (s, Chunked.Of(SurfaceShading.ShadeTowardGround(s.Solid.ToMesh("Scenery"), near, 5f, 0.55f)),
                        Chunked.Of(SurfaceShading.Mark(SurfaceShading.ShadeTowardGround(s.Trees.ToMesh("Trees"), near, 7f, 0.45f), DetailChannel.Green)),
                        Chunked.Of(SurfaceShading.ShadeTowardGround(s.FarTrees.ToMesh("Far Trees"), near, 7f, 0.5f)));
                }),
                BrakeZones = Task.Run(() => plan.BrakeZones),
            };
        }
    }

    /// <summary>What a task made, its failure thrown as it was.</summary>
    static T Wait<T>(Task<T> task) => task.GetAwaiter().GetResult();

    static void AddSurfaces(Scene scene, SceneObject root, TrackPlan plan, Made made, Material surface)
    {
        var road = Wait(made.Road);
        var solid = Wait(made.Solid);
        AddGround(scene, root, "Road Asphalt", "Asphalt", road.Asphalt, solid.Asphalt, surface, DetailBand.Near);
        AddGround(scene, root, "Road Kerbs", "Road", road.Kerbs, solid.Kerbs, surface, DetailBand.Near);
        AddGround(scene, root, "Road Dirt", "Dirt", road.Dirt, solid.Dirt, surface, DetailBand.Near);
        AddMarkings(scene, root, plan, surface);

        Renderable(scene, root, "Barriers", Wait(made.Barriers), surface, band: DetailBand.Near);
        var bridges = Wait(made.Bridges);
        if (bridges.Whole.TriangleCount > 0) Renderable(scene, root, "Bridges", bridges, surface);
        var far = Wait(made.Far);
        Renderable(scene, root, "Far Road", far.Road, surface, band: DetailBand.Far);
        var walls = new Material { Name = surface.Name + " Far Barriers", Color = Color.White, Lit = true, DoubleSided = true };
        Renderable(scene, root, "Far Barriers", far.Barriers, walls, band: DetailBand.Far);
        var wallObject = scene.CreateObject("Barrier Walls", root);
        wallObject.AddComponent<MeshCollider>(c => c.Mesh = solid.Walls);

        var sea = Wait(made.Sea);
        if (sea.Whole.TriangleCount > 0) Renderable(scene, root, "Sea", sea, surface);
        var terrain = Wait(made.Terrain);
        AddGround(scene, root, "Terrain", "", terrain.Drawn, terrain.Solid, surface);
    }

    static void AddGround(Scene scene, SceneObject root, string name, string tag, Chunked drawn, Mesh solid, Material surface, DetailBand band = DetailBand.Always)
    {
        if (drawn.Whole.TriangleCount == 0) return;
        var o = Renderable(scene, root, name, drawn, surface, tag, band);
        if (solid.TriangleCount > 0) o.AddComponent<MeshCollider>(c => c.Mesh = solid);
    }

    static void AddScenery(Scene scene, SceneObject root, TrackPlan plan, Made made, Material surface)
    {
        var (s, solid, trees, farTrees) = Wait(made.Scenery);
        Renderable(scene, root, "Scenery", solid, surface);
        if (s.Trees.TriangleCount > 0)
        {
            Renderable(scene, root, "Trees", trees, surface, band: DetailBand.Near);
            Renderable(scene, root, "Far Trees", farTrees, surface, band: DetailBand.Far);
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
