namespace Pellanor.Game.Content;

/// <summary>The eight tracks. Circuits are written as wobbling loops, sprints as walked legs.</summary>
public static partial class TrackCatalogue
{
    static readonly TrackDescription[] tracks =
    {
        Map01, Map02, Map03, Track1, Track2, Track3, Track9, Track10,
    };

    public static IReadOnlyList<TrackDescription> All => tracks;

    /// <summary>The description of a track; every <see cref="TrackName"/> has one.</summary>
    public static TrackDescription Get(TrackName name)
    {
        foreach (var t in tracks) if (t.Name == name) return t;
        return tracks[0];
    }

    static readonly Dictionary<TrackName, TrackPlan> plans = new();

    /// <summary>The race plan of a track, computed once and shared (it depends only on the catalogues).</summary>
    public static TrackPlan PlanOf(TrackName name)
    {
        lock (plans)
        {
            if (!plans.TryGetValue(name, out var plan)) plans[name] = plan = new TrackPlan(Get(name));
            return plan;
        }
    }
}
