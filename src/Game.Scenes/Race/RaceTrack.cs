using Pellanor.Game.Content;

namespace Pellanor.Game.Race;

/// <summary>
/// Where a race runs: one of the eight built-in tracks, a track the catalogue adds beside them,
/// or a drawn one (its description, made from the track's file); a circuit in its own direction
/// or, with <see cref="Reverse"/>, the other way round.
/// </summary>
public sealed record RaceTrack
{
    /// <summary>The built-in track; for an added or a drawn track, the built-in whose theme it shares.</summary>
    public TrackName Name { get; init; } = TrackName.Map01;

    /// <summary>A drawn track's description; null races a built-in layout.</summary>
    public TrackDescription? Drawn { get; init; }

    /// <summary>The id of a track the catalogue adds beside the eight (<see cref="TrackDescription.Id"/>), or null for one of the eight.</summary>
    public string? Added { get; init; }

    /// <summary>Races the circuit the other way round. Default false; a sprint is always run its own way.</summary>
    public bool Reverse { get; init; }

    public static RaceTrack BuiltIn(TrackName name, bool reverse = false) => new() { Name = name, Reverse = reverse };

    /// <summary>The race track of a description: a drawn track's, or a built-in layout's (an added track, a reversed circuit).</summary>
    public static RaceTrack Of(TrackDescription track)
    {
        if (track.IsCustom) return new() { Name = track.Name, Drawn = track.Reversed ? TrackReverse.Of(track) : track, Reverse = track.Reversed };
        bool eight = Enum.TryParse<TrackName>(track.Id, out var own) && Enum.IsDefined(own) && own.ToString() == track.Id;
        return new() { Name = track.Name, Added = eight ? null : track.Id, Reverse = track.Reversed };
    }

    public bool IsDrawn => Drawn is not null;

    /// <summary>Whether the race runs on a track added beside the eight.</summary>
    public bool IsAdded => Added is not null;

    /// <summary>The layout raced: the drawn track, or the catalogue's layout, turned round when <see cref="Reverse"/> asks (and it is a circuit).</summary>
    public TrackDescription Description
    {
        get
        {
            if (Drawn is { } drawn) return Reverse && drawn.IsClosed ? TrackReverse.Of(drawn) : drawn;
            var forward = Added is { } id ? TrackCatalogue.Named(id) ?? TrackCatalogue.Get(Name) : TrackCatalogue.Get(Name);
            return Reverse && forward.IsClosed ? TrackCatalogue.Find(forward.Id, reverse: true) ?? forward : forward;
        }
    }

    public TrackType Type => Description.Type;

    /// <summary>The track's identity in the records and replays (see <see cref="TrackDescription.Key"/>).</summary>
    public string Key => Description.Key;

    /// <summary>The race plan: a built-in layout's shared one, or the drawn track's, made once for as long as races on it follow each other.</summary>
    public TrackPlan Plan() => Drawn is null ? TrackCatalogue.PlanOf(Description) : DrawnPlans.Of(Description);

    public bool Equals(RaceTrack? other) =>
        other is not null && Name == other.Name && Reverse == other.Reverse && Added == other.Added
        && (ReferenceEquals(Drawn, other.Drawn) || (Drawn is not null && other.Drawn is not null && DrawnPlans.Same(Drawn, other.Drawn)));

    public override int GetHashCode() => HashCode.Combine(Name, Reverse, Added, Drawn?.Key);

    /// <summary>The plan of the drawn track raced last: planning its brake zones takes a while, and a restart races the same track.</summary>
    static class DrawnPlans
    {
        static readonly object gate = new();
        static TrackDescription? last;
        static TrackPlan? plan;

        public static TrackPlan Of(TrackDescription drawn)
        {
            lock (gate)
            {
                if (plan is null || last is null || !Same(last, drawn))
                {
                    plan = new TrackPlan(drawn);
                    last = drawn;
                }
                return plan;
            }
        }

        /// <summary>Both describe the same drawing: one identity, one road, one line.</summary>
        public static bool Same(TrackDescription a, TrackDescription b) =>
            a.Key == b.Key && a.Type == b.Type && a.Name == b.Name && a.RoadWidth == b.RoadWidth && a.DefaultLaps == b.DefaultLaps
            && a.CentreLine.AsSpan().SequenceEqual(b.CentreLine)
            && (a.DrawnPath ?? []).AsSpan().SequenceEqual(b.DrawnPath ?? []);
    }
}
