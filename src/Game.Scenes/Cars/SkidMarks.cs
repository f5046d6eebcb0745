using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Cars;

/// <summary>
/// Dark rubber strips on the road under a car's sliding or locked wheels, off dirt. All of a
/// car's marks share one world-space mesh of <see cref="capacity"/> quads drawn in one call; the
/// oldest quad is reused when it is full, so marks cost nothing once laid.
/// </summary>
public sealed partial class SkidMarks : Component
{
    const string DirtTag = "Dirt";
    const float Lift = 0.03f;

    /// <summary>The wheels that leave marks; a wheel counts as sliding at its own skid threshold.</summary>
    public CarSkid[] Wheels { get; set; } = Array.Empty<CarSkid>();
    /// <summary>Half the width of a mark in metres.</summary>
    public float HalfWidth { get; set; } = 0.13f;
    /// <summary>Forward slip at or above which a spinning or locked wheel marks; full throttle holds a rear tyre near 0.8, a launch or a locked brake goes well past 1.</summary>
    public float ForwardSlipAt { get; set; } = 1f;
    /// <summary>Length in metres a wheel travels before its strip gets the next quad.</summary>
    public float SegmentLength { get; set; } = 0.35f;
    /// <summary>Quads kept, shared by all the car's wheels.</summary>
    public int Capacity { get; set; } = 240;
    public Color Color { get; set; } = new(0.06f, 0.06f, 0.06f);

    Mesh? mesh;
    SceneObject? holder;
    Vector3[] vertices = Array.Empty<Vector3>();
    WheelStrip[] strips = Array.Empty<WheelStrip>();
    int nextQuad, laid;

    struct WheelStrip
    {
        public bool Marking;
        public Vector3 Left, Right, Centre;
    }

    /// <summary>Quads laid so far (capped at <see cref="capacity"/>).</summary>
    public int QuadCount => laid;

    /// <summary>The shared mesh of every mark, in world space.</summary>
    public Mesh? Mesh => mesh;

    protected override IEnumerator? OnStart()
    {
        Capacity = Math.Max(1, Capacity);
        vertices = new Vector3[Capacity * 4];
        var triangles = new int[Capacity * 6];
        for (int q = 0; q < Capacity; q++)
        {
            int v = q * 4, t = q * 6;
            triangles[t] = v; triangles[t + 1] = v + 2; triangles[t + 2] = v + 3;
            triangles[t + 3] = v; triangles[t + 4] = v + 3; triangles[t + 5] = v + 1;
        }
        var normals = new Vector3[vertices.Length];
        Array.Fill(normals, Vector3.UnitY);
        mesh = new Mesh { Name = "Skid Marks", Vertices = vertices, Normals = normals, Triangles = triangles };
        strips = new WheelStrip[Wheels.Length];
        // The mesh holds world positions, so its renderer sits at the origin rather than on the car.
        holder = SceneObject.Scene.CreateObject("Skid Marks " + Name);
        // Drawn from both sides, so a mark laid while reversing shows from above too: one winding
        // instead of two halves what every camera transforms for every car's marks.
        var material = new Material { Name = "Skid Mark", Color = Color, DoubleSided = true };
        holder.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; r.CastShadows = false; });
        return null;
    }

    protected override void OnAfterFrame()
    {
        if (mesh is null) return;
        bool changed = false;
        for (int i = 0; i < strips.Length; i++) changed |= Track(i);
        if (changed) mesh.MarkChanged();
    }

    protected override void OnDestroyed()
    {
        if (holder is { IsDestroyed: false }) holder.Destroy();
    }
}
