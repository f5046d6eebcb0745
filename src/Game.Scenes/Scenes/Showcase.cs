/*
 * Fills a scene with samples of the engine's rendering, particles, trail, audio and split-screen
 * cameras. Build sets up the sun, then calls one helper for each group of objects, and
 * ShowcaseCanvas adds the user interface. The helpers share no state, but their positions depend
 * on each other: the sparks sit on the gold drum, and the trail runner circles between road and
 * pillars. After Build, movement comes from the private Spin and Orbit components, which update
 * their own objects each frame.
 */
using Pellanor.Engine.Audio;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content.Sounds;

namespace Pellanor.Game.Scenes;

/// <summary>
/// The developers' showcase and the App's default scene until the menus exist: lit ground with
/// a road, a few meshes, a particle emitter, a trail, the canvas, music, and two cameras in a
/// split screen, the lower one upside down.
/// </summary>
public static class Showcase
{
    public const string SceneName = "Showcase";

    public static void Build(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(50f, 30f, 0f);
        sun.AddComponent<Sun>(s => { s.FogStart = 40f; s.FogEnd = 160f; });

        BuildGround(scene);
        BuildProps(scene);
        BuildEffects(scene);
        BuildCameras(scene);
        BuildMusic(scene);
        ShowcaseCanvas.Build(scene);
    }

