using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.Physics;

/// <summary>
/// Static triangle geometry such as the track. Front faces (clockwise seen from the front) are
/// the solid side: road faces point up and walls face the road. A rigid body above it is ignored.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh? mesh;

    /// <summary>The triangles, in the object's local space; null collides with nothing.</summary>
    public Mesh? Mesh
    {
        get => mesh;
        set { mesh = value; ShapeChanged(); }
    }

    internal override bool BakesWorldPlacement => true;

    internal override RigidBodyShape? CreateShape(Vector3 scale) => null;

    /// <summary>One shape per triangle, in world space; empty (with a log line) when the mesh is unusable.</summary>
    internal List<RigidBodyShape> CreateWorldShapes()
    {
        var result = new List<RigidBodyShape>();
        if (mesh is null)
        {
            Log.Warning($"MeshCollider on '{Name}' has no mesh; it collides with nothing");
            return result;
        }
        var tris = mesh.Triangles;
        var verts = mesh.Vertices;
        if (tris.Length < 3 || tris.Length % 3 != 0)
        {
            Log.Warning($"MeshCollider on '{Name}': mesh '{mesh.Name}' has {tris.Length} triangle indices, not a positive multiple of 3; it collides with nothing");
            return result;
        }
        for (int i = 0; i < tris.Length; i++)
        {
            if ((uint)tris[i] >= (uint)verts.Length)
            {
                Log.Warning($"MeshCollider on '{Name}': mesh '{mesh.Name}' has triangle index {tris[i]} beyond its {verts.Length} vertices; it collides with nothing");
                return result;
            }
        }
        var toWorld = Transform.LocalToWorld;
        var world = new JVector[verts.Length];
        for (int i = 0; i < verts.Length; i++) world[i] = Vector3.Transform(verts[i], toWorld).ToJ();
        // A mirrored transform turns the winding inside out; swap two corners to keep the solid side.
        var indices = (int[])tris.Clone();
        if (toWorld.GetDeterminant() < 0)
            for (int t = 0; t < indices.Length; t += 3) (indices[t + 1], indices[t + 2]) = (indices[t + 2], indices[t + 1]);
        try
        {
            var triangleMesh = new TriangleMesh(world, indices, true);
            result.AddRange(TriangleShape.CreateAllShapes(triangleMesh));
        }
        catch (ArgumentException ex)
        {
            Log.Warning($"MeshCollider on '{Name}': mesh '{mesh.Name}' was refused: {ex.Message}");
        }
        return result;
    }
}
