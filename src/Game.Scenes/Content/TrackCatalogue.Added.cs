namespace Pellanor.Game.Content;

/// <summary>The tracks added beside the eight: each shares a built-in's theme for its scenery's kind, and has a look of its own.</summary>
public static partial class TrackCatalogue
{
    static TrackDescription Crossways => new()
    {
        Name = TrackName.Map01,
        Id = "Crossways",
        Title = "Crossways",
        Type = TrackType.Circuit,
        DefaultLaps = 3,
        // A figure of eight: over the bridge, round the loop to the left and down, under the
        // bridge, round the loop to the right and up again.
        CentreLine = new TrackCourse(9f, 45f)
            .Flex(200f, 9f)
            .Straight(120f, 4f)
            .Bend(-90f, 70f, 2f, bank: 4f)
            .Straight(240f, 0f)
            .Bend(-120f, 32f, 0f)
            .Straight(100f, 0f)
            .Bend(-60f, 90f, -1f)
            .Flex(200f, -1f)
            .Straight(100f, 2f)
            .Bend(100f, 60f, 4f, bank: 5f)
            .Straight(180f, 6f)
            .Bend(80f, 45f, 7f)
            .Straight(120f, 8f)
            .Bend(90f, 80f, 9f, bank: 4f)
            .Straight(80f, 9f)
            .Closed(),
        OutsideRunOff = 5f,
        HillHeight = 16f,
        Setting = TrackSetting.Countryside,
        SceneryDensity = 1.5f,
        Look = new()
        {
            Time = TimeOfDay.Afternoon,
            Grass = new(0.56f, 0.58f, 0.3f),
            Asphalt = new(0.3f, 0.3f, 0.32f),
            Foliage = new(0.32f, 0.42f, 0.18f),
            Sky = new(0.58f, 0.72f, 0.9f),
            Fog = new(0.78f, 0.8f, 0.78f),
            FogDensity = 0.002f,
            Sun = new(1f, 0.9f, 0.75f),
            SunElevation = 32f,
            SunAzimuth = 220f,
            Kerb = new(0.95f, 0.75f, 0.1f),
            Barrier = new(0.85f, 0.85f, 0.8f),
        },
    };

    static TrackDescription GrandCircuit => new()
    {
        Name = TrackName.Map01,
        Id = "GrandCircuit",
        Title = "Grand Circuit",
        Type = TrackType.Circuit,
        DefaultLaps = 2,
        RoadWidth = 15f,
        // The long one: a kilometre of main straight into a hairpin, esses up the hill, a banked
        // curve over the top, down to a long bend and a kilometre of straight home.
        CentreLine = new TrackCourse()
            .Straight(1000f, 0f)
            .Bend(170f, 35f, 0f)
            .Straight(60f, 1f)
            .Bend(-80f, 90f, 3f)
            .Straight(450f, 6f)
            .Bend(60f, 110f, 8f)
            .Bend(-60f, 120f, 10f)
            .Straight(480f, 16f)
            .Bend(90f, 180f, 18f, bank: 8f)
            .Flex(850f, 18f)
            .Straight(250f, 10f)
            .Bend(90f, 70f, 6f, bank: 4f)
            .Flex(250f, 4f)
            .Bend(-40f, 150f, 2f)
            .Straight(200f, 1f)
            .Bend(130f, 110f, 0f, bank: 5f)
            .Straight(100f, 0f)
            .Closed(),
        OutsideRunOff = 9f,
        HillHeight = 18f,
        Setting = TrackSetting.Countryside,
        SceneryDensity = 2f,
        Look = new()
        {
            Time = TimeOfDay.Noon,
            Grass = new(0.3f, 0.52f, 0.22f),
            Asphalt = new(0.24f, 0.24f, 0.27f),
            Sky = new(0.5f, 0.7f, 0.96f),
            Fog = new(0.72f, 0.8f, 0.9f),
            FogDensity = 0.0012f,
            SunElevation = 60f,
            SunAzimuth = 160f,
            Kerb = new(0.1f, 0.45f, 0.2f),
            Barrier = new(0.25f, 0.35f, 0.8f),
        },
    };

