/*
 * Describes the open tracks, where the Sprint type makes the plan measure from the first sample
 * instead of searching for a straight. The grid's pole sits 80 m in and the finish 360 m before
 * the road's end, so the legs must leave room for both. A 2500 m road, for example, has its finish
 * at 2140 m and its waypoints from 104 m up to it.
 */
namespace Pellanor.Game.Content;

public static partial class TrackCatalogue
{
    /// <summary>
    /// The 13 m road brings the barriers in to 6.5 + 1 + 4 = 11.5 m and the grid lanes to 13 * 0.22
    /// = 2.86 m either side.
    /// </summary>
    static TrackDescription Map03 => new()
    {
        Name = TrackName.Map03,
        Title = "Canyon Run",
        Type = TrackType.Sprint,
        DefaultLaps = 1,
        RoadWidth = 13f,
        CentreLine = TrackShapes.Walk(
            (0f, 300f, 2f), (40f, 240f, 8f), (-60f, 260f, 14f), (50f, 220f, 12f), (-30f, 340f, 20f),
            (70f, 200f, 24f), (-80f, 260f, 18f), (30f, 300f, 10f), (-20f, 280f, 6f), (10f, 420f, 4f)),
        DirtSections = new[] { new DirtSection(0.42f, 0.52f) },
        SceneryDensity = 1.2f,
        Look = new()
        {
            Time = TimeOfDay.Afternoon,
            Grass = new(0.75f, 0.55f, 0.35f),
            Dirt = new(0.7f, 0.45f, 0.25f),
            Foliage = new(0.45f, 0.5f, 0.2f),
            Sky = new(0.65f, 0.78f, 0.95f),
            Fog = new(0.85f, 0.75f, 0.65f),
            FogDensity = 0.0015f,
            Sun = new(1f, 0.92f, 0.8f),
            SunElevation = 40f,
            SunAzimuth = 240f,
        },
    };

    /// <summary>
    /// At 12 m this is the narrowest road, with barriers at 11 m, and its 0.007 fog is the
    /// catalogue's densest.
    /// </summary>
    static TrackDescription Track2 => new()
    {
        Name = TrackName.Track2,
        Title = "Summit Pass",
        Type = TrackType.Sprint,
        DefaultLaps = 1,
        RoadWidth = 12f,
        CentreLine = TrackShapes.Walk(
            (0f, 260f, 4f), (-50f, 220f, 14f), (80f, 200f, 26f), (-70f, 240f, 38f), (60f, 220f, 48f),
            (-40f, 300f, 56f), (50f, 240f, 62f), (-60f, 260f, 60f), (20f, 380f, 58f)),
        SceneryDensity = 3.5f,
        Look = new()
        {
            Time = TimeOfDay.Morning,
            Grass = new(0.35f, 0.5f, 0.3f),
            Foliage = new(0.12f, 0.32f, 0.2f),
            Sky = new(0.7f, 0.8f, 0.92f),
            Fog = new(0.8f, 0.85f, 0.9f),
            FogDensity = 0.007f,
            SunElevation = 15f,
            SunAzimuth = 90f,
        },
    };

    /// <summary>
    /// Sunset does not light the lamps, even with the sun only 6 degrees up; LampsLit accepts just
    /// Dusk and Night. RoadWidth stays at the default 14 m.
    /// </summary>
    static TrackDescription Track9 => new()
    {
        Name = TrackName.Track9,
        Title = "Coastline Dash",
        Type = TrackType.Sprint,
        DefaultLaps = 1,
        CentreLine = TrackShapes.Walk(
            (0f, 320f, 0f), (30f, 300f, 3f), (-45f, 280f, 6f), (35f, 360f, 3f), (-60f, 240f, 8f),
            (45f, 300f, 12f), (-20f, 420f, 6f), (25f, 300f, 2f)),
        SceneryDensity = 1.8f,
        Look = new()
        {
            Time = TimeOfDay.Sunset,
            Grass = new(0.78f, 0.7f, 0.5f),
            Sky = new(0.98f, 0.62f, 0.35f),
            Fog = new(0.95f, 0.65f, 0.45f),
            FogDensity = 0.0025f,
            Sun = new(1f, 0.65f, 0.35f),
            SunElevation = 6f,
            SunAzimuth = 270f,
            Kerb = new(0.95f, 0.95f, 0.95f),
        },
    };
}
