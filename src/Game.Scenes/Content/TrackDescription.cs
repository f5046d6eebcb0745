using Pellanor.Engine.Primitives;

namespace Pellanor.Game.Content;

/// <summary>
/// One anchor of a track's centre line: flat position (x, z) and road height in metres, and the
/// road's banking in degrees (positive lowers its right edge, for a bend to the right).
/// </summary>
public readonly record struct CentrePoint(float X, float Z, float Height, float Bank = 0f);

/// <summary>A stretch of the route, as fractions 0..1 of its length, where the road is dirt.</summary>
public readonly record struct DirtSection(float Start, float End);

public enum TimeOfDay { Morning, Noon, Afternoon, Sunset, Dusk, Night }

/// <summary>What stands around a track besides its trees and lamps: the buildings and rocks that give it its place.</summary>
public enum TrackSetting { Countryside, Harbour, City, Canyon, Mountain, Snow, Coast, Forest, Desert }

/// <summary>How a track looks: ground and road colours, sky and fog, the sun.</summary>
public sealed record TrackLook
{
    public Color Grass { get; init; } = new(0.33f, 0.55f, 0.25f);
    public Color Asphalt { get; init; } = new(0.27f, 0.27f, 0.3f);
    public Color Dirt { get; init; } = new(0.55f, 0.43f, 0.28f);
    public Color Kerb { get; init; } = new(0.85f, 0.15f, 0.12f);
    public Color Barrier { get; init; } = new(0.8f, 0.8f, 0.82f);
    public Color Foliage { get; init; } = new(0.18f, 0.42f, 0.2f);
    public Color Water { get; init; } = new(0.14f, 0.32f, 0.45f);
    public Color Sky { get; init; } = new(0.55f, 0.75f, 0.95f);
    public Color Fog { get; init; } = new(0.7f, 0.8f, 0.9f);
    /// <summary>Exponential fog density per metre (0 = clear).</summary>
    public float FogDensity { get; init; } = 0.002f;
    public TimeOfDay Time { get; init; } = TimeOfDay.Noon;
    public Color Sun { get; init; } = new(1f, 0.97f, 0.9f);
    /// <summary>Sun height above the horizon in degrees.</summary>
    public float SunElevation { get; init; } = 55f;
    /// <summary>Sun compass direction in degrees (0 = from +Z, 90 = from +X).</summary>
    public float SunAzimuth { get; init; } = 30f;
    /// <summary>Street lamps are lit at dusk and night.</summary>
    public bool LampsLit => Time is TimeOfDay.Dusk or TimeOfDay.Night;
}

/// <summary>
/// A track as data: its centre line, road and look. The builder turns it into a race world, so a
/// new track is a new catalogue entry.
/// </summary>
public sealed record TrackDescription
{
    /// <summary>Which built-in track this is; a drawn track, or a track the catalogue adds, names the built-in whose theme it shares.</summary>
    public required TrackName Name { get; init; }

    readonly string? id;

    /// <summary>The catalogue's name for the layout: the built-in's name (<see cref="Name"/>) or the added track's own.</summary>
    public string Id { get => id ?? Name.ToString(); init => id = value; }

    /// <summary>True for a circuit driven the other way round (see <see cref="TrackReverse"/>).</summary>
    public bool Reversed { get; init; }
    public required string Title { get; init; }
    public required TrackType Type { get; init; }

    /// <summary>Anchors of the centre line in driving order; control points are placed automatically.</summary>
    public required CentrePoint[] CentreLine { get; init; }

    /// <summary>Asphalt width in metres, kerbs and run-offs come on top.</summary>
    public float RoadWidth { get; init; } = 14f;

    /// <summary>Run-off width in metres on each side, dirt, between kerb and barrier.</summary>
    public float RunOffWidth { get; init; } = 4f;

    /// <summary>Run-off in metres added on the outside of the tighter bends and past their exits (0 = none).</summary>
    public float OutsideRunOff { get; init; }

    public DirtSection[] DirtSections { get; init; } = Array.Empty<DirtSection>();

    public TrackLook Look { get; init; } = new();

    /// <summary>Metres the hills rise above the road once clear of it (0 = level ground all round).</summary>
    public float HillHeight { get; init; } = 22f;

    /// <summary>Metres beyond the level verge over which the ground rises into the hills: short for a steep valley.</summary>
    public float HillReach { get; init; } = 110f;

    /// <summary>
    /// Which side of the road the sea lies on, seen along the route: -1 left, +1 right, 0 none.
    /// There the ground falls away from the verge into water below the lowest road.
    /// </summary>
    public int ShoreSide { get; init; }

    /// <summary>The kind of place the track runs through, for the scenery that stands around it.</summary>
    public TrackSetting Setting { get; init; }

    /// <summary>Scenery objects per 100 m of route and side (trees, lamps); 0 = bare.</summary>
    public float SceneryDensity { get; init; } = 2f;

    /// <summary>Laps the track selection offers first.</summary>
    public int DefaultLaps { get; init; } = 2;

    public bool IsClosed => Type != TrackType.Sprint;

    /// <summary>
    /// A drawn track's identity (its file's id), or null for a built-in track. Records and
    /// ghosts are kept under <see cref="Key"/>, so two drawn tracks never share them.
    /// </summary>
    public string? CustomId { get; init; }

    public bool IsCustom => CustomId is not null;

    /// <summary>
    /// The layout's identity for records and ghosts: the catalogue's <see cref="Id"/>, or
    /// "custom:" and the drawn track's id; a reversed circuit adds <see cref="ReverseSuffix"/>,
    /// so each direction keeps its own.
    /// </summary>
    public string Key => (CustomId is null ? Id : "custom:" + CustomId) + (Reversed ? ReverseSuffix : "");

    /// <summary>What a reversed layout's key ends with.</summary>
    public const string ReverseSuffix = ":reverse";

    /// <summary>
    /// The drawn centre line with its control points (anchor, control, control, anchor, ...), or
    /// null when the controls are placed automatically through <see cref="CentreLine"/>'s anchors.
    /// </summary>
    public Vector2[]? DrawnPath { get; init; }
}
