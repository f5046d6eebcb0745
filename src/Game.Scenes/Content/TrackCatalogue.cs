namespace Pellanor.Game.Content;

/// <summary>
/// The built-in tracks: the eight of <see cref="TrackName"/>, the tracks added beside them, and
/// each circuit driven the other way round. Each is data: a new track is a new entry.
/// </summary>
public static partial class TrackCatalogue
{
    static readonly TrackDescription[] tracks =
    {
        Map01, Map02, Map03, Track1, Track2, Track3, Track9, Track10,
    };

    static readonly TrackDescription[] added =
    {
        Crossways, GrandCircuit, GlacierPass, MirageRoad,
    };

    static readonly TrackDescription[] layouts = tracks.Concat(added).ToArray();

    static readonly TrackDescription[] everyWay = layouts.Concat(layouts.Where(t => t.IsClosed).Select(TrackReverse.Of)).ToArray();

    /// <summary>The eight tracks of <see cref="TrackName"/>, in its order.</summary>
    public static IReadOnlyList<TrackDescription> All => tracks;

    /// <summary>The tracks added beside the eight, each under an <see cref="TrackDescription.Id"/> of its own.</summary>
    public static IReadOnlyList<TrackDescription> Added => added;

    /// <summary>Every built-in layout the way it is first driven: the eight, then the added ones.</summary>
    public static IReadOnlyList<TrackDescription> Layouts => layouts;

    /// <summary>Every built-in layout, then every circuit among them reversed.</summary>
    public static IReadOnlyList<TrackDescription> EveryWay => everyWay;

    /// <summary>The description of a track; every <see cref="TrackName"/> has one.</summary>
    public static TrackDescription Get(TrackName name)
    {
        foreach (var t in tracks) if (t.Name == name) return t;
        return tracks[0];
    }

    /// <summary>The built-in layout with this <see cref="TrackDescription.Key"/> ("Map01", "Crossways:reverse"), or null.</summary>
    public static TrackDescription? Find(string key)
    {
        foreach (var t in everyWay) if (t.Key == key) return t;
        return null;
    }

    /// <summary>The built-in layout, the usual way round, whose id is <paramref name="name"/> whatever its letters' case, or null.</summary>
    public static TrackDescription? Named(string name)
    {
        foreach (var t in layouts) if (string.Equals(t.Id, name, StringComparison.OrdinalIgnoreCase)) return t;
        return null;
    }

    /// <summary>The built-in layout with this id, or null; <paramref name="reverse"/> asks for a circuit the other way round.</summary>
    public static TrackDescription? Find(string id, bool reverse) => Find(reverse ? id + TrackDescription.ReverseSuffix : id);

    /// <summary>The layout raced after <paramref name="track"/>: the next of the same kind driven the same way, wrapping.</summary>
    public static TrackDescription After(TrackDescription track)
    {
        var same = everyWay.Where(t => t.Type == track.Type && t.Reversed == track.Reversed).ToList();
        int at = same.FindIndex(t => t.Key == track.Key);
        return same.Count == 0 ? track : same[(at + 1) % same.Count];
    }

    static readonly Dictionary<string, TrackPlan> plans = new();

    /// <summary>The race plan of a track, computed once and shared (it depends only on the catalogues).</summary>
    public static TrackPlan PlanOf(TrackName name) => PlanOf(Get(name));

    /// <summary>
    /// The race plan of a built-in layout, computed once per key and shared; any other
    /// description (a drawn track) is planned anew.
    /// </summary>
    public static TrackPlan PlanOf(TrackDescription track)
    {
        if (track.IsCustom || !ReferenceEquals(Find(track.Key), track)) return new TrackPlan(track);
        lock (plans)
        {
            if (!plans.TryGetValue(track.Key, out var plan)) plans[track.Key] = plan = new TrackPlan(track);
            return plan;
        }
    }
}
