/*
 * Calls AppOptions.Parse directly and checks both of its outcomes: null with a reason, or options
 * whose race request, layout, drawn track, size and frame count are compared. Most cases are one
 * string split at spaces, with the expected values beside it. The last test reads the usage text
 * instead of parsing.
 */
using Pellanor.Game.Race;
using Pellanor.Game.Racing;

namespace Pellanor.App.Tests;

/// <summary>The parser on its own, without starting the App: what it refuses and what it keeps.</summary>
public class OptionParsingTests
{
    /// <summary>
    /// The split is at spaces alone, so the tab in the first case survives as the value and is
    /// refused as a blank name. The number cases sit just past their limits: 100 laps against 99,
    /// 20 opponents against 19, 5 players against 4, 0 frames against 1. 99999999999 does not fit
    /// an int and must give the same reason, not an overflow exception.
    /// </summary>
    [Theory]
    // Names only by name: no numbers, no lists, no near misses.
    [InlineData("--race \t", "--race needs a track name (Map01, Map02")]
    [InlineData("--race Map01 --car Cheff,BNW", "--car needs a car name: Cheff, Exploror")]
    [InlineData("--race Map01 --car 5", "--car needs a car name")]
    [InlineData("--race Map01 --car2 -1", "--car2 needs a car name")]
    [InlineData("--race Map01 --car Cheff|BNW", "--car needs a car name")]
    // Option words are never values.
    [InlineData("--scene --headless", "--scene needs a scene name or build index.")]
    [InlineData("--screenshot --race --players 2", "--screenshot needs a file name.")]
    [InlineData("--race --players 2", "--race needs a track name")]
    [InlineData("--scene -h", "--scene needs a scene name or build index.")]
    [InlineData("--race Map01 --laps --autopilot", "--laps needs a whole number from 1 to 99.")]
    // Numbers are plain digits in range.
    [InlineData("--race Map01 --laps +3", "--laps needs a whole number")]
    [InlineData("--race Map01 --laps 3.0", "--laps needs a whole number")]
    [InlineData("--race Map01 --laps 100", "--laps needs a whole number")]
    [InlineData("--race Map01 --opponents 20", "--opponents needs a whole number from 0 to 19.")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1.")]
    [InlineData("--frames 99999999999", "--frames needs a whole number")]
    [InlineData("--size 1280x720x3", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 100x100", "--size needs WIDTHxHEIGHT")]
    [InlineData("--race Map01 --players 5", "--players needs a whole number from 1 to 4.")]
    [InlineData("--laps 2", "--players, --car, --car2, --car3, --car4, --laps, --opponents, --seed, --difficulty, --start, --catch-up, --mode, --race-type, --autopilot and --reverse need --race TRACK.")]
    [InlineData("--race Track2 --reverse", "--reverse needs a built-in circuit; Summit Pass is a sprint.")]
    [InlineData("--race tracks/ring.json --reverse", "--reverse needs a built-in circuit; a drawn track is raced the way it was drawn.")]
    [InlineData("--race Map01 --scene Title", "--race and --scene cannot be combined.")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--Race Map01", "Unknown option '--Race'. Try --help.")]
    [InlineData("Map01", "Unknown option 'Map01'. Try --help.")]
    public void Parse_Refuses_WithAReasonNamingTheValidChoices(string line, string reasonStart)
    {
        Assert.Null(AppOptions.Parse(line.Split(' '), out var error));
        Assert.StartsWith(reasonStart, error);
    }

    /// <summary>
    /// The key is spelled as the track is named, whatever case was typed: grandcircuit gives
    /// GrandCircuit. Reversing adds a suffix, so Map01 --reverse gives Map01:reverse, while Map01
    /// driven forwards has no layout key.
    /// </summary>
    [Theory]
    [InlineData("--race Crossways", "Crossways")]
    [InlineData("--race grandcircuit --laps 2", "GrandCircuit")]
    [InlineData("--race Map01 --reverse", "Map01:reverse")]
    [InlineData("--race Crossways --reverse --mode marathon", "Crossways:reverse")]
    [InlineData("--race Map01", null)]
    public void Race_AnAddedTrackOrAReversedCircuit_IsRacedAsThatLayout(string line, string? key)
    {
        var o = AppOptions.Parse(line.Split(' '), out var error);
        Assert.True(o is not null, error);
        Assert.Equal(key, o!.Race!.Layout?.Key);
        // An added track's name must not be taken for a drawn track, which is where a value
        // matching no known name ends up.
        Assert.Null(o.DrawnTrack);
    }

    /// <summary>
    /// Enum.TryParse would read 3 as a number and Map02,Map03 as a combination of values, so a
    /// parser that handed it the raw text would pick a built-in track here.
    /// </summary>
    [Theory]
    [InlineData("3")]
    [InlineData("Map02,Map03")]
    [InlineData("0x1")]
    [InlineData("tracks/ring.json")]
    public void Race_NotABuiltInName_IsADrawnTrack_NeverABuiltInByNumberOrList(string value)
    {
        var o = AppOptions.Parse(new[] { "--race", value }, out var error);
        Assert.True(o is not null, error);
        Assert.Equal(value, o.DrawnTrack);
        // The built-in track keeps the value a new request has, and DrawnTrack alone carries the
        // choice.
        Assert.Equal(new RaceRequest().Track, o.Race!.Track);
    }

    [Fact]
    public void Parse_AcceptsEveryOptionAsBefore()
    {
        var o = AppOptions.Parse("--race track10 --players 2 --car forrogt --car2 BNW --laps 7 --opponents 0 --autopilot --size 800X600 --mute --frames 5".Split(' '), out var error);

        Assert.True(o is not null, error);
        // The expected request is built afresh, so this relies on RaceRequest comparing by value;
        // properties not set here must still have their defaults. The names are typed in lower
        // case on purpose: track10 and forrogt must still be found.
        Assert.Equal(new RaceRequest { Track = TrackName.Track10, Players = 2, Car = CarType.ForroGT, Car2 = CarType.BNW, Laps = 7, Opponents = 0, Autopilot = true }, o.Race);
        Assert.Equal((800, 600, 5, true), (o.Width, o.Height, o.Frames, o.Mute));
    }

    /// <summary>
    /// Without --frames the count follows from the other options: 60 for a screenshot, 600 when
    /// headless, 0 for a headless race on autopilot. That 0 can come only from the default, since
    /// --frames 0 is refused. A number that is given wins, as 3 does.
    /// </summary>
    [Theory]
    [InlineData("--screenshot shot.png", 60, false)]
    [InlineData("--headless", 600, true)]
    [InlineData("--headless --race Map01 --autopilot", 0, true)]
    [InlineData("--headless --scene 0 --frames 3", 3, true)]
    public void Parse_FramesDefaultFromTheOtherOptions(string line, int frames, bool headless)
    {
        var o = AppOptions.Parse(line.Split(' '), out var error);
        Assert.True(o is not null, error);
        Assert.Equal((frames, headless), (o.Frames, o.Headless));
    }

    [Fact]
    public void Usage_ListsEveryOptionAtTheStartOfItsLine()
    {
        // The (?m) makes ^ match at each line's start, and the space after the word stops the
        // --car2 line from passing for --car.
        foreach (var word in new[] { "--scene", "--race", "--players", "--car", "--car2", "--laps", "--opponents", "--autopilot", "--screenshot", "--frames", "--size", "--headless", "--mute", "--help" })
            Assert.Matches($"(?m)^ +{word} ", AppOptions.Usage);
    }
}