    /// <summary>
    /// Returns the renderer so that a caller can go on to its SceneObject and attach a component
    /// such as Spin. The static flag is for meshes that stay put; the spinning props leave it
    /// false.
    /// </summary>
    static MeshRenderer AddMesh(Scene scene, string name, Mesh mesh, Material material, Vector3 position, bool isStatic = false)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        return o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; r.Static = isStatic; });
    }

    static void BuildGround(Scene scene)
    {
        var grass = new Material { Name = "Grass", Color = new Color(0.32f, 0.62f, 0.26f) };
        var asphalt = new Material { Name = "Asphalt", Color = new Color(0.3f, 0.3f, 0.33f) };
        var kerb = new Material { Name = "Kerb", Color = new Color(0.9f, 0.9f, 0.9f) };
        AddMesh(scene, "Ground", MeshShapes.Plane(300f, 300f, 6, 6), grass, Vector3.Zero, isStatic: true);
        // The heights are layered to keep surfaces apart: the road's top lies at 0.02 + 0.025 =
        // 0.045 and a stripe's at 0.03 + 0.03 = 0.06, both above the ground at 0.
        AddMesh(scene, "Road", MeshShapes.Box(new Vector3(8f, 0.05f, 300f)), asphalt, new Vector3(0, 0.02f, 0), isStatic: true);
        var stripe = MeshShapes.Box(new Vector3(0.25f, 0.06f, 3f));
        // Gives 41 stripes from z = -140 to 140. Each is 3 long on a step of 7, which leaves gaps
        // of 4. They share one mesh and one material.
        for (int i = -20; i <= 20; i++)
            AddMesh(scene, "Stripe", stripe, kerb, new Vector3(0, 0.03f, i * 7f), isStatic: true);
        var pillar = MeshShapes.Cylinder(0.4f, 3f, 12);
        var pillarMaterial = new Material { Name = "Pillar", Color = new Color(0.85f, 0.8f, 0.7f) };
        // Thirteen pairs from z = -60 to 60. At x = 7 they stand clear of the road, whose edge is
        // at 4, and a centre height of 1.5 puts the foot of a 3-high pillar on the ground.
        for (int i = -6; i <= 6; i++)
        {
            AddMesh(scene, "Pillar L", pillar, pillarMaterial, new Vector3(-7f, 1.5f, i * 10f), isStatic: true);
            AddMesh(scene, "Pillar R", pillar, pillarMaterial, new Vector3(7f, 1.5f, i * 10f), isStatic: true);
        }
    }

    static void BuildProps(Scene scene)
    {
        var red = new Material { Name = "Red", Color = new Color(0.9f, 0.12f, 0.1f) };
        var blue = new Material { Name = "Blue", Color = new Color(0.15f, 0.35f, 0.95f) };
        var gold = new Material { Name = "Gold", Color = new Color(0.95f, 0.75f, 0.15f), Emission = new Color(0.1f, 0.07f, 0f) };
        AddMesh(scene, "Red box", MeshShapes.Box(new Vector3(2f, 2f, 2f)), red, new Vector3(0, 1.2f, 0)).SceneObject.AddComponent<Spin>(s => s.DegreesPerSecond = 40f);
        AddMesh(scene, "Blue ball", MeshShapes.Sphere(1.2f, 20, 12), blue, new Vector3(-3.5f, 1.2f, 3f));
        AddMesh(scene, "Gold drum", MeshShapes.Cylinder(0.9f, 1.6f, 20), gold, new Vector3(3.5f, 0.8f, 3f)).SceneObject.AddComponent<Spin>(s => s.DegreesPerSecond = -25f);
    }

    static void BuildEffects(Scene scene)
    {
        var fire = scene.CreateObject("Sparks");
        // Shares the gold drum's x and z. The drum is 1.6 high and centred at 0.8, so 1.7 is just
        // above its top; move the two together.
        fire.Transform.Position = new Vector3(3.5f, 1.7f, 3f);
        // Tips the object's forward axis from +Z to straight up.
        fire.Transform.Rotation = Rotations.Euler(-90f, 0f, 0f);
        fire.AddComponent<ParticleSystem>(p =>
        {
            // At 60 a second and a lifetime of 1.4 seconds, the steady rate alone keeps about 84
            // particles alive, with the burst of 40 on top.
            p.RateOverTime = 60f;
            p.Bursts = new[] { new ParticleBurst(0.5f, 40) };
            p.Duration = 2f;
            p.Lifetime = 1.4f;
            p.StartSpeed = 4f;
            p.ConeAngle = 20f;
            p.GravityModifier = 0.35f;
            p.StartSize = 0.5f;
            p.EndSize = 0.1f;
            p.StartColor = new Color(1f, 0.8f, 0.2f);
            p.EndColor = new Color(1f, 0.2f, 0.05f, 0f);
            p.Additive = true;
        });

        var runner = scene.CreateObject("Trail runner");
        runner.AddComponent<MeshRenderer>(r => { r.Mesh = MeshShapes.Sphere(0.3f, 10, 6); r.SharedMaterial = new Material { Name = "Glow", Color = new Color(0.3f, 1f, 1f), Lit = false }; });
        runner.AddComponent<Orbit>(o => { o.Centre = new Vector3(0, 0.6f, 0); o.Radius = 5.5f; o.DegreesPerSecond = 70f; });
        runner.AddComponent<TrailRenderer>(t =>
        {
            // At the runner's 70 degrees a second, 1.2 seconds of trail covers about 84 degrees of
            // the circle.
            t.Time = 1.2f;
            t.Width = 0.5f;
            t.StartColor = new Color(0.3f, 1f, 1f, 0.9f);
            t.EndColor = new Color(0.1f, 0.3f, 1f, 0f);
        });
    }

    static void BuildCameras(Scene scene)
    {
        var top = scene.CreateObject("Camera 1");
        top.Tag = "MainCamera";
        top.Transform.Position = new Vector3(0f, 4.5f, -13f);
        top.Transform.LookAt(new Vector3(0f, 1f, 2f));
        top.AddComponent<Camera>(c => { c.Viewport = ViewportRect.TopHalf; c.Clear = CameraClear.Sky; c.FieldOfView = 50f; });
        // Only this camera carries a listener, so the scene is heard from one place although it is
        // seen from two.
        top.AddComponent<AudioListener>();

        var bottom = scene.CreateObject("Camera 2");
        bottom.Transform.Position = new Vector3(11f, 5f, 9f);
        // Aim first, then roll: the half turn below multiplies the rotation LookAt leaves, and a
        // later LookAt would replace it.
        bottom.Transform.LookAt(new Vector3(0f, 1f, 1f));
        // Rolled half a turn about its own forward: this half of the screen shows the world upside down.
        bottom.Transform.Rotation = bottom.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        bottom.AddComponent<Camera>(c => { c.Viewport = ViewportRect.BottomHalf; c.Clear = CameraClear.Sky; c.FieldOfView = 50f; c.Depth = 1f; });
    }

    static void BuildMusic(Scene scene)
    {
        var music = scene.CreateObject("Music");
        var clip = SoundBank.Of(scene.Runtime).Get(SoundBank.Music);
        music.AddComponent<AudioSource>(a => { a.Clip = clip; a.Loop = true; a.Volume = 0.35f; a.PlayOnStart = true; });
    }

    /// <summary>Turns its object about the world's vertical axis.</summary>
    sealed class Spin : Component
    {
        public float DegreesPerSecond = 30f;
        /// <summary>
        /// The turn is multiplied on the left, so it is about the world's Y axis even for a tilted
        /// object. Scaling by the frame time keeps the speed independent of frame rate: 40 degrees
        /// a second over 0.02 seconds adds 0.8 degrees.
        /// </summary>
        protected override void OnFrame() =>
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Rotations.Deg2Rad * Time.DeltaTime) * Transform.Rotation;
    }

    /// <summary>Circles its object around a centre in the horizontal plane.</summary>
    sealed class Orbit : Component
    {
        public Vector3 Centre;
        public float Radius = 5f;
        public float DegreesPerSecond = 60f;
        protected override void OnFrame()
        {
            // The angle comes from total time, not from adding up steps, so it gathers no drift.
            // The cost is that changing the speed while running makes the object jump: at 10
            // seconds, going from 70 to 80 shifts it by 100 degrees.
            float a = Time.Time * DegreesPerSecond * Rotations.Deg2Rad;
            // At angle 0 the object is on the centre's +Z side. The tripled angle gives three bobs
            // of 0.4 up and down per lap.
            Transform.Position = Centre + new Vector3(MathF.Sin(a) * Radius, 0.4f * MathF.Sin(a * 3f), MathF.Cos(a) * Radius);
        }
    }
}