    static TrackDescription GlacierPass => new()
    {
        Name = TrackName.Track3,
        Id = "GlacierPass",
        Title = "Glacier Pass",
        Type = TrackType.Sprint,
        DefaultLaps = 1,
        RoadWidth = 12f,
        // Up from the valley by two hairpins to the pass under the ice, then a fast run down the far side.
        CentreLine = new TrackCourse()
            .Straight(300f, 2f)
            .Bend(60f, 120f, 6f)
            .Straight(200f, 14f)
            .Bend(-80f, 80f, 18f)
            .Straight(180f, 28f)
            .Bend(175f, 32f, 31f)
            .Straight(220f, 43f)
            .Bend(-175f, 32f, 46f)
            .Straight(220f, 58f)
            .Bend(-60f, 100f, 62f)
            .Straight(300f, 64f)
            .Bend(50f, 150f, 60f, bank: 5f)
            .Straight(350f, 48f)
            .Bend(-40f, 200f, 42f, bank: 4f)
            .Straight(450f, 38f)
            .Open(),
        DirtSections = new[] { new DirtSection(0.62f, 0.7f) },
        HillHeight = 45f,
        HillReach = 55f,
        Setting = TrackSetting.Snow,
        SceneryDensity = 2f,
        Look = new()
        {
            Time = TimeOfDay.Noon,
            Grass = new(0.93f, 0.95f, 0.98f),
            Asphalt = new(0.3f, 0.31f, 0.35f),
            Dirt = new(0.8f, 0.84f, 0.9f),
            Foliage = new(0.1f, 0.26f, 0.22f),
            Sky = new(0.38f, 0.58f, 0.92f),
            Fog = new(0.82f, 0.88f, 0.95f),
            FogDensity = 0.003f,
            Sun = new(1f, 0.98f, 0.95f),
            SunElevation = 30f,
            SunAzimuth = 140f,
            Kerb = new(0.2f, 0.4f, 0.85f),
            Barrier = new(0.9f, 0.55f, 0.1f),
        },
    };

    static TrackDescription MirageRoad => new()
    {
        Name = TrackName.Map03,
        Id = "MirageRoad",
        Title = "Mirage Road",
        Type = TrackType.Sprint,
        DefaultLaps = 1,
        RoadWidth = 16f,
        // Across the desert: long straights over crests that hide what comes next, a few fast
        // kinks, and a twisty climb through the red rocks.
        CentreLine = new TrackCourse()
            .Straight(500f, 4f)
            .Bend(25f, 400f, 6f)
            .Straight(350f, 0f)
            .Straight(300f, 7f)
            .Straight(300f, 2f)
            .Bend(-60f, 90f, 3f)
            .Bend(70f, 70f, 6f)
            .Straight(400f, 0f)
            .Bend(-30f, 300f, -2f)
            .Straight(500f, 6f)
            .Bend(90f, 60f, 10f)
            .Straight(300f, 16f)
            .Bend(-45f, 160f, 14f)
            .Straight(600f, 4f)
            .Open(),
        OutsideRunOff = 6f,
        HillHeight = 14f,
        HillReach = 140f,
        Setting = TrackSetting.Desert,
        SceneryDensity = 0.6f,
        Look = new()
        {
            Time = TimeOfDay.Afternoon,
            Grass = new(0.86f, 0.7f, 0.47f),
            Asphalt = new(0.33f, 0.31f, 0.3f),
            Dirt = new(0.78f, 0.55f, 0.33f),
            Foliage = new(0.5f, 0.55f, 0.3f),
            Sky = new(0.56f, 0.74f, 0.96f),
            Fog = new(0.95f, 0.85f, 0.7f),
            FogDensity = 0.0012f,
            Sun = new(1f, 0.93f, 0.78f),
            SunElevation = 48f,
            SunAzimuth = 200f,
            Kerb = new(0.9f, 0.9f, 0.9f),
            Barrier = new(0.95f, 0.95f, 0.9f),
        },
    };
}
