using Pellanor.Game.Content;

namespace Pellanor.Game.Race;

/// <summary>
/// Where a race runs: a built-in track, or a drawn one (its description, made from the track's
/// file), in its own direction or, with <see cref="Reverse"/>, the other way round.
/// </summary>
public sealed record RaceTrack
{
    /// <summary>The built-in track; for a drawn track, the built-in whose look and scenery it borrows.</summary>
    public TrackName Name { get; init; } = TrackName.Map01;

    /// <summary>A drawn track's description; null races the built-in <see cref="Name"/>.</summary>
    public TrackDescription? Drawn { get; init; }

    /// <summary>Races the track the other way round. Default false.</summary>
    public bool Reverse { get; init; }

    public static RaceTrack BuiltIn(TrackName name) => new() { Name = name };

    public static RaceTrack Of(TrackDescription drawn) => new() { Name = drawn.Name, Drawn = drawn };

    public bool IsDrawn => Drawn is not null;

    public TrackDescription Description => Drawn ?? TrackCatalogue.Get(Name);

    public TrackType Type => Description.Type;

    /// <summary>The track's identity in the records and replays (see <see cref="TrackDescription.Key"/>).</summary>
    public string Key => Description.Key;

    /// <summary>The race plan: a built-in track's shared one, or the drawn track's, made once for as long as races on it follow each other.</summary>
    public TrackPlan Plan() => Drawn is null ? TrackCatalogue.PlanOf(Name) : DrawnPlans.Of(Drawn);

    public bool Equals(RaceTrack? other) =>
        other is not null && Name == other.Name && Reverse == other.Reverse
        && (ReferenceEquals(Drawn, other.Drawn) || (Drawn is not null && other.Drawn is not null && DrawnPlans.Same(Drawn, other.Drawn)));

    public override int GetHashCode() => HashCode.Combine(Name, Reverse, Drawn?.Key);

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
