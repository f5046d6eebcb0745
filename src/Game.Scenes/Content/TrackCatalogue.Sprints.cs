/*
 * Describes the other three of the eight named tracks as open routes that end away from their
 * start. Open walks the elements as written and keeps every anchor, so nothing is solved or
 * checked: the bends may add up to any angle, each straight keeps its length, and the last height
 * stands. No Flex belongs here, as it would simply be walked at its starting length. The Sprint
 * type also makes After pass from one of these to the next sprint rather than to a circuit.
 */
namespace Pellanor.Game.Content;

public static partial class TrackCatalogue
{
    /// <summary>
    /// Dips and crests come from the end heights alone, each element running evenly from the height
    /// before it: the second straight falls from 2 to -3 m over 200 m, then the next bend climbs
    /// back to 0. Changing one height therefore alters the slope of the following element too.
    /// </summary>
    static TrackDescription Map03 => new()
    {
        Name = TrackName.Map03,
        Title = "Canyon Run",
        Type = TrackType.Sprint,
        DefaultLaps = 1,
        RoadWidth = 13f,
        // Between the canyon's walls: dips that hide the road, crests that lift the car, tight bends between.
        CentreLine = new TrackCourse()
            .Straight(300f, 0f)
            .Bend(45f, 150f, 2f)
            .Straight(200f, -3f)
            .Bend(-70f, 70f, 0f)
            .Straight(150f, 5f)
            .Bend(90f, 55f, 4f)
            .Straight(250f, -2f)
            .Bend(-40f, 120f, 0f)
            .Bend(60f, 90f, 6f)
            .Straight(300f, 12f)
            .Bend(-85f, 60f, 14f)
            .Straight(200f, 8f)
            .Bend(50f, 110f, 6f)
            .Straight(250f, 14f)
            .Bend(-45f, 140f, 16f)
            .Straight(500f, 10f)
            .Open(),
        OutsideRunOff = 4f,
        HillHeight = 40f,
        HillReach = 45f,
        DirtSections = new[] { new DirtSection(0.42f, 0.52f) },
        Setting = TrackSetting.Canyon,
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
    /// The hairpins turn 175, -175 and 175 degrees, so the legs between them run at headings 125
    /// and -50, almost back along each other. Each hairpin climbs 3 m and the 180 m leg after it 11
    /// m, so successive hairpins start at 14, 28 and 42 m. Altering a leg's length, radius or
    /// height shifts how those stacked roads lie beside one another.
    /// </summary>
    static TrackDescription Track2 => new()
    {
        Name = TrackName.Track2,
        Title = "Summit Pass",
        Type = TrackType.Sprint,
        DefaultLaps = 1,
        RoadWidth = 12f,
        // Up the mountain by three hairpins stacked one over the other, and on to the summit.
        CentreLine = new TrackCourse()
            .Straight(250f, 2f)
            .Bend(-50f, 140f, 6f)
            .Straight(200f, 14f)
            .Bend(175f, 31f, 17f)
            .Straight(180f, 28f)
            .Bend(-175f, 32f, 31f)
            .Straight(180f, 42f)
            .Bend(175f, 31f, 45f)
            .Straight(200f, 56f)
            .Bend(-90f, 70f, 60f)
            .Straight(200f, 66f)
            .Bend(60f, 110f, 70f)
            .Straight(250f, 74f)
            .Bend(-30f, 200f, 76f)
            .Straight(450f, 78f)
            .Open(),
        HillHeight = 40f,
        HillReach = 60f,
        Setting = TrackSetting.Mountain,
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
    /// Banks are written as positive degrees, and the walk gives them the sign of the bend: the
    /// first sweeper, -35 degrees with a bank of 4, reaches -4. Bank grows with the eased
    /// curvature, so 15 m into its 30 m ease it is half that, -2, and it is level again at the far
    /// end.
    /// </summary>
    static TrackDescription Track9 => new()
    {
        Name = TrackName.Track9,
        Title = "Coastline Dash",
        Type = TrackType.Sprint,
        DefaultLaps = 1,
        RoadWidth = 15f,
        // Along the cliff tops at sunset: fast sweepers banked into them, over the headlands and down to the coves.
        CentreLine = new TrackCourse()
            .Straight(400f, 6f)
            .Bend(-35f, 250f, 10f, bank: 4f)
            .Straight(300f, 16f)
            .Bend(50f, 180f, 14f, bank: 5f)
            .Straight(250f, 8f)
            .Bend(-60f, 140f, 6f, bank: 6f)
            .Straight(200f, 12f)
            .Bend(40f, 220f, 18f, bank: 4f)
            .Straight(350f, 22f)
            .Bend(-70f, 120f, 18f, bank: 6f)
            .Straight(250f, 10f)
            .Bend(30f, 300f, 8f)
            .Straight(450f, 6f)
            .Open(),
        OutsideRunOff = 6f,
        Setting = TrackSetting.Coast,
        ShoreSide = -1,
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
