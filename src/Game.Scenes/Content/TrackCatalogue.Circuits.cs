/*
 * Describes five of the eight named tracks as closed loops. Each property builds a new description
 * on every read; the catalogue's arrays read each one once, and lookups and shared plans go by
 * those stored instances. Every course here has exactly two Flex straights and bends adding up to
 * 360 degrees, because Closed throws otherwise, and it runs while the catalogue's static fields
 * are being set up. The Flex lengths are only starting values: Closed solves both, and sets the
 * last element's end height to the start's whatever is written there.
 */
namespace Pellanor.Game.Content;

public static partial class TrackCatalogue
{
    /// <summary>
    /// The bends add up as 70 - 45 + 105 + 45 - 40 + 70 + 70 - 35 + 120 = 360 degrees, so a change
    /// to one angle has to be made good in another. The first Flex runs at heading 0 and the second
    /// at 205, which gives Closed a determinant of about 0.42, well over its floor of 0.05. As the
    /// first entry of the catalogue's array, this track is also what Get returns when no name
    /// matches.
    /// </summary>
    static TrackDescription Map01 => new()
    {
        Name = TrackName.Map01,
        Title = "Green Valley",
        Type = TrackType.Circuit,
        DefaultLaps = 2,
        // A fast flowing valley: long sweepers banked into them, over crests and through dips.
        CentreLine = new TrackCourse()
            .Flex(380f, 0f)
            .Bend(70f, 180f, 3f, bank: 6f)
            .Straight(110f, 8f)
            .Bend(-45f, 160f, 10f, bank: 5f)
            .Straight(120f, 5f)
            .Bend(105f, 125f, 4f, bank: 7f)
            .Straight(140f, 12f)
            .Bend(45f, 220f, 15f, bank: 5f)
            .Bend(-40f, 190f, 14f, bank: 4f)
            .Straight(80f, 10f)
            .Bend(70f, 150f, 8f, bank: 6f)
            .Flex(320f, 6f)
            .Bend(70f, 140f, 4f, bank: 6f)
            .Straight(100f, 2f)
            .Bend(-35f, 200f, 1f, bank: 4f)
            .Bend(120f, 170f, 0f, bank: 6f)
            .Straight(80f, 0f)
            .Closed(),
        OutsideRunOff = 6f,
        HillReach = 70f,
        Setting = TrackSetting.Countryside,
        SceneryDensity = 3f,
        Look = new() { Time = TimeOfDay.Noon },
    };

