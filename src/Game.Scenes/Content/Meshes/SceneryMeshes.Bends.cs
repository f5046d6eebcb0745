using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;

namespace Pellanor.Game.Content.Meshes;

/// <summary>
/// What tells a driver a bend is coming and which one it is: a numbered board before each bend,
/// countdown boards before the heavy braking, and chevrons round the outside of the tight ones.
/// Their faces glow at dusk and night with the lamp heads, so they read in the dark.
/// </summary>
public static partial class SceneryMeshes
{
    /// <summary>Bends tighter than this radius (metres) get chevrons round their outside.</summary>
    const float ChevronRadius = 150f;

    /// <summary>A bend tighter than this radius (metres) after a straight this long (metres) is a heavy braking and gets countdown boards.</summary>
    const float BrakingRadius = 90f, BrakingStraight = 200f;

    static readonly Color BoardBlue = new(0.1f, 0.16f, 0.4f), Chevron = new(0.95f, 0.8f, 0.1f), Ink = new(0.05f, 0.05f, 0.06f);
    static readonly Color Paint = new(0.95f, 0.95f, 0.92f), Post = new(0.35f, 0.36f, 0.38f);

    static void BendMarkers(TrackPlan plan, Scenery s)
    {
        var bends = TrackBends.Raced(plan);
        int number = 0;
        foreach (var bend in bends)
        {
            number++;
            int outside = -bend.Direction;
            CornerBoard(plan, s, plan.Line.Index(bend.Start - 15), outside, number);
            if (bend.Radius < ChevronRadius)
                for (int i = bend.Start; Before(plan, i, bend.End); i = plan.Line.Index(i + 5))
                    ChevronBoard(plan, s, i, outside);
            if (bend.Radius < BrakingRadius && StraightBefore(plan, bend.Start) >= BrakingStraight)
                for (int n = 3; n >= 1; n--) BrakeBoard(plan, s, plan.Line.Index(bend.Start - n * 25), outside, n);
        }
    }

    // Whether sample i has not yet passed <paramref name="end"/> going round (a bend may run through a circuit's start).
    static bool Before(TrackPlan plan, int i, int end)
    {
        int n = plan.Line.Count;
        return ((end - i) % n + n) % n is var ahead && ahead > 0 && ahead < n / 2;
    }

    /// <summary>Metres of nearly straight road before sample i.</summary>
    static float StraightBefore(TrackPlan plan, int i)
    {
        var line = plan.Line;
        int k = 0;
        while (k < line.Count && line.Radius(line.Index(i - k - 1)) > 400f) k++;
        return k * CentreLine.Spacing;
    }

    /// <summary>The point behind the barrier on a side (-1 left, +1 right) at sample i, on the ground or the wall's footing, and the direction facing the road.</summary>
    static (Vector3 Foot, Vector3 Facing, float Top) Behind(TrackPlan plan, int i, int side, float back)
    {
        var top = plan.Line.Surface(i, side * (plan.Edges.On(i, side) + back));
        float foot = MathF.Min(top.Y, plan.Ground.HeightAt(top.X, top.Z));
        return (new Vector3(top.X, foot, top.Z), -plan.Line.Right[i] * side, top.Y);
    }

    static void CornerBoard(TrackPlan plan, Scenery s, int i, int side, int number)
    {
        var (foot, facing, road) = Behind(plan, i, side, 1.5f);
        var across = RightOf(facing);
        Pole(s.Solid, foot, road + 2.4f);
        var centre = new Vector3(foot.X, road + 3.6f, foot.Z);
        s.Solid.Box(centre - facing * 0.06f, Frame(1.3f, 1.2f, 0.05f), BoardBlue, Rotation(facing));
        s.Obstacles.Add((foot, 1.3f, road + 4.8f - foot.Y));
        var digits = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        float width = 0.75f, gap = 0.22f, total = digits.Length * width + (digits.Length - 1) * gap;
        for (int d = 0; d < digits.Length; d++)
        {
            float u = -total * 0.5f + d * (width + gap) + width * 0.5f;
            Digit(s.Lights, centre + facing * 0.01f + across * u, across, facing, digits[d] - '0', width, 1.4f);
        }
    }

