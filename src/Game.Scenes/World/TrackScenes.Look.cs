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
        SurfaceShading.ShadeBarrierFoot(SurfaceShading.Patches(SurfaceShading.Mark(mesh, channel), 0.6f), plan, near);

    static void AddMarkings(Scene scene, SceneObject root, TrackPlan plan, Material surface)
    {
        var paint = RoadMarkings.Build(plan);
        if (paint.TriangleCount > 0)
            Renderable(scene, root, "Road Markings", SurfaceShading.Mark(paint.ToMesh("Road Markings"), DetailChannel.Red), surface, band: DetailBand.Near);
    }

    /// <summary>Lamps of the start light under the gantry.</summary>
    const int StartLamps = 4;

    /// <summary>The start light under the gantry's beam, facing the grid; its lamps follow the countdown (<see cref="StartLights"/>).</summary>
    static StartLights AddStartLights(Scene scene, SceneObject root, TrackPlan plan)
    {
        float d = plan.StartLineDistance;
        var o = scene.CreateObject("Start Lights", root);
        o.Transform.Position = plan.PointAt(d) + new Vector3(0f, 4.6f, 0f);
        o.Transform.Rotation = Rotations.LookRotation(-plan.ForwardAt(d), Vector3.UnitY);
        var housing = new MeshBuilder();
        const float spacing = 1.15f;
        float half = spacing * StartLamps * 0.5f + 0.2f;
        housing.Box(Vector3.Zero, new Vector3(half, 0.62f, 0.25f), new Color(0.08f, 0.08f, 0.09f));
        housing.Box(new Vector3(0f, 1.3f, 0f), new Vector3(0.1f, 0.8f, 0.1f), new Color(0.2f, 0.2f, 0.22f));
        var housingMesh = housing.ToMesh("Start Light Housing");
        o.AddComponent<MeshRenderer>(r => { r.Mesh = housingMesh; r.SharedMaterial = new Material { Name = "Start Light Housing" }; r.CastShadows = false; });
        var lamps = new MeshRenderer[StartLamps];
        var glows = new MeshRenderer[StartLamps];
        for (int i = 0; i < StartLamps; i++)
        {
            var at = new Vector3((i - (StartLamps - 1) * 0.5f) * spacing, 0f, 0.27f);
            var lamp = new MeshBuilder();
            Disc(lamp, at, 0.4f, Color.White, Color.White);
            var lampMesh = lamp.ToMesh("Start Lamp");
            lamps[i] = scene.CreateObject("Start Lamp " + i, o).AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = lampMesh;
                r.SharedMaterial = new Material { Name = "Start Lamp", Lit = false, Color = new Color(0.07f, 0.07f, 0.08f) };
                r.CastShadows = false;
            });
            var glow = new MeshBuilder();
            Disc(glow, at + new Vector3(0f, 0f, 0.02f), 1.1f, new Color(0.8f, 0.8f, 0.8f), Color.Black);
            var glowMesh = glow.ToMesh("Start Lamp Glow");
            glows[i] = scene.CreateObject("Start Lamp Glow " + i, o).AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = glowMesh;
                r.SharedMaterial = new Material { Name = "Start Lamp Glow", Lit = false, Blend = MaterialBlend.Additive };
                r.CastShadows = false;
                r.Enabled = false;
            });
        }
        return o.AddComponent<StartLights>(l => { l.Lamps = lamps; l.Glows = glows; });
    }

    /// <summary>A round disc facing +Z, its colour running from <paramref name="middle"/> to <paramref name="rim"/>.</summary>
    static void Disc(MeshBuilder b, Vector3 centre, float radius, Color middle, Color rim)
    {
        const int sides = 12;
        int c = b.Vertex(centre, Vector3.UnitZ, Vector2.Zero, middle);
        for (int k = 0; k < sides; k++)
        {
            float a = MathF.Tau * k / sides;
            b.Vertex(centre + new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * radius, Vector3.UnitZ, Vector2.Zero, rim);
        }
        for (int k = 0; k < sides; k++) b.Triangle(c, c + 1 + k, c + 1 + (k + 1) % sides);
    }

    /// <summary>
    /// Light the lit lamps throw on the road, added to what the road shows: a night's road is too
    /// dark for light that only multiplies it to show, so the pools add their own, less at dusk.
    /// </summary>
    static Color LampLight(TrackLook look) => look.Time == TimeOfDay.Night ? new Color(0.5f, 0.4f, 0.24f) : new Color(0.3f, 0.24f, 0.14f);

    static void AddLampPools(Scene scene, SceneObject root, TrackPlan plan, List<(Vector3 Head, float Distance, int Side)> lamps)
    {
        if (!plan.Track.Look.LampsLit || lamps.Count == 0) return;
        var pools = LampPools.Build(plan, lamps, LampLight(plan.Track.Look));
        var light = new Material { Name = "Lamp Light", Color = Color.White, Lit = false, Blend = MaterialBlend.Additive };
        Renderable(scene, root, "Lamp Pools", pools.ToMesh("Lamp Pools"), light);
    }
}
