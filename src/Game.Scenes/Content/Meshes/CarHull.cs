using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;

namespace Pellanor.Game.Content.Meshes;

/// <summary>
/// The lower body of a car as a smooth loft: cross-sections from tail to nose, each rounded at
/// the sills and shoulders and tucked in at the top, along a belt line that falls over the hood
/// to the nose and over the deck to the tail, narrowing in plan toward both ends and swelling
/// over the wheels. Shared vertices give smooth normals, so light runs over it in curves.
/// </summary>
public sealed class CarHull
{
    readonly BodyShape s;
    readonly float front, rear, halfWidth, wheelZ, flare;

    public CarHull(CarDescription car)
    {
        s = car.Shape;
        front = s.Length * 0.5f;
        rear = -front;
        halfWidth = s.Width * 0.5f;
        wheelZ = s.Wheelbase * 0.5f;
        flare = car.Style is BodyStyle.Gt or BodyStyle.Muscle or BodyStyle.Coupe or BodyStyle.Roadster ? 0.045f : 0.02f;
        CabinFront = front - s.Length * s.Hood;
        CabinRear = rear + s.Length * s.Deck;
    }

    /// <summary>Where the windscreen and the rear window meet the belt line, metres along the car.</summary>
    public float CabinFront { get; }
    public float CabinRear { get; }
    public float Front => front;
    public float Rear => rear;

    /// <summary>Height of the body's top (belt, hood or deck) at <paramref name="z"/>.</summary>
    public float Top(float z)
    {
        float belt = s.BeltHeight;
        if (z > CabinFront)
        {
            float t = (z - CabinFront) / MathF.Max(0.01f, front - CabinFront);
            return belt + (s.NoseHeight - belt) * MathF.Pow(t, 1.7f) + EndRound(z) * 0.5f;
        }
        if (z < CabinRear)
        {
            float t = (CabinRear - z) / MathF.Max(0.01f, CabinRear - rear);
            return belt - 0.1f * t * t + EndRound(z) * 0.5f;
        }
        return belt;
    }

    public float Bottom(float z) => s.Clearance - EndRound(z) * 0.6f;

    /// <summary>Half width at <paramref name="z"/>: narrower toward the nose and the tail, wider over the wheels.</summary>
    public float HalfWidth(float z)
    {
        float u = MathF.Abs(z) / front;
        float taper = 1f - 0.11f * MathF.Pow(u, 5f);
        float overWheel = MathF.Max(Bulge(z - wheelZ), Bulge(z + wheelZ));
        return halfWidth * taper + flare * overWheel;
    }

    static float Bulge(float dz)
    {
        float t = Math.Clamp(1f - MathF.Abs(dz) / 0.75f, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    // The ends are rounded: the last few centimetres rise from below and drop from above.
    float EndRound(float z)
    {
        float inFromEnd = front - MathF.Abs(z);
        float t = Math.Clamp(1f - inFromEnd / 0.18f, 0f, 1f);
        return -0.14f * t * t;
    }

    /// <summary>The cross-section's points of the right half, from the bottom's middle round to the top's middle (x, y).</summary>
    public void Section(float z, Span<Vector2> points)
    {
        float top = Top(z), bottom = Bottom(z), h = top - bottom, w = HalfWidth(z);
        points[0] = new(0f, bottom);
        points[1] = new(w * 0.88f, bottom);
        points[2] = new(w, bottom + h * 0.28f);
        points[3] = new(w, bottom + h * 0.62f);
        points[4] = new(w * 0.95f, bottom + h * 0.9f);
        points[5] = new(w * 0.84f, top);
        points[6] = new(0f, top + 0.025f);
    }

    /// <summary>Points per half section.</summary>
    public const int HalfPoints = 7;

    /// <summary>Where the flank's crease runs at <paramref name="z"/>: the widest line, for stripes along the side.</summary>
    public Vector2 Crease(float z)
    {
        Span<Vector2> p = stackalloc Vector2[HalfPoints];
        Section(z, p);
        return p[3];
    }

    static readonly float[] Stations = [0f, 0.02f, 0.07f, 0.16f, 0.3f, 0.45f, 0.6f, 0.74f, 0.86f, 0.94f, 0.98f, 1f];

    /// <summary>The stations of a hull seen from afar, where a few dozen pixels show it.</summary>
    static readonly float[] CoarseStations = [0f, 0.06f, 0.3f, 0.65f, 0.9f, 1f];

    /// <summary>
    /// Lofts the hull into <paramref name="b"/> in <paramref name="paint"/>, its underside in
    /// <paramref name="under"/>, closing both ends; <paramref name="coarse"/> with a third of the sections.
    /// </summary>
    public void Build(MeshBuilder b, Color paint, Color under, bool coarse = false)
    {
        var stations = coarse ? CoarseStations : Stations;
        int ring = HalfPoints * 2 - 2;
        int rows = stations.Length;
        var positions = new Vector3[rows * ring];
        Span<Vector2> half = stackalloc Vector2[HalfPoints];
        for (int r = 0; r < rows; r++)
        {
            float z = rear + (front - rear) * stations[r];
            Section(z, half);
            for (int k = 0; k < ring; k++)
            {
                // Round the ring: the bottom's middle, up the right side to the top's middle, down the left.
                var p = k < HalfPoints ? half[k] : half[ring - k] * new Vector2(-1f, 1f);
                positions[r * ring + k] = new Vector3(p.X, p.Y, z);
            }
        }
        var normals = new Vector3[positions.Length];
        for (int r = 0; r + 1 < rows; r++)
            for (int k = 0; k < ring; k++)
            {
                int a = r * ring + k, c = r * ring + (k + 1) % ring, d = a + ring, e = c + ring;
                var n = Vector3.Cross(positions[c] - positions[a], positions[d] - positions[a]);
                normals[a] += n; normals[c] += n; normals[d] += n; normals[e] += n;
            }
        int first = b.VertexCount;
        for (int i = 0; i < positions.Length; i++)
        {
            int k = i % ring;
            bool underside = k == 0 || k == 1 || k == ring - 1;
            var n = normals[i].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
            b.Vertex(positions[i], n, Vector2.Zero, underside ? under : paint);
        }
        for (int r = 0; r + 1 < rows; r++)
            for (int k = 0; k < ring; k++)
            {
                int a = first + r * ring + k, c = first + r * ring + (k + 1) % ring;
                b.Quad(a, c, c + ring, a + ring);
            }
        Cap(b, positions, 0, ring, -1f, paint);
        Cap(b, positions, (rows - 1) * ring, ring, 1f, paint);
    }

    // A flat fan across an end section, facing along the car.
    static void Cap(MeshBuilder b, Vector3[] positions, int start, int ring, float facing, Color paint)
    {
        var centre = Vector3.Zero;
        for (int k = 0; k < ring; k++) centre += positions[start + k];
        centre /= ring;
        for (int k = 0; k < ring; k++)
        {
            var p = positions[start + k];
            var q = positions[start + (k + 1) % ring];
            if (facing > 0f) b.Triangle(centre, p, q, paint);
            else b.Triangle(centre, q, p, paint);
        }
    }
}