    static void ChevronBoard(TrackPlan plan, Scenery s, int i, int side)
    {
        var (foot, facing, road) = Behind(plan, i, side, 0.9f);
        var across = RightOf(facing);
        // The arrow points the way the road goes, as the driver sees the board.
        var way = Vector3.Dot(plan.Line.Forward[i], across) >= 0f ? across : -across;
        Pole(s.Solid, foot, road + 1f);
        var centre = new Vector3(foot.X, road + 1.7f, foot.Z);
        s.Solid.Box(centre - facing * 0.05f, Frame(1f, 0.7f, 0.04f), Ink, Rotation(facing));
        s.Obstacles.Add((foot, 1f, road + 2.4f - foot.Y));
        for (int arm = -1; arm <= 1; arm += 2)
        {
            var tip = centre + facing * 0.01f + way * 0.38f;
            var tail = centre + facing * 0.01f - way * 0.3f + Vector3.UnitY * (0.5f * arm);
            var thick = way * 0.26f;
            FacingQuad(s.Lights, tail, tail + thick, tip + thick, tip, facing, Chevron);
        }
    }

    static void BrakeBoard(TrackPlan plan, Scenery s, int i, int side, int stripes)
    {
        var (foot, _, road) = Behind(plan, i, side, 1.2f);
        // Countdown boards face the traffic coming at them.
        var toward = -plan.Line.Forward[i];
        var across = RightOf(toward);
        Pole(s.Solid, foot, road + 1.3f);
        var centre = new Vector3(foot.X, road + 2.6f, foot.Z);
        s.Solid.Box(centre - toward * 0.05f, Frame(0.8f, 1.3f, 0.04f), Paint, Rotation(toward));
        s.Obstacles.Add((foot, 0.8f, road + 3.9f - foot.Y));
        for (int k = 0; k < stripes; k++)
        {
            float v = 1.3f - (k + 1) * 2.6f / (stripes + 1);
            var a = centre + toward * 0.01f + Vector3.UnitY * v;
            FacingQuad(s.Solid, a - across * 0.7f - Vector3.UnitY * 0.25f, a + across * 0.7f + Vector3.UnitY * 0.05f,
                a + across * 0.7f + Vector3.UnitY * 0.3f, a - across * 0.7f, toward, Ink);
        }
    }

    static void Pole(MeshBuilder b, Vector3 foot, float top) =>
        b.Box(new Vector3(foot.X, (foot.Y + top) * 0.5f, foot.Z), new Vector3(0.08f, MathF.Max(0.05f, (top - foot.Y) * 0.5f), 0.08f), Post);

    // Half sizes of a board in its own frame: across, up, thickness.
    static Vector3 Frame(float halfWidth, float halfHeight, float halfThickness) => new(halfWidth, halfHeight, halfThickness);

    /// <summary>To the right of someone looking at a board that faces <paramref name="facing"/>.</summary>
    static Vector3 RightOf(Vector3 facing) => new(-facing.Z, 0f, facing.X);

    static Quaternion Rotation(Vector3 facing) => Pellanor.Engine.Scenes.Rotations.LookRotation(facing, Vector3.UnitY);

    // A quad given corner by corner, wound so it faces along <paramref name="facing"/>.
    static void FacingQuad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 facing, Color color)
    {
        var normal = Vector3.Cross(p1 - p0, p2 - p0);
        if (Vector3.Dot(normal, facing) >= 0f) b.Quad(p0, p1, p2, p3, color);
        else b.Quad(p0, p3, p2, p1, color);
    }

    // Which of the seven segments (a top, b top right, c bottom right, d bottom, e bottom left, f top left, g middle) each digit lights.
    static readonly string[] Segments = { "abcdef", "bc", "abdeg", "abcdg", "bcfg", "acdfg", "acdefg", "abc", "abcdefg", "abcdfg" };

    static void Digit(MeshBuilder b, Vector3 centre, Vector3 across, Vector3 facing, int digit, float width, float height)
    {
        float t = width * 0.2f, w = width * 0.5f, h = height * 0.5f;
        void Bar(float u0, float v0, float u1, float v1)
        {
            var a = centre + across * u0 + Vector3.UnitY * v0;
            var c = centre + across * u1 + Vector3.UnitY * v1;
            FacingQuad(b, a, centre + across * u1 + Vector3.UnitY * v0, c, centre + across * u0 + Vector3.UnitY * v1, facing, Paint);
        }
        foreach (char segment in Segments[digit])
            switch (segment)
            {
                case 'a': Bar(-w, h - t, w, h); break;
                case 'b': Bar(w - t, 0f, w, h); break;
                case 'c': Bar(w - t, -h, w, 0f); break;
                case 'd': Bar(-w, -h, w, -h + t); break;
                case 'e': Bar(-w, -h, -w + t, 0f); break;
                case 'f': Bar(-w, 0f, -w + t, h); break;
                case 'g': Bar(-w, -t * 0.5f, w, t * 0.5f); break;
            }
    }
}
