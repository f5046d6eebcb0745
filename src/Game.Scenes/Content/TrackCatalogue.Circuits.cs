/*
 * Describes the closed tracks as data, each read of a property building a fresh description. The
 * catalogue's array reads them during its own static initialisation, which works because these are
 * properties: static fields spread over partial files initialise in no defined order, so the array
 * could capture nulls. Lookups then go by Name, first match winning, so a Name must stay unique.
 * The plan finds the start line from the bends of the finished loop, so changing a shape can also
 * move the grid, waypoints and brake zones.
 */
namespace Pellanor.Game.Content;

public static partial class TrackCatalogue
{
    /// <summary>
    /// Look sets only the time, so colours, fog and sun keep their defaults. The default 14 m road
    /// puts the barriers at 7 + 1 + 4 = 12 m from the centre line.
    /// </summary>
    static TrackDescription Map01 => new()
    {
        Name = TrackName.Map01,
        Title = "Green Valley",
        Type = TrackType.Circuit,
        DefaultLaps = 2,
        CentreLine = TrackShapes.Loop(18, 380f, 1.25f, 0.85f,
            new[] { (2, 0.12f, 0f), (3, 0.1f, 40f), (5, 0.05f, 10f) },
            new[] { (1, 8f, 0f), (2, 4f, 60f) }),
        SceneryDensity = 3f,
        Look = new() { Time = TimeOfDay.Noon },
    };

    /// <summary>
    /// Dusk makes LampsLit true. Dirt, Barrier and Foliage are left out and keep their defaults.
    /// </summary>
    static TrackDescription Map02 => new()
    {
        Name = TrackName.Map02,
        Title = "Harbour Lights",
        Type = TrackType.Circuit,
        DefaultLaps = 2,
        CentreLine = TrackShapes.Loop(20, 360f, 1.4f, 0.8f,
            new[] { (2, 0.2f, 90f), (3, 0.12f, 0f), (4, 0.06f, 30f) },
            new[] { (1, 4f, 90f), (3, 2f, 0f) }),
        SceneryDensity = 2.5f,
        Look = new()
        {
            Time = TimeOfDay.Dusk,
            Grass = new(0.25f, 0.35f, 0.22f),
            Asphalt = new(0.2f, 0.2f, 0.24f),
            Sky = new(0.95f, 0.55f, 0.4f),
            Fog = new(0.75f, 0.5f, 0.45f),
            FogDensity = 0.003f,
            Sun = new(1f, 0.6f, 0.4f),
            SunElevation = 8f,
            SunAzimuth = 250f,
            Kerb = new(0.15f, 0.35f, 0.8f),
        },
    };

    /// <summary>
    /// Night also lights the lamps, while the dim bluish Sun still stands 40 degrees up. The three
    /// laps are only the offered default; brake planning drives three on any circuit.
    /// </summary>
    static TrackDescription Track1 => new()
    {
        Name = TrackName.Track1,
        Title = "Midnight Ring",
        Type = TrackType.Circuit,
        DefaultLaps = 3,
        CentreLine = TrackShapes.Loop(16, 300f, 1.1f, 1f,
            new[] { (3, 0.16f, 20f), (4, 0.08f, 0f) },
            new[] { (2, 3f, 0f) }),
        SceneryDensity = 2f,
        Look = new()
        {
            Time = TimeOfDay.Night,
            Grass = new(0.08f, 0.12f, 0.1f),
            Asphalt = new(0.16f, 0.16f, 0.2f),
            Sky = new(0.03f, 0.04f, 0.1f),
            Fog = new(0.05f, 0.06f, 0.12f),
            FogDensity = 0.004f,
            Sun = new(0.45f, 0.5f, 0.7f),
            SunElevation = 40f,
            Foliage = new(0.05f, 0.15f, 0.1f),
            Barrier = new(0.9f, 0.75f, 0.1f),
        },
    };

    /// <summary>
    /// Near-white Grass gives the snowy ground, and fog is 2.5 times the default density of 0.002.
    /// </summary>
    static TrackDescription Track3 => new()
    {
        Name = TrackName.Track3,
        Title = "Frost Hollow",
        Type = TrackType.Circuit,
        DefaultLaps = 2,
        CentreLine = TrackShapes.Loop(22, 400f, 1f, 1.3f,
            new[] { (2, 0.1f, 45f), (3, 0.14f, 80f), (6, 0.035f, 0f) },
            new[] { (1, 14f, 30f), (3, 5f, 0f) }),
        SceneryDensity = 2.5f,
        Look = new()
        {
            Time = TimeOfDay.Morning,
            Grass = new(0.88f, 0.9f, 0.95f),
            Asphalt = new(0.32f, 0.33f, 0.36f),
            Sky = new(0.75f, 0.82f, 0.9f),
            Fog = new(0.85f, 0.88f, 0.92f),
            FogDensity = 0.005f,
            Sun = new(0.95f, 0.95f, 1f),
            SunElevation = 20f,
            SunAzimuth = 120f,
            Foliage = new(0.15f, 0.3f, 0.25f),
        },
    };

    /// <summary>
    /// Dirt covers 15% of the lap: on a 2000 m lap, 1100 m to 1400 m.
    /// </summary>
    static TrackDescription Track10 => new()
    {
        Name = TrackName.Track10,
        Title = "Timberline",
        Type = TrackType.Circuit,
        DefaultLaps = 2,
        CentreLine = TrackShapes.Loop(20, 420f, 1.2f, 0.9f,
            new[] { (2, 0.08f, 0f), (3, 0.15f, 60f), (5, 0.04f, 0f) },
            new[] { (1, 10f, 90f), (2, 6f, 0f) }),
        DirtSections = new[] { new DirtSection(0.55f, 0.7f) },
        SceneryDensity = 5f,
        Look = new()
        {
            Time = TimeOfDay.Afternoon,
            Grass = new(0.25f, 0.4f, 0.18f),
            Foliage = new(0.1f, 0.3f, 0.12f),
            Sky = new(0.6f, 0.7f, 0.78f),
            Fog = new(0.6f, 0.68f, 0.7f),
            FogDensity = 0.004f,
            SunElevation = 35f,
            SunAzimuth = 200f,
        },
    };
}
