using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Pellanor.Engine.Physics;

/// <summary>
/// A flat grid over the static mesh triangles for short rays against static geometry, which is
/// what every wheel casts every step. A ray under a metre long touches one or two cells, so it
/// tests a few dozen nearby triangles instead of walking the library's tree of every shape, cars
/// and all. The triangle test is the library's own, so a hit has the same point and normal.
/// </summary>
sealed class StaticRayIndex
{
    /// <summary>Cell edge in metres; about one lane, so a cell holds few triangles.</summary>
    const float CellSize = 4f;

    /// <summary>Rays whose flat extent spans more cells than this go to the library's tree instead.</summary>
    const int MaxCellsPerRay = 16;

    JTriangle[] triangles = [];
    FlatBounds[] bounds = [];
    Collider[] owners = [];
    int[] cellStart = [];
    int[] cellTriangles = [];
    float minX, minZ;
    int columns, rows;

    /// <summary>Whether the index holds every static shape the world has; false sends all rays to the tree.</summary>
    public bool Complete { get; private set; }

    /// <summary>Indexes the triangles of <paramref name="colliders"/>; any other static shape leaves the index incomplete.</summary>
    public void Rebuild(List<Collider> colliders)
    {
        // Counted first, so the arrays are made once at their size: a track has tens of thousands of triangles.
        int count = 0;
        Complete = true;
        for (int c = 0; c < colliders.Count; c++)
        {
            var body = colliders[c].StaticBody;
            if (body is null) continue;
            for (int s = 0; s < body.Shapes.Count; s++)
            {
                if (body.Shapes[s] is TriangleShape && IsAtOrigin(body)) count++;
                else Complete = false;
            }
        }
        triangles = new JTriangle[count];
        owners = new Collider[count];
        int at = 0;
        for (int c = 0; c < colliders.Count; c++)
        {
            var body = colliders[c].StaticBody;
            if (body is null || !IsAtOrigin(body)) continue;
            for (int s = 0; s < body.Shapes.Count; s++)
            {
                if (body.Shapes[s] is not TriangleShape shape) continue;
                ref readonly var t = ref shape.Mesh.Indices[shape.Index];
                var v = shape.Mesh.Vertices;
                triangles[at] = new JTriangle(v[t.IndexA], v[t.IndexB], v[t.IndexC]);
                owners[at++] = colliders[c];
            }
        }
        bounds = new FlatBounds[triangles.Length];
        for (int i = 0; i < triangles.Length; i++) bounds[i] = new FlatBounds(triangles[i]);
        BuildGrid();
    }

    static bool IsAtOrigin(Jitter2.Dynamics.RigidBody body) =>
        body.Position == JVector.Zero && body.Orientation == JQuaternion.Identity;

    void BuildGrid()
    {
        if (triangles.Length == 0)
        {
            columns = rows = 0;
            cellStart = [0];
            cellTriangles = [];
            return;
        }
        float maxX = float.MinValue, maxZ = float.MinValue;
        minX = minZ = float.MaxValue;
        foreach (var b in bounds)
        {
            minX = MathF.Min(minX, b.MinX);
            minZ = MathF.Min(minZ, b.MinZ);
            maxX = MathF.Max(maxX, b.MaxX);
            maxZ = MathF.Max(maxZ, b.MaxZ);
        }
        columns = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / CellSize) + 1);
        rows = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / CellSize) + 1);
        // Two passes (count, then fill) give one flat array with each cell's triangles side by side.
        var counts = new int[columns * rows + 1];
        ForEachCell((cell, _) => counts[cell]++);
        cellStart = new int[counts.Length];
        for (int i = 1; i < counts.Length; i++) cellStart[i] = cellStart[i - 1] + counts[i - 1];
        cellTriangles = new int[cellStart[^1]];
        var fill = (int[])cellStart.Clone();
        ForEachCell((cell, tri) => cellTriangles[fill[cell]++] = tri);
    }

    void ForEachCell(Action<int, int> visit)
    {
        for (int i = 0; i < triangles.Length; i++)
        {
            var b = bounds[i];
            int x0 = Column(b.MinX), x1 = Column(b.MaxX);
            int z0 = Row(b.MinZ), z1 = Row(b.MaxZ);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++) visit(z * columns + x, i);
        }
    }

    int Column(float x) => Math.Clamp((int)MathF.Floor((x - minX) / CellSize), 0, columns - 1);
    int Row(float z) => Math.Clamp((int)MathF.Floor((z - minZ) / CellSize), 0, rows - 1);

    /// <summary>
    /// The nearest front face along the ray within <paramref name="maxDistance"/> metres
    /// (<paramref name="direction"/> of unit length). False with <paramref name="answered"/> false
    /// when the ray is too long for the grid and the caller must ask the tree.
    /// </summary>
    public bool Raycast(in JVector origin, in JVector direction, float maxDistance, out bool answered,
        out JVector normal, out float distance, out Collider? collider)
    {
        normal = JVector.Zero;
        distance = float.MaxValue;
        collider = null;
        float endX = origin.X + direction.X * maxDistance, endZ = origin.Z + direction.Z * maxDistance;
        float loX = MathF.Min(origin.X, endX), hiX = MathF.Max(origin.X, endX);
        float loZ = MathF.Min(origin.Z, endZ), hiZ = MathF.Max(origin.Z, endZ);
        answered = float.IsFinite(maxDistance) && triangles.Length > 0;
        if (!answered) return false;
        // Off the grid on any side: nothing indexed lies there.
        if (hiX < minX || hiZ < minZ || loX > minX + columns * CellSize || loZ > minZ + rows * CellSize) return false;
        int x0 = Column(loX), x1 = Column(hiX), z0 = Row(loZ), z1 = Row(hiZ);
        if ((x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerRay)
        {
            answered = false;
            return false;
        }
        int best = -1;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int cell = z * columns + x;
                for (int k = cellStart[cell]; k < cellStart[cell + 1]; k++)
                {
                    int tri = cellTriangles[k];
                    // Most triangles of a cell lie beside a short ray, not under it.
                    ref readonly var b = ref bounds[tri];
                    if (b.MaxX < loX || b.MinX > hiX || b.MaxZ < loZ || b.MinZ > hiZ) continue;
                    if (!triangles[tri].RayIntersect(origin, direction, JTriangle.CullMode.BackFacing, out var n, out float lambda)) continue;
                    // Ties keep the lower index, so a ray on a shared edge gives the same triangle however the cells are walked.
                    if (lambda < 0f || lambda > maxDistance || lambda > distance || (lambda == distance && tri > best)) continue;
                    best = tri;
                    distance = lambda;
                    normal = n;
                }
            }
        if (best < 0) return false;
        collider = owners[best];
        return true;
    }

    readonly struct FlatBounds(JTriangle t)
    {
        public readonly float MinX = MathF.Min(t.V0.X, MathF.Min(t.V1.X, t.V2.X));
        public readonly float MaxX = MathF.Max(t.V0.X, MathF.Max(t.V1.X, t.V2.X));
        public readonly float MinZ = MathF.Min(t.V0.Z, MathF.Min(t.V1.Z, t.V2.Z));
        public readonly float MaxZ = MathF.Max(t.V0.Z, MathF.Max(t.V1.Z, t.V2.Z));
    }
}
