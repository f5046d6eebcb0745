using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;

namespace Pellanor.Game.Content.Meshes;

/// <summary>
/// Barriers along both road edges: a low visible wall that reaches down to the ground (a
/// retaining wall where the road runs above it, a parapet on a bridge deck), and a taller
/// invisible collider wall facing the road (built with the other physics surfaces in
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

    /// <summary>Metres a wall's foot goes into the ground, so no gap shows under it on a slope.</summary>
    const float FootDepth = 0.5f;

    /// <summary>The stone of a wall below the road, where it holds the road up.</summary>
    public static readonly Color Stone = new(0.52f, 0.5f, 0.47f);

    public static MeshBuilder Build(TrackPlan plan)
    {
        var line = plan.Line;
        var visible = new MeshBuilder();
        var light = plan.Track.Look.Barrier;
        var dark = Color.Lerp(light, new Color(0.8f, 0.1f, 0.1f), 0.7f);
        var feet = Footings(plan);
        int segments = line.IsClosed ? line.Count : line.Count - 1;
        for (int start = 0; start < segments; start += Stripe)
        {
            int end = Math.Min(start + Stripe, segments);
            var color = (start / Stripe) % 2 == 0 ? light : dark;
            VisibleRun(visible, plan, feet.Left, start, end, -1f, color);
            VisibleRun(visible, plan, feet.Right, start, end, 1f, color);
        }
        if (!line.IsClosed)
        {
            EndWall(visible, line, plan.Edges, 0, +1f, 1.6f, -Skirt, light);
            EndWall(visible, line, plan.Edges, line.Count - 1, -1f, 1.6f, -Skirt, light);
        }
        return visible;
    }

    /// <summary>
    /// Height of each barrier's foot, per sample and side: into the ground below it, never less
    /// than <see cref="Skirt"/> below the road; on a bridge deck, the deck's underside.
    /// </summary>
    public static (float[] Left, float[] Right) Footings(TrackPlan plan)
    {
        var line = plan.Line;
        var ground = plan.Ground;
        var deck = plan.Crossings.OnDeck;
        var left = new float[line.Count];
        var right = new float[line.Count];
        for (int i = 0; i < line.Count; i++)
        {
            left[i] = Foot(line.Surface(i, -plan.Edges.Left[i]), deck[i], ground);
            right[i] = Foot(line.Surface(i, plan.Edges.Right[i]), deck[i], ground);
        }
        return (left, right);
    }

    static float Foot(Vector3 top, bool onDeck, TrackGround ground) =>
        onDeck ? top.Y - TrackCrossings.DeckDepth : MathF.Min(top.Y - Skirt, ground.HeightAt(top.X, top.Z) - FootDepth);

    /// <summary>Samples of the centre line one colour stripe of the barrier covers.</summary>
    const int Stripe = 3;

    /// <summary>How far, metres, a barrier may stray from the samples where one panel stands for a stripe's three.</summary>
    const float StraightTolerance = 0.05f;

    /// <summary>
    /// One stripe of visible wall on the left (<paramref name="side"/> -1) or right (+1): a single
    /// panel where the samples it spans lie in a line (the straights), its foot as deep as the
    /// deepest of theirs, else one per sample. Barriers are the most triangles a camera draws.
    /// </summary>
    static void VisibleRun(MeshBuilder b, TrackPlan plan, float[] feet, int start, int end, float side, Color color)
    {
        var line = plan.Line;
        var offsets = side < 0f ? plan.Edges.Left : plan.Edges.Right;
        if (line.InLine(start, end, offsets, side, StraightTolerance))
        {
            float foot = float.MaxValue;
            for (int k = start; k <= end; k++) foot = MathF.Min(foot, feet[line.Index(k)]);
            Wall(b, line, start, line.Index(end), offsets, side, foot, foot, color);
            return;
        }
        for (int i = start; i < end; i++)
        {
            int j = line.Index(i + 1);
            Wall(b, line, i, j, offsets, side, feet[i], feet[j], color);
        }
    }

    /// <summary>The invisible collider walls on both edges between samples i and j, facing the road.</summary>
    public static void ColliderWalls(MeshBuilder b, CentreLine line, RoadEdges edges, int i, int j, Color color)
    {
        ColliderWall(b, line, i, j, -edges.Left[i], -edges.Left[j], +1f, color);
        ColliderWall(b, line, i, j, edges.Right[i], edges.Right[j], -1f, color);
    }

    /// <summary>Collider walls across both ends of an open route.</summary>
    public static void ColliderEnds(MeshBuilder b, CentreLine line, RoadEdges edges, Color color)
    {
        EndWall(b, line, edges, 0, +1f, ColliderHeight, -1f, color);
        EndWall(b, line, edges, line.Count - 1, -1f, ColliderHeight, -1f, color);
    }

    static void ColliderWall(MeshBuilder b, CentreLine line, int i, int j, float offsetI, float offsetJ, float facing, Color color)
    {
        var pi = line.Surface(i, offsetI);
        var pj = line.Surface(j, offsetJ);
        var hi = new Vector3(0f, ColliderHeight, 0f);
        var lo = new Vector3(0f, -1f, 0f);
        Face(b, pi + lo, pi + hi, pj + hi, pj + lo, facing, color);
    }

    // A solid wall on one edge: its face toward the road and its top in the barrier's colour; its
    // back in that colour down to the road's level and in stone below, where it holds the road up.
    static void Wall(MeshBuilder b, CentreLine line, int i, int j, float[] offsets, float side, float footI, float footJ, Color color)
    {
        float facing = -side;
        var pi = line.Surface(i, offsets[i] * side);
        var pj = line.Surface(j, offsets[j] * side);
        var hi = new Vector3(0f, VisibleHeight, 0f);
        var low = new Vector3(0f, -FootDepth, 0f);
        Face(b, pi + low, pi + hi, pj + hi, pj + low, facing, color);
        var back = side * Thickness;
        var qi = pi + line.Right[i] * back;
        var qj = pj + line.Right[j] * back;
        // Below the road the back only shows where the ground falls away from the wall: stone there, else nothing.
        bool holds = MathF.Min(footI - qi.Y, footJ - qj.Y) < -Skirt - 0.01f;
        Face(b, holds ? qi : qi + low, qi + hi, qj + hi, holds ? qj : qj + low, -facing, color);
        if (holds)
        {
            var fi = new Vector3(qi.X, MathF.Min(footI, qi.Y - FootDepth), qi.Z);
            var fj = new Vector3(qj.X, MathF.Min(footJ, qj.Y - FootDepth), qj.Z);
            Face(b, fi, qi, qj, fj, -facing, Stone);
        }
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
    static void EndWall(MeshBuilder b, CentreLine line, RoadEdges edges, int i, float facing, float top, float bottom, Color color)
    {
        var l = line.Surface(i, -edges.Left[i]);
        var rr = line.Surface(i, edges.Right[i]);
        var hi = new Vector3(0f, top, 0f);
        var lo = new Vector3(0f, bottom, 0f);
        if (facing > 0f) b.Quad(l + lo, rr + lo, rr + hi, l + hi, color);
        else b.Quad(l + lo, l + hi, rr + hi, rr + lo, color);
    }
}
