using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;

namespace Pellanor.Game.Content.Meshes;

/// <summary>A traffic cone standing on its foot at the origin: a square base, an orange cone with a white band.</summary>
public static class ConeMesh
{
    /// <summary>Metres from the foot to the tip.</summary>
    public const float Height = 0.7f;

    static readonly Color Orange = new(0.98f, 0.42f, 0.08f), White = new(0.95f, 0.95f, 0.93f), Foot = new(0.12f, 0.12f, 0.13f);

    public static Mesh Build()
    {
        var b = new MeshBuilder();
        float r = ConeLayout.ConeRadius;
        b.Box(new Vector3(0f, 0.02f, 0f), new Vector3(r + 0.06f, 0.02f, r + 0.06f), Foot);
        b.Cone(new Vector3(0f, 0.04f, 0f), r, r * 0.62f, 0.26f, 10, Orange);
        b.Cone(new Vector3(0f, 0.30f, 0f), r * 0.62f, r * 0.46f, 0.12f, 10, White);
        b.Cone(new Vector3(0f, 0.42f, 0f), r * 0.46f, 0.03f, Height - 0.42f, 10, Orange);
        return b.ToMesh("Cone");
    }
}