    /// <summary>
    /// The 950 m quay is a plain Straight, so closing the loop leaves its length alone; the two
    /// Flex straights, at headings 160 and 235, take up the error. Changing a fixed straight or a
    /// radius can therefore resize both of them, and Closed throws if either comes out under 20 m.
    /// </summary>
    static TrackDescription Map02 => new()
    {
        Name = TrackName.Map02,
        Title = "Harbour Lights",
        Type = TrackType.Circuit,
        DefaultLaps = 2,
        // Flat out along the quay for 950 m into the hardest braking of all, then up through the old town's lanes.
        CentreLine = new TrackCourse()
            .Straight(950f, 0f)
            .Bend(160f, 35f, 0f)
            .Straight(200f, 1f)
            .Bend(-90f, 60f, 2f)
            .Straight(150f, 4f)
            .Bend(90f, 50f, 5f)
            .Flex(250f, 8f)
            .Bend(75f, 90f, 8f)
            .Flex(300f, 6f)
            .Bend(-80f, 70f, 4f)
            .Bend(115f, 100f, 2f, bank: 4f)
            .Straight(150f, 0f)
            .Bend(90f, 140f, 0f)
            .Closed(),
        OutsideRunOff = 8f,
        HillHeight = 12f,
        Setting = TrackSetting.Harbour,
        ShoreSide = -1,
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
    /// The shorter ease keeps the corners sharp: 90 degrees at 30 m radius takes about 57 m of road
    /// with an ease of 10, but about 77 m with the default 30. The Flex straights lie at headings 0
    /// and 270, at right angles, so the first corrects the loop's error along Z and the second the
    /// error along X, each without disturbing the other.
    /// </summary>
    static TrackDescription Track1 => new()
    {
        Name = TrackName.Track1,
        Title = "Midnight Ring",
        Type = TrackType.Circuit,
        DefaultLaps = 3,
        // A night in the city: right angles between the blocks, over the hill in the old quarter, under the street lights.
        CentreLine = new TrackCourse()
            .Flex(420f, 0f)
            .Bend(90f, 32f, 0f, ease: 10f)
            .Straight(200f, 2f)
            .Bend(90f, 30f, 4f, ease: 10f)
            .Straight(160f, 6f)
            .Bend(-90f, 32f, 6f, ease: 10f)
            .Straight(140f, 7f)
            .Bend(90f, 32f, 7f, ease: 10f)
            .Straight(260f, 4f)
            .Bend(90f, 33f, 2f, ease: 10f)
            .Flex(300f, 1f)
            .Bend(-90f, 30f, 0f, ease: 10f)
            .Straight(150f, 0f)
            .Bend(90f, 33f, 0f, ease: 10f)
            .Straight(180f, 0f)
            .Bend(90f, 38f, 0f, ease: 12f)
            .Closed(),
        RunOffWidth = 2f,
        HillHeight = 0f,
        Setting = TrackSetting.City,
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
    /// Heights are metres relative to a start at 0, so the negative ones put the hollow 10 m below
    /// the line. The esses are mostly easing: 50 degrees at 55 m radius is 48 m of turn, laid out
    /// as 30 m easing in, 18 m at full curvature and 30 m easing out. Glacier Pass carries the same
    /// TrackName, but Get searches only the eight and so finds this one.
    /// </summary>
    static TrackDescription Track3 => new()
    {
        Name = TrackName.Track3,
        Title = "Frost Hollow",
        Type = TrackType.Circuit,
        DefaultLaps = 3,
        // A short technical loop down into a frozen hollow and out again: esses and two hairpins.
        CentreLine = new TrackCourse()
            .Flex(380f, 0f)
            .Bend(120f, 38f, 0f)
            .Straight(100f, -3f)
            .Bend(-70f, 45f, -6f)
            .Bend(80f, 40f, -8f)
            .Straight(120f, -10f)
            .Bend(60f, 60f, -10f)
            .Bend(-50f, 55f, -8f)
            .Straight(120f, -4f)
            .Bend(140f, 36f, -2f)
            .Flex(200f, 0f)
            .Bend(80f, 70f, 0f)
            .Closed(),
        OutsideRunOff = 5f,
        HillReach = 50f,
        Setting = TrackSetting.Snow,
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
    /// Each height is where an element ends, reached evenly along its length: the 165 degree
    /// hairpin climbs from 24 to 27 m over about 122 m of road, and the course peaks at 35 m on the
    /// bend after the next straight. The descent has to be back at 0 by the last bend, since Closed
    /// forces that end height and a higher approach would only make that bend steeper.
    /// </summary>
    static TrackDescription Track10 => new()
    {
        Name = TrackName.Track10,
        Title = "Timberline",
        Type = TrackType.Circuit,
        DefaultLaps = 2,
        // Up through the forest to a hairpin at the top, and a long fast run back down.
        CentreLine = new TrackCourse()
            .Flex(350f, 0f)
            .Bend(80f, 90f, 3f)
            .Straight(250f, 12f)
            .Bend(-60f, 100f, 16f)
            .Straight(200f, 24f)
            .Bend(165f, 32f, 27f)
            .Straight(220f, 34f)
            .Bend(40f, 150f, 35f)
            .Straight(150f, 33f)
            .Bend(-70f, 95f, 30f)
            .Flex(300f, 20f)
            .Bend(90f, 120f, 14f, bank: 5f)
            .Straight(250f, 6f)
            .Bend(115f, 140f, 0f, bank: 5f)
            .Closed(),
        OutsideRunOff = 4f,
        HillHeight = 30f,
        HillReach = 80f,
        DirtSections = new[] { new DirtSection(0.55f, 0.7f) },
        Setting = TrackSetting.Forest,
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
