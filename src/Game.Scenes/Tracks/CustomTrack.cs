using Pellanor.Game.Content;

namespace Pellanor.Game.Tracks;

/// <summary>
/// A drawn track as its author left it: the Bézier centre line with its control points, flat
/// (x, z) in metres, each anchor's height and banking, and the few choices around it. The editor edits it, the track file stores
/// it, and <see cref="ToDescription"/> hands it to the same builder as the built-in tracks.
/// </summary>
public sealed record CustomTrack
{
    /// <summary>Identity kept for the track's whole life (records and ghosts hang on it); a short lower-case hex word.</summary>
    public required string Id { get; init; }
    public string Name { get; init; } = "My track";

    /// <summary>True for a circuit (a loop raced for laps), false for a sprint from one end to the other.</summary>
    public bool Closed { get; init; } = true;

    /// <summary>Asphalt width in metres, <see cref="TrackLimits.MinRoadWidth"/> to <see cref="TrackLimits.MaxRoadWidth"/>.</summary>
    public float RoadWidth { get; init; } = 14f;

    /// <summary>The built-in track whose look (time of day, sky, fog, colours) and scenery this one borrows.</summary>
    public TrackName Theme { get; init; } = TrackName.Map01;

    /// <summary>Laps the track selection offers first.</summary>
    public int Laps { get; init; } = 3;

    /// <summary>Whether the editor places the control points itself; kept so the track reopens as it was left.</summary>
    public bool AutoControls { get; init; } = true;

    /// <summary>The path's points in order: anchor, control, control, anchor, ... (see <see cref="com.Tamrel.Pellanor.Path"/>).</summary>
    public required Vector2[] Points { get; init; }

    /// <summary>Road height at each anchor in metres, in anchor order; empty (or short) means level ground at 0.</summary>
    public float[] Heights { get; init; } = Array.Empty<float>();

    /// <summary>Banking at each anchor in degrees (positive lowers the right edge), in anchor order; empty means none.</summary>
    public float[] Banks { get; init; } = Array.Empty<float>();

    /// <summary>The height of anchor <paramref name="anchor"/>, metres.</summary>
    public float HeightOf(int anchor) => anchor >= 0 && anchor < Heights.Length ? Heights[anchor] : 0f;

    /// <summary>The banking of anchor <paramref name="anchor"/>, degrees.</summary>
    public float BankOf(int anchor) => anchor >= 0 && anchor < Banks.Length ? Banks[anchor] : 0f;

    /// <summary>Whether any anchor has a height or a banking: a track a version 1 file cannot hold.</summary>
    public bool HasRelief => Heights.Any(h => h != 0f) || Banks.Any(b => b != 0f);

    public TrackType Type => Closed ? TrackType.Circuit : TrackType.Sprint;

    public int AnchorCount => Closed ? Points.Length / 3 : Points.Length / 3 + 1;

    /// <summary>A new random identity.</summary>
    public static string NewId() => Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(6));

    /// <summary>The track as the builder takes it: its theme's look and scenery, its anchors' heights and banking, under its own key.</summary>
    public TrackDescription ToDescription()
    {
        var theme = TrackCatalogue.Get(Theme);
        var anchors = new CentrePoint[AnchorCount];
        for (int i = 0; i < anchors.Length; i++) anchors[i] = new CentrePoint(Points[i * 3].X, Points[i * 3].Y, HeightOf(i), BankOf(i));
        return new TrackDescription
        {
            Name = Theme,
            Title = Name,
            Type = Type,
            CentreLine = anchors,
            DrawnPath = (Vector2[])Points.Clone(),
            RoadWidth = RoadWidth,
            RunOffWidth = theme.RunOffWidth,
            Look = theme.Look,
            SceneryDensity = theme.SceneryDensity,
            Setting = theme.Setting,
            HillHeight = theme.HillHeight,
            HillReach = theme.HillReach,
            DefaultLaps = Laps,
            CustomId = Id,
        };
    }

    /// <summary>True when both describe the same track: same identity, choices and points.</summary>
    public bool SameAs(CustomTrack other) =>
        Id == other.Id && Name == other.Name && Closed == other.Closed && RoadWidth == other.RoadWidth
        && Theme == other.Theme && Laps == other.Laps && AutoControls == other.AutoControls
        && Points.AsSpan().SequenceEqual(other.Points) && SameValues(this, other);

    static bool SameValues(CustomTrack a, CustomTrack b)
    {
        int n = Math.Max(a.AnchorCount, b.AnchorCount);
        for (int i = 0; i < n; i++)
            if (a.HeightOf(i) != b.HeightOf(i) || a.BankOf(i) != b.BankOf(i)) return false;
        return true;
    }
}
