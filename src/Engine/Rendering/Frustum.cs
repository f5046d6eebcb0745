namespace Pellanor.Engine.Rendering;

/// <summary>The six planes of what a camera sees, for skipping objects that lie wholly outside.</summary>
public readonly struct Frustum
{
    readonly Vector4 left, right, bottom, top, near, far;

    /// <summary>Planes of a combined view-projection matrix in System.Numerics' row-vector form.</summary>
    public Frustum(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalise(cw + cx);
        right = Normalise(cw - cx);
        bottom = Normalise(cw + cy);
        top = Normalise(cw - cy);
        near = Normalise(cw + cz);
        far = Normalise(cw - cz);
    }

    static Vector4 Normalise(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }

    /// <summary>False only when the sphere (centre and radius in metres) is wholly outside.</summary>
    public bool Intersects(Vector3 centre, float radius) =>
        Side(left, centre) >= -radius && Side(right, centre) >= -radius && Side(bottom, centre) >= -radius &&
        Side(top, centre) >= -radius && Side(near, centre) >= -radius && Side(far, centre) >= -radius;

    /// <summary>
    /// False only when the axis-aligned box is wholly outside. Flat squares of ground are far
    /// tighter in a box than in the sphere around them, which reaches high above and below.
    /// </summary>
    public bool IntersectsBox(Vector3 min, Vector3 max)
    {
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        return Reaches(left, centre, half) && Reaches(right, centre, half) && Reaches(bottom, centre, half) &&
            Reaches(top, centre, half) && Reaches(near, centre, half) && Reaches(far, centre, half);
    }

    static bool Reaches(Vector4 plane, Vector3 centre, Vector3 half) =>
        Side(plane, centre) >= -(MathF.Abs(plane.X) * half.X + MathF.Abs(plane.Y) * half.Y + MathF.Abs(plane.Z) * half.Z);

    static float Side(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;
}
