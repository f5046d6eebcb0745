namespace Pellanor.Game.Content;

/// <summary>
/// One place where the road passes over itself: the upper and lower samples nearest each other,
/// and the least height in metres between the two surfaces anywhere the roads overlap.
/// </summary>
public readonly record struct Crossing(int Upper, int Lower, float Clearance);

/// <summary>
/// Where the road runs over itself. Wherever two stretches far apart along the route come so
/// near in plan that their barriers would overlap, the higher one is carried on a bridge deck
/// over that stretch and a few metres either side; the lower one runs beneath. Both roads keep
/// their own surfaces, walls and waypoints, and the terrain follows the lower road under the deck.
/// </summary>
public sealed class TrackCrossings
{
    /// <summary>Metres beyond the overlap either way that a deck still runs on, so its ends rest on solid ground.</summary>
    const float DeckRunOn = 10f;

    /// <summary>Metres between the two roads' walls that still count as one overlapping the other.</summary>
    const float WallMargin = 2f;

    /// <summary>Depth of a bridge deck from its road down to its underside, metres.</summary>
    public const float DeckDepth = 1.4f;

    /// <summary>Below this height apart (metres) two stretches are not a bridge and its road, only a road that runs into itself.</summary>
    public const float LeastDeckHeight = 3f;

    public TrackCrossings(CentreLine line, RoadEdges edges)
    {
        int n = line.Count;
        OnDeck = new bool[n];
        float reach = edges.Widest * 2f + WallMargin;
        // Nearer than this along the route, two samples are one bend, not two passes.
        int apart = (int)MathF.Ceiling((reach * MathF.PI * 0.5f + 10f) / CentreLine.Spacing);
        var cells = new Dictionary<(int, int), List<int>>();
        for (int i = 0; i < n; i++)
        {
            var key = Cell(line.Points[i], reach);
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<int>();
            list.Add(i);
        }
        var over = new bool[n];
        // Per overlap (keyed by its first upper sample): the nearest pair, and the least height between the two roads anywhere in it.
        var nearest = new Dictionary<int, (float Distance, int Upper, int Lower, float Least)>();
        for (int i = 0; i < n; i++)
        {
            var (cx, cz) = Cell(line.Points[i], reach);
            for (int dx = -1; dx <= 1; dx++)
                for (int dz = -1; dz <= 1; dz++)
                {
                    if (!cells.TryGetValue((cx + dx, cz + dz), out var list)) continue;
                    foreach (int j in list)
                    {
                        if (j <= i || Separation(line, i, j) < apart) continue;
                        var a = line.Points[i];
                        var b = line.Points[j];
                        float flat = new Vector2(a.X - b.X, a.Z - b.Z).Length();
                        if (flat >= edges.Widest * 2f + WallMargin) continue;
                        int upper = a.Y >= b.Y ? i : j, lower = upper == i ? j : i;
                        float clearance = Clearance(line, upper, lower);
                        if (clearance < LeastDeckHeight)
                        {
                            RoadIntoItself = true;
                            continue;
                        }
                        over[upper] = true;
                        int key = Group(nearest.Keys, upper, line);
                        if (!nearest.TryGetValue(key, out var found)) found = (float.MaxValue, upper, lower, float.MaxValue);
                        if (flat < found.Distance) (found.Distance, found.Upper, found.Lower) = (flat, upper, lower);
                        // Where the deck is over the lower road itself, not where it only nears it.
                        if (flat <= edges.Widest * 1.5f) found.Least = MathF.Min(found.Least, clearance);
                        nearest[key] = found;
                    }
                }
        }
        var crossings = new List<Crossing>();
        foreach (var (_, found) in nearest.OrderBy(p => p.Key))
            crossings.Add(new Crossing(found.Upper, found.Lower, MathF.Min(found.Least, Clearance(line, found.Upper, found.Lower))));
        All = crossings;
        int runOn = (int)(DeckRunOn / CentreLine.Spacing);
        for (int i = 0; i < n; i++)
        {
            if (!over[i]) continue;
            for (int k = -runOn; k <= runOn; k++)
            {
                int j = i + k;
                if (line.IsClosed) j = line.Index(j);
                else if (j < 0 || j >= n) continue;
                OnDeck[j] = true;
            }
        }
    }

    /// <summary>Each place the road passes over itself, in the order of the upper road's samples.</summary>
    public IReadOnlyList<Crossing> All { get; }

    /// <summary>Whether the road at a sample is carried on a bridge deck over another stretch of itself.</summary>
    public bool[] OnDeck { get; }

    /// <summary>True when two stretches overlap with too little height between them to be a bridge.</summary>
    public bool RoadIntoItself { get; }

    /// <summary>The height from the lower road's surface up to the upper road's, where they cross (metres).</summary>
    static float Clearance(CentreLine line, int upper, int lower)
    {
        var top = line.Points[upper];
        var offset = Vector3.Dot(top - line.Points[lower], line.Right[lower]);
        return top.Y - line.Surface(lower, offset).Y;
    }

    // Upper samples of one overlap lie within a few dozen samples of each other: they share the first one's key.
    static int Group(IEnumerable<int> keys, int upper, CentreLine line)
    {
        foreach (var key in keys)
            if (Separation(line, key, upper) < 60) return key;
        return upper;
    }

    static (int, int) Cell(Vector3 p, float size) => ((int)MathF.Floor(p.X / size), (int)MathF.Floor(p.Z / size));

    static int Separation(CentreLine line, int i, int j)
    {
        int d = Math.Abs(j - i);
        return line.IsClosed ? Math.Min(d, line.Count - d) : d;
    }
}
