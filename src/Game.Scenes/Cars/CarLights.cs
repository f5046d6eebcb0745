using com.Tamrel.Ostrovane;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;
using Pellanor.Game.Content.Meshes;

namespace Pellanor.Game.Cars;

/// <summary>
/// A car's lights after dark: when the scene's sun is dim (dusk and night) the headlights throw
/// a beam on the road ahead and glow, and the tail lights glow, brighter while the car brakes.
/// A car with no brake-light component of its own (a computer car) shows its braking in the
/// tail lamps too. By day it does nothing.
/// </summary>
public sealed class CarLights : Component
{
    /// <summary>Below this sun intensity the lights come on.</summary>
    public const float DarkBelow = 0.7f;

    /// <summary>Metres the beam reaches ahead of the car.</summary>
    const float Reach = 30f;

    public CarRig? Rig { get; set; }

    /// <summary>Whether the lights came on in this scene.</summary>
    public bool On { get; private set; }

    MeshRenderer? tailGlow;
    Material? glowDim, glowBright, lampLit;
    Material? lampOff;
    bool ownBrakeLight;

    protected override IEnumerator? OnStart()
    {
        var sun = Runtime.Render.Sun;
        if (Rig?.Model is not { } model || sun is null || sun.Intensity >= DarkBelow) return null;
        On = true;
        // Added to the road: a dark road multiplied by light stays dark.
        var beam = new Material { Name = "Headlight Beam", Lit = false, Blend = MaterialBlend.Additive };
        Child("Headlight Beam", Beam(model).ToMesh("Headlight Beam"), beam);
        var flare = new Material { Name = "Headlight Glow", Lit = false, Blend = MaterialBlend.Additive };
        Child("Headlight Glow", Glows(CarBodyMesh.HeadlightPoints(model), Vector3.UnitZ, new Color(0.9f, 0.88f, 0.75f), 0.32f).ToMesh("Headlight Glow"), flare);
        glowDim = new Material { Name = "Tail Glow", Lit = false, Blend = MaterialBlend.Additive, Color = new Color(0.45f, 0.45f, 0.45f) };
        glowBright = new Material { Name = "Brake Glow", Lit = false, Blend = MaterialBlend.Additive, Color = Color.White };
        tailGlow = Child("Tail Glow", Glows(CarBodyMesh.TailLightPoints(model), -Vector3.UnitZ, new Color(1f, 0.12f, 0.06f), 0.4f).ToMesh("Tail Glow"), glowDim);
        ownBrakeLight = GetComponent<BrakeLight>() is not null;
        lampOff = Rig.TailLights?.SharedMaterial;
        if (lampOff is not null)
        {
            lampLit = lampOff.Clone();
            lampLit.Name = lampOff.Name + " Braking";
            lampLit.Lit = false;
            lampLit.Color = new Color(1f, 0.25f, 0.2f);
        }
        return null;
    }

    protected override void OnFrame()
    {
        if (!On || tailGlow is null || Rig is null || Rig.WheelColliders.Length < 3) return;
        bool braking = Rig.WheelColliders[2].BrakeTorque > 0f;
        var glow = braking ? glowBright : glowDim;
        if (!ReferenceEquals(tailGlow.SharedMaterial, glow)) tailGlow.SharedMaterial = glow;
        if (ownBrakeLight || Rig.TailLights is not { } lamps || lampLit is null) return;
        var lamp = braking ? lampLit : lampOff;
        if (!ReferenceEquals(lamps.SharedMaterial, lamp)) lamps.SharedMaterial = lamp;
    }

    MeshRenderer Child(string name, Mesh mesh, Material material)
    {
        var o = SceneObject.Scene.CreateObject(name, SceneObject);
        return o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
            r.CastShadows = false;
        });
    }

    /// <summary>The beam's light on the road: a fan widening ahead, brightest a few metres out, fading to its reach.</summary>
    static MeshBuilder Beam(CarDescription model)
    {
        var b = new MeshBuilder();
        const int along = 7, across = 4;
        float start = model.Shape.Length * 0.5f + 0.5f;
        var light = new Color(0.5f, 0.48f, 0.38f);
        for (int i = 0; i <= along; i++)
        {
            float t = i / (float)along;
            float z = start + Reach * t * t;
            float half = 1.2f + 4.5f * t;
            float k = MathF.Min(1f, t * 6f) * (1f - t) * (1f - t) * 1.3f;
            for (int j = 0; j <= across; j++)
            {
                float u = j / (float)across * 2f - 1f;
                float edge = 1f - u * u;
                b.Vertex(new Vector3(u * half, 0.06f, z), Vector3.UnitY, Vector2.Zero, new Color(light.R * k * edge, light.G * k * edge, light.B * k * edge));
            }
        }
        for (int i = 0; i < along; i++)
            for (int j = 0; j < across; j++)
            {
                int a = i * (across + 1) + j;
                b.Quad(a, a + across + 1, a + across + 2, a + 1);
            }
        return b;
    }

    /// <summary>Soft round glows at <paramref name="points"/>, facing along <paramref name="facing"/>: bright at the middle, clear at the rim.</summary>
    static MeshBuilder Glows(Vector3[] points, Vector3 facing, Color colour, float radius)
    {
        var b = new MeshBuilder();
        var right = Vector3.Cross(Vector3.UnitY, facing);
        const int sides = 10;
        foreach (var p in points)
        {
            int centre = b.Vertex(p, facing, Vector2.Zero, colour);
            for (int k = 0; k < sides; k++)
            {
                float a = MathF.Tau * k / sides;
                b.Vertex(p + (right * MathF.Cos(a) + Vector3.UnitY * MathF.Sin(a)) * radius, facing, Vector2.Zero, Color.Black);
            }
            for (int k = 0; k < sides; k++)
            {
                int a = centre + 1 + k, c = centre + 1 + (k + 1) % sides;
                b.Triangle(centre, a, c);
            }
        }
        return b;
    }
}
