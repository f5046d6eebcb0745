using Pellanor.Engine.Physics;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Cars;

/// <summary>
/// Faint streaks that rush past a chase camera at speed: thin lines in a ring around the view,
/// flying toward the camera as fast as the car, longer and brighter the faster it goes, none
/// below <see cref="FromSpeed"/>. One mesh in the camera's own frame, rewritten in place each
/// frame, drawn additively on a layer only its camera sees.
/// </summary>
public sealed class SpeedLines : Component
{
    /// <summary>m/s from which the streaks show (about 110 km/h), and at which they are at their brightest.</summary>
    public const float FromSpeed = 30f, FullSpeed = 55f;

    const float Near = 3f, Far = 42f, Inner = 2.2f, Outer = 5.5f, Width = 0.022f;

    public RigidBody? Car { get; set; }

    /// <summary>Streaks at once (0 to 64): the quality preset's number.</summary>
    public int Count
    {
        get => count;
        set => count = Math.Clamp(value, 0, 64);
    }
    int count = 16;

    readonly Mesh mesh = new() { Name = "Speed Lines" };
    readonly Vector3[] streaks = new Vector3[64];
    readonly System.Random random = new(5);
    MeshRenderer? renderer;
    int built = -1;

    protected override IEnumerator? OnStart()
    {
        for (int i = 0; i < streaks.Length; i++) streaks[i] = Respawn(Near + (Far - Near) * (float)random.NextDouble());
        renderer = SceneObject.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = new Material { Name = "Speed Lines", Lit = false, Blend = MaterialBlend.Additive, DoubleSided = true };
            r.CastShadows = false;
        });
        return null;
    }

    Vector3 Respawn(float z)
    {
        float a = (float)random.NextDouble() * MathF.Tau;
        float r = Inner + (Outer - Inner) * (float)random.NextDouble();
        // Fewer low down, where they would lie over the road and the car.
        float y = MathF.Sin(a) * r;
        if (y < -1.5f) y *= 0.4f;
        return new Vector3(MathF.Cos(a) * r * 1.5f, y, z);
    }

    protected override void OnAfterFrame()
    {
        if (renderer is null) return;
        float speed = Car is { IsDestroyed: false } ? Car.Velocity.Length() : 0f;
        float strength = Math.Clamp((speed - FromSpeed) / (FullSpeed - FromSpeed), 0f, 1f);
        renderer.Enabled = strength > 0f && count > 0;
        if (!renderer.Enabled) return;
        float dt = Time.DeltaTime;
        for (int i = 0; i < count; i++)
        {
            var p = streaks[i];
            p.Z -= speed * dt;
            streaks[i] = p.Z < Near ? Respawn(Far - (float)random.NextDouble() * 6f) : p;
        }
        Write(speed, strength);
    }

    void Write(float speed, float strength)
    {
        if (built != count)
        {
            mesh.Vertices = new Vector3[count * 4];
            mesh.Colors = new Color[count * 4];
            mesh.Normals = new Vector3[count * 4];
            Array.Fill(mesh.Normals, Vector3.UnitZ);
            mesh.Triangles = new int[count * 6];
            for (int i = 0; i < count; i++)
            {
                int v = i * 4, t = i * 6;
                mesh.Triangles[t] = v; mesh.Triangles[t + 1] = v + 1; mesh.Triangles[t + 2] = v + 2;
                mesh.Triangles[t + 3] = v; mesh.Triangles[t + 4] = v + 2; mesh.Triangles[t + 5] = v + 3;
            }
            built = count;
        }
        float length = speed * 0.06f;
        var head = new Color(0.55f * strength, 0.58f * strength, 0.62f * strength);
        for (int i = 0; i < count; i++)
        {
            var p = streaks[i];
            // Across the streak as seen from the camera, so it keeps its width from any side.
            var across = Vector3.Normalize(new Vector3(-p.Y, p.X, 0f)) * Width;
            // Faint far off, brightest as it passes.
            float fade = 1f - (p.Z - Near) / (Far - Near);
            var c = new Color(head.R * fade, head.G * fade, head.B * fade);
            int v = i * 4;
            mesh.Vertices[v] = p - across;
            mesh.Vertices[v + 1] = p + across;
            mesh.Vertices[v + 2] = p + across + new Vector3(0f, 0f, length);
            mesh.Vertices[v + 3] = p - across + new Vector3(0f, 0f, length);
            mesh.Colors[v] = c;
            mesh.Colors[v + 1] = c;
            mesh.Colors[v + 2] = Color.Black;
            mesh.Colors[v + 3] = Color.Black;
        }
        mesh.MarkChanged();
    }
}
