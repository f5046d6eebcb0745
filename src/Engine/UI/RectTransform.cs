using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.UI;

/// <summary>
/// Layout of a UI element inside its parent's rectangle, in canvas units with y pointing down:
/// anchors pick a point or span of the parent (0,0 top left, 1,1 bottom right), the pivot is the
/// element's own fixed point, and position, size, rotation and the object's local scale place the
/// element around it. Rotation and scale turn and grow the element about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower corner of the anchor span as a fraction of the parent's size (default 0.5, 0.5).</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper corner of the anchor span as a fraction of the parent's size (default 0.5, 0.5).</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The element's fixed point as a fraction of its own size (default centre, 0.5, 0.5).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from its anchor point, canvas units, y down (default 0, 0).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchor span, canvas units; equals the size when both anchors meet (default 100, 100).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Turn about the pivot in degrees, clockwise on screen (default 0).</summary>
    public float Rotation { get; set; }

    /// <summary>The element's size in canvas units, from the last layout.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Maps the element's own rectangle (0,0 top left to Size) to window pixels, from the last layout.</summary>
    public Matrix3x2 LocalToScreen { get; private set; } = Matrix3x2.Identity;

    /// <summary>Anchors at the parent's corners with no extra size: the element fills its parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchors, pivot, position and size in one call.</summary>
    public void Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>True when the window point lies inside the element's (turned, scaled) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => UiGeometry.Contains(LocalToScreen, Size, screenPoint);

    /// <summary>Where the element's local point (canvas units from its top-left corner) lands in window pixels.</summary>
    public Vector2 LocalToScreenPoint(Vector2 local) => Vector2.Transform(local, LocalToScreen);

    /// <summary>The element's centre in window pixels.</summary>
    public Vector2 ScreenCenter => LocalToScreenPoint(Size * 0.5f);

    /// <summary>Lays the element out in a parent rectangle of <paramref name="parentSize"/> canvas units.</summary>
    internal void Layout(in Matrix3x2 parentToScreen, Vector2 parentSize)
    {
        var span = (AnchorMax - AnchorMin) * parentSize;
        var size = span + SizeDelta;
        Size = Vector2.Max(size, Vector2.Zero);
        var pivotInParent = AnchorMin * parentSize + span * Pivot + AnchoredPosition;
        var s = Transform.LocalScale;
        var local = Matrix3x2.CreateTranslation(-Pivot * Size)
                    * Matrix3x2.CreateScale(s.X, s.Y)
                    * Matrix3x2.CreateRotation(Rotation * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(pivotInParent);
        LocalToScreen = local * parentToScreen;
    }
}

/// <summary>Geometry shared by hit tests and painters.</summary>
public static class UiGeometry
{
    /// <summary>True when <paramref name="screenPoint"/> lies in the rectangle 0..size mapped by <paramref name="localToScreen"/>.</summary>
    public static bool Contains(in Matrix3x2 localToScreen, Vector2 size, Vector2 screenPoint)
    {
        if (size.X <= 0 || size.Y <= 0) return false;
        if (!Matrix3x2.Invert(localToScreen, out var inverse)) return false;
        var p = Vector2.Transform(screenPoint, inverse);
        return p.X >= 0 && p.Y >= 0 && p.X < size.X && p.Y < size.Y;
    }

    /// <summary>Turn of the mapping's x axis in degrees, clockwise on screen.</summary>
    public static float RotationDegrees(in Matrix3x2 m) => MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);

    /// <summary>Lengths of the mapping's x and y axes: how much one local unit grows on screen.</summary>
    public static Vector2 AxisScale(in Matrix3x2 m) =>
        new(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    /// <summary>
    /// Maps a polyline to the screen into <paramref name="screen"/> (at least one longer than
    /// <paramref name="points"/>), dropping points nearer than <paramref name="minGap"/> pixels to
    /// the last one kept; the last point always stays, and a closed line ends on its first.
    /// Returns how many were written. Each segment is a few triangles software OpenGL sets up on
    /// our own thread, and a fine outline drawn small would hand it several per pixel of length.
    /// </summary>
    public static int ToScreenPolyline(in Matrix3x2 localToScreen, ReadOnlySpan<Vector2> points, bool closed, float minGap, Span<Vector2> screen)
    {
        float minGapSquared = minGap * minGap;
        int count = 0;
        for (int i = 0; i < points.Length; i++)
        {
            var p = Vector2.Transform(points[i], localToScreen);
            bool last = i == points.Length - 1;
            if (count > 0 && !last && Vector2.DistanceSquared(p, screen[count - 1]) < minGapSquared) continue;
            screen[count++] = p;
        }
        if (closed && count > 0) screen[count++] = screen[0];
        return count;
    }
}
