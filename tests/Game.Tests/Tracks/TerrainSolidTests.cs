/*
 * Builds each catalogue layout's terrain mesh, cuts the solid collider from it, and checks the cut
 * from both sides: under half the triangles may stay, yet there must be ground beneath points
 * sampled along the road. The points are centre points pushed sideways, out to 20 m past the
 * barrier, and each is looked up by a flat scan of the solid's triangles that ignores height.
 */
using Pellanor.Engine.Rendering;
using Pellanor.Game.Content;
using Pellanor.Game.Content.Meshes;

namespace Pellanor.Game.Tests.Tracks;

/// <summary>The ground's collider: all of it a car can reach, little of the hills it cannot.</summary>
public sealed class TerrainSolidTests
{
    public static IEnumerable<object[]> Tracks() => TrackCatalogue.Layouts.Select(t => new object[] { t.Id });

    [Theory, MemberData(nameof(Tracks))]
    public void Solid_CoversTheGroundUpToBeyondTheBarriers_AndLeavesMostHillsOut(string name)
    {
        var plan = TrackCatalogue.PlanOf(TrackCatalogue.Find(name)!);
        var ground = TerrainMesh.Build(plan).ToMesh("Terrain");
        var solid = TerrainMesh.Solid(ground, plan);
        Assert.True(solid.TriangleCount < ground.TriangleCount / 2, $"{name}: {solid.TriangleCount} of {ground.TriangleCount} triangles kept");

        var line = plan.Line;
        float[] offsets = [0f, plan.BarrierOffset, plan.BarrierOffset + 20f];
        // Each centre point tried costs six scans of the mesh, three offsets by two signs; at
        // offset 0 both signs give the same point.
        for (int i = 0; i < line.Count; i += 7)
            foreach (float side in offsets)
                foreach (float sign in new[] { -1f, 1f })
                {
                    var p = line.Points[i] + line.Right[i] * side * sign;
                    Assert.True(Covers(solid, p.X, p.Z), $"{name}: no solid ground {side * sign:0} m beside centre point {i}");
                }
    }

    static bool Covers(Mesh mesh, float x, float z)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int k = 0; k + 2 < t.Length; k += 3)
            if (InsideFlat(v[t[k]], v[t[k + 1]], v[t[k + 2]], x, z)) return true;
        return false;
    }

    static bool InsideFlat(Vector3 a, Vector3 b, Vector3 c, float x, float z)
    {
        static float Cross(Vector3 p, Vector3 q, float x, float z) => (q.X - p.X) * (z - p.Z) - (q.Z - p.Z) * (x - p.X);
        float d1 = Cross(a, b, x, z), d2 = Cross(b, c, x, z), d3 = Cross(c, a, x, z);
        bool anyNegative = d1 < 0 || d2 < 0 || d3 < 0, anyPositive = d1 > 0 || d2 > 0 || d3 > 0;
        // Mixed signs put the point outside some edge. Accepting all of either sign makes the
        // winding irrelevant, and a point on an edge gives a zero and counts as inside.
        return !(anyNegative && anyPositive);
    }
}
