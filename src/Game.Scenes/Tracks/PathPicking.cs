using com.Tamrel.Pellanor;

namespace Pellanor.Game.Tracks;

/// <summary>What lies under a at on a Bézier path: the nearest point within reach, the nearest segment.</summary>
public static class PathPicking
{
    /// <summary>Steps per segment when measuring the distance to the curve.</summary>
    public const int StepsPerSegment = 24;

    /// <summary>
    /// The point nearest <paramref name="at"/> within its reach (anchors within
    /// <paramref name="anchorReach"/>, controls within <paramref name="controlReach"/> when
    /// <paramref name="withControls"/>), or -1. Anchors win ties, so a control lying on its anchor never hides it.
    /// </summary>
    public static int NearestPoint(com.Tamrel.Pellanor.Path path, Vector2 at, float anchorReach, float controlReach, bool withControls)
    {
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < path.NumPoints; i++)
        {
            bool anchor = i % 3 == 0;
            if (!anchor && !withControls) continue;
            float d = (path[i] - at).Length();
            if (d > (anchor ? anchorReach : controlReach)) continue;
            float score = anchor ? d * 0.5f : d;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }

    /// <summary>The segment whose curve passes within <paramref name="within"/> of <paramref name="at"/> nearest, or -1.</summary>
    public static int NearestSegment(com.Tamrel.Pellanor.Path path, Vector2 at, float within)
    {
        int best = -1;
        float bestDistance = within;
        for (int s = 0; s < path.NumSegments; s++)
        {
            // Read in place: this runs every frame, and the path's own segment getter allocates.
            var a = path[s * 3];
            var b = path[s * 3 + 1];
            var c = path[s * 3 + 2];
            var d3 = path[(s * 3 + 3) % path.NumPoints];
            var previous = a;
            for (int i = 1; i <= StepsPerSegment; i++)
            {
                var q = Bezier.EvaluateCubic(a, b, c, d3, i / (float)StepsPerSegment);
                float d = DistanceToSegment(at, previous, q);
                if (d < bestDistance) { bestDistance = d; best = s; }
                previous = q;
            }
        }
        return best;
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 1e-12f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return (a + ab * t - p).Length();
    }
}
