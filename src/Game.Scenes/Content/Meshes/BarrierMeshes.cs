using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;

namespace Pellanor.Game.Content.Meshes;

/// <summary>
/// Barriers along both road edges: a low visible wall that reaches down to the terrain, and a
/// taller invisible collider wall facing the road (built with the other physics surfaces in
/// <see cref="CollisionMeshes"/>), so no car leaves the world.
/// </summary>
public static class BarrierMeshes
{
    public const float VisibleHeight = 1.1f;
    public const float Skirt = 4f;
    const float Thickness = 0.4f;
    /// <summary>Height of the collider wall above the road, metres.</summary>
    public const float ColliderHeight = 4f;

    /// <summary>Height of a sprint's invisible end walls, metres: a car that hits one at top speed can be thrown up, never over.</summary>
    public const float EndWallHeight = 10f;

    public static MeshBuilder Build(TrackPlan plan)
    {
        var line = plan.Line;
        var visible = new MeshBuilder();
        float o = plan.BarrierOffset;
        var light = plan.Track.Look.Barrier;
        var dark = Color.Lerp(light, new Color(0.8f, 0.1f, 0.1f), 0.7f);
        int segments = line.IsClosed ? line.Count : line.Count - 1;
        for (int start = 0; start < segments; start += Stripe)
        {
            int end = Math.Min(start + Stripe, segments);
            var color = (start / Stripe) % 2 == 0 ? light : dark;
            VisibleRun(visible, line, start, end, -o, +1f, color);
            VisibleRun(visible, line, start, end, o, -1f, color);
        }
        if (!line.IsClosed)
        {
            EndWall(visible, line, 0, +1f, o, 1.6f, -Skirt, light);
            EndWall(visible, line, line.Count - 1, -1f, o, 1.6f, -Skirt, light);
        }
        return visible;
    }

    /// <summary>Samples of the centre line one colour stripe of the barrier covers.</summary>
    const int Stripe = 3;

    /// <summary>How far, metres, a barrier may stray from the samples where one panel stands for a stripe's three.</summary>
    const float StraightTolerance = 0.05f;

    /// <summary>
    /// One stripe of visible wall: a single panel where the samples it spans lie in a line (the
    /// straights), else one per sample. Barriers are the most triangles a camera draws.
    /// </summary>
    static void VisibleRun(MeshBuilder b, CentreLine line, int start, int end, float offset, float facing, Color color)
    {
        if (line.InLine(start, end, offset, StraightTolerance))
        {
            Wall(b, line, start, line.Index(end), offset, facing, VisibleHeight, -Skirt, color, true);
            return;
        }
        for (int i = start; i < end; i++) Wall(b, line, i, line.Index(i + 1), offset, facing, VisibleHeight, -Skirt, color, true);
    }

    /// <summary>The invisible collider walls at ±<paramref name="offset"/> between samples i and j, facing the road.</summary>
    public static void ColliderWalls(MeshBuilder b, CentreLine line, int i, int j, float offset, Color color)
    {
        Wall(b, line, i, j, -offset, +1f, ColliderHeight, -1f, color, false);
        Wall(b, line, i, j, offset, -1f, ColliderHeight, -1f, color, false);
    }

    /// <summary>Collider walls across both ends of an open route.</summary>
    public static void ColliderEnds(MeshBuilder b, CentreLine line, float offset, Color color)
    {
        EndWall(b, line, 0, +1f, offset, ColliderHeight, -1f, color);
        EndWall(b, line, line.Count - 1, -1f, offset, ColliderHeight, -1f, color);
    }

    // facing +1 puts the face toward +Right (the road for the left wall), -1 toward -Right.
    static void Wall(MeshBuilder b, CentreLine line, int i, int j, float offset, float facing, float top, float bottom, Color color, bool solid)
    {
        var pi = line.Points[i] + line.Right[i] * offset;
        var pj = line.Points[j] + line.Right[j] * offset;
        var hi = new Vector3(0f, top, 0f);
        var lo = new Vector3(0f, bottom, 0f);
        Face(b, pi + lo, pi + hi, pj + hi, pj + lo, facing, color);
        if (!solid) return;
        var back = -facing * Thickness;
        var qi = pi + line.Right[i] * back;
        var qj = pj + line.Right[j] * back;
        Face(b, qi + lo, qi + hi, qj + hi, qj + lo, -facing, color);
        var topColor = Color.Lerp(color, Color.White, 0.3f);
        // Top: the order is chosen so the face points up whichever side the wall is on.
        if (facing > 0f) b.Quad(pi + hi, qi + hi, qj + hi, pj + hi, topColor);
        else b.Quad(pi + hi, pj + hi, qj + hi, qi + hi, topColor);
    }

    // A vertical quad along the road with its normal toward facing·Right.
    static void Face(MeshBuilder b, Vector3 bottomI, Vector3 topI, Vector3 topJ, Vector3 bottomJ, float facing, Color color)
    {
        if (facing > 0f) b.Quad(bottomI, topI, topJ, bottomJ, color);
        else b.Quad(bottomI, bottomJ, topJ, topI, color);
    }

    // Closes an open route: a wall across the road at sample i facing along +facing·Forward.
    static void EndWall(MeshBuilder b, CentreLine line, int i, float facing, float o, float top, float bottom, Color color)
    {
        var p = line.Points[i];
        var r = line.Right[i];
        var l = p - r * o;
        var rr = p + r * o;
        var hi = new Vector3(0f, top, 0f);
        var lo = new Vector3(0f, bottom, 0f);
        if (facing > 0f) b.Quad(l + lo, rr + lo, rr + hi, l + hi, color);
        else b.Quad(l + lo, l + hi, rr + hi, rr + lo, color);
    }
}
