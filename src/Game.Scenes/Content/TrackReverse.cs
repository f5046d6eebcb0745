namespace Pellanor.Game.Content;

/// <summary>
/// A circuit driven the other way round: the same road with its anchors in the opposite order
/// (the loop still starts where it did), banking mirrored and dirt where it was. Everything the
/// race needs (the start, grid, waypoints, brake zones and racing line) is planned from it
/// afresh, as for any track.
/// </summary>
public static class TrackReverse
{
    /// <summary>The layout driven the other way; reversing twice gives the first layout back. Only a circuit can be reversed.</summary>
    public static TrackDescription Of(TrackDescription track)
    {
        if (!track.IsClosed) throw new ArgumentException($"{track.Title} is a sprint; only a circuit is driven both ways", nameof(track));
        var anchors = track.CentreLine;
        var reversed = new CentrePoint[anchors.Length];
        for (int k = 0; k < anchors.Length; k++)
        {
            var a = anchors[(anchors.Length - k) % anchors.Length];
            reversed[k] = a with { Bank = -a.Bank };
        }
        var dirt = new DirtSection[track.DirtSections.Length];
        for (int k = 0; k < dirt.Length; k++) dirt[k] = new DirtSection(1f - track.DirtSections[k].End, 1f - track.DirtSections[k].Start);
        return track with
        {
            CentreLine = reversed,
            DrawnPath = track.DrawnPath is { } drawn ? Points(drawn) : null,
            DirtSections = dirt,
            Reversed = !track.Reversed,
        };
    }

    // A closed path's points are anchor, control, control, anchor, ...: read backwards from the
    // first anchor, each segment's controls swap places.
    static Vector2[] Points(Vector2[] points)
    {
        int n = points.Length;
        var result = new Vector2[n];
        for (int k = 0; k < n; k++) result[k] = points[(n - k) % n];
        return result;
    }
}
