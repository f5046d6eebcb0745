namespace Pellanor.Game.Content;

/// <summary>
/// A track written the way a driver would tell it: straights and bends one after the other, each
/// ending at a height, bends eased in and out (the curvature grows along the first and last
/// metres, as a real road's does) and banked if asked. A circuit names two of its straights
/// flexible: their lengths are solved so the loop closes on its start.
/// </summary>
public sealed class TrackCourse
{
    /// <summary>Metres between anchors on a straight and, at most, on a bend.</summary>
    const float StraightAnchorSpacing = 40f, BendAnchorSpacing = 4f;

    /// <summary>Metres of each step the course is walked in.</summary>
    const float Step = 1f;

    /// <summary>Metres over which a bend's curvature grows from nothing, unless a bend asks otherwise.</summary>
    public const float DefaultEase = 30f;

    /// <summary>A flexible straight never comes out shorter than this, metres.</summary>
    const float ShortestFlex = 20f;

    readonly List<Element> elements = new();
    readonly float startHeight, startHeading;

    sealed class Element(float length, float angle, float radius, float? toHeight, float bank, float ease, bool flex)
    {
        public float Length { get; set; } = length;
        public float Angle { get; } = angle;
        public float Radius { get; } = radius;
        public float? ToHeight { get; set; } = toHeight;
        public float Bank { get; } = bank;
        public float Ease { get; } = ease;
        public bool Flex { get; } = flex;
        public bool IsBend => Angle != 0f;
    }

    /// <param name="height">Road height at the start, metres.</param>
    /// <param name="heading">Compass heading at the start in degrees (0 = +Z, 90 = +X).</param>
    public TrackCourse(float height = 0f, float heading = 0f)
    {
        startHeight = height;
        startHeading = heading;
    }

    /// <summary>A straight of <paramref name="length"/> metres ending at <paramref name="toHeight"/> (the height it starts at when null).</summary>
    public TrackCourse Straight(float length, float? toHeight = null)
    {
        elements.Add(new Element(length, 0f, 0f, toHeight, 0f, 0f, false));
        return this;
    }

    /// <summary>A straight whose length the loop's closing decides, starting from about <paramref name="length"/> metres.</summary>
    public TrackCourse Flex(float length, float? toHeight = null)
    {
        elements.Add(new Element(length, 0f, 0f, toHeight, 0f, 0f, true));
        return this;
    }

    /// <summary>
    /// A bend through <paramref name="angle"/> degrees (positive to the right) at
    /// <paramref name="radius"/> metres at its tightest, banked <paramref name="bank"/> degrees
    /// into it, its curvature eased over <paramref name="ease"/> metres at each end.
    /// </summary>
    public TrackCourse Bend(float angle, float radius, float? toHeight = null, float bank = 0f, float ease = DefaultEase)
    {
        float turn = MathF.Abs(angle) * (MathF.PI / 180f);
        // Eased ends add half their length's worth of turn each; a short bend is all easing.
        float e = MathF.Min(ease, turn * radius);
        float arc = turn * radius - e;
        elements.Add(new Element(arc + 2f * e, angle, radius, toHeight, bank, e, false));
        return this;
    }

    /// <summary>The anchors of an open route from the start to the end of the last element.</summary>
    public CentrePoint[] Open() => Walk(out _).ToArray();

    /// <summary>
    /// The anchors of a loop: the two flexible straights are lengthened or shortened so the
    /// course ends where it started, and the last element ends at the start's height. Throws
    /// when the bends do not turn the course back to its starting heading or the loop cannot close.
    /// </summary>
    public CentrePoint[] Closed()
    {
        elements[^1].ToHeight = startHeight;
        var flex = elements.Where(e => e.Flex).ToArray();
        if (flex.Length != 2) throw new InvalidOperationException($"a closed course needs two flexible straights, not {flex.Length}");
        float turned = elements.Sum(e => e.Angle);
        float rest = ((turned % 360f) + 360f) % 360f;
        if (MathF.Min(rest, 360f - rest) > 0.01f) throw new InvalidOperationException($"the bends turn {turned:0.##} degrees, not a whole number of turns");

        Walk(out var end);
        var d1 = Direction(HeadingBefore(flex[0]));
        var d2 = Direction(HeadingBefore(flex[1]));
        float det = d1.X * d2.Y - d1.Y * d2.X;
        if (MathF.Abs(det) < 0.05f) throw new InvalidOperationException("the two flexible straights run parallel, so they cannot close the loop");
        var miss = -end;
        float a = (miss.X * d2.Y - miss.Y * d2.X) / det;
        float b = (d1.X * miss.Y - d1.Y * miss.X) / det;
        flex[0].Length += a;
        flex[1].Length += b;
        if (flex[0].Length < ShortestFlex || flex[1].Length < ShortestFlex)
            throw new InvalidOperationException($"closing the loop leaves a flexible straight {Math.Min(flex[0].Length, flex[1].Length):0} m long");
        var points = Walk(out _);
        // The walk ends on its start; the loop joins its last anchor to its first on its own.
        points.RemoveAt(points.Count - 1);
        return points.ToArray();
    }

    float HeadingBefore(Element target)
    {
        float heading = startHeading;
        foreach (var e in elements)
        {
            if (ReferenceEquals(e, target)) break;
            heading += e.Angle;
        }
        return heading;
    }

    static Vector2 Direction(float headingDegrees)
    {
        float h = headingDegrees * (MathF.PI / 180f);
        return new Vector2(MathF.Sin(h), MathF.Cos(h));
    }

    // Walks the elements in small steps, dropping an anchor every so often: densely in bends, so
    // the curve laid through the anchors keeps the bend's radius.
    List<CentrePoint> Walk(out Vector2 end)
    {
        var points = new List<CentrePoint> { new(0f, 0f, startHeight) };
        var p = Vector2.Zero;
        float heading = startHeading * (MathF.PI / 180f);
        float height = startHeight;
        foreach (var e in elements)
        {
            float from = height, to = e.ToHeight ?? height;
            float spacing = e.IsBend ? BendAnchorSpacing : StraightAnchorSpacing;
            int steps = Math.Max(1, (int)MathF.Ceiling(e.Length / Step));
            float step = e.Length / steps;
            float sinceAnchor = 0f;
            float sign = MathF.Sign(e.Angle);
            for (int k = 1; k <= steps; k++)
            {
                float s = (k - 0.5f) * step;
                float share = Share(e, s);
                heading += sign * share / MathF.Max(1f, e.Radius) * step;
                p += new Vector2(MathF.Sin(heading), MathF.Cos(heading)) * step;
                sinceAnchor += step;
                bool last = k == steps;
                if (!last && sinceAnchor < spacing - 1e-3f) continue;
                sinceAnchor = 0f;
                float along = k * step / MathF.Max(1e-3f, e.Length);
                float bank = sign * e.Bank * Share(e, k * step);
                points.Add(new CentrePoint(p.X, p.Y, from + (to - from) * along, bank));
            }
            height = to;
        }
        end = p;
        return points;
    }

    /// <summary>How much of a bend's full curvature holds <paramref name="s"/> metres into it (0 to 1).</summary>
    static float Share(Element e, float s)
    {
        if (!e.IsBend) return 0f;
        if (e.Ease <= 0f) return 1f;
        float fromEnd = e.Length - s;
        return Math.Clamp(MathF.Min(s, fromEnd) / e.Ease, 0f, 1f);
    }
}
