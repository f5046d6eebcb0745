/*
 * Feeds command lines to AppOptions.Parse and compares either the game mode and race type that
 * reach the race request, or the start of the reason for a refusal. Each case is one string split
 * at spaces, so no argument in it can contain a space. A null result marks a refusal and the out
 * parameter carries its message; no process is started.
 */
namespace Pellanor.App.Tests;

/// <summary>--mode and --race-type: what they put in the race request, and the combinations refused.</summary>
public class ModeOptionTests
{
    /// <summary>
    /// A null race type means the request names none: giving normal and leaving --race-type out
    /// both end that way, and a line without --mode comes out as QuickRace. The words match in any
    /// case, as QUICK and SpeedBomb show, but they are not the enum names: lapelimination gives
    /// LapKnockout, while knockout itself is refused below.
    /// </summary>
    [Theory]
    [InlineData("--race Map01 --mode duel", GameModeTypes.Duel, null)]
    [InlineData("--race Map01 --mode QUICK --race-type normal", GameModeTypes.QuickRace, null)]
    [InlineData("--race Track3 --mode marathon", GameModeTypes.Marathon, null)]
    [InlineData("--race Map01 --race-type timeattack", GameModeTypes.QuickRace, RaceModes.TimeAttack)]
    [InlineData("--race Map01 --race-type lapelimination --players 2 --opponents 0", GameModeTypes.QuickRace, RaceModes.LapKnockout)]
    [InlineData("--race Map02 --mode duel --race-type timeelimination", GameModeTypes.Duel, RaceModes.TimeKnockout)]
    [InlineData("--race Map01 --race-type SpeedBomb", GameModeTypes.QuickRace, RaceModes.SpeedBomb)]
    public void TheModes_GoIntoTheRaceRequest(string line, GameModeTypes mode, RaceModes? race)
    {
        var o = AppOptions.Parse(line.Split(' '), out var error);
        // The parser's own reason becomes the failure message, so a case that is wrongly refused
        // explains itself.
        Assert.True(o is not null, error);
        Assert.Equal((mode, race), (o.Race!.GameMode, o.Race.RaceMode));
    }

    [Theory]
    [InlineData("--race Map01 --mode 1", "--mode needs duel, quick or marathon.")]
    [InlineData("--race Map01 --race-type knockout", "--race-type needs normal, timeattack, lapelimination, timeelimination, speedbomb or cones.")]
    [InlineData("--race Map01 --mode marathon --race-type lapelimination", "--mode marathon runs normal races")]
    [InlineData("--race Map01 --mode duel --opponents 3", "--mode duel sets its own field")]
    [InlineData("--race Map01 --mode duel --race-type timeattack", "--race-type timeattack races against the clock alone")]
    [InlineData("--race Track2 --race-type lapelimination", "--race-type lapelimination runs laps of a circuit")]
    [InlineData("--race Map01 --race-type timeelimination --opponents 0", "--race-type timeelimination needs two cars or more")]
    [InlineData("--race Track9 --race-type speedbomb", "--race-type speedbomb runs laps of a circuit")]
    // Options a race type would drop without a word are refused instead.
    [InlineData("--race Map01 --race-type timeattack --players 2", "--race-type timeattack races one player alone against the clock")]
    [InlineData("--race Map01 --race-type timeattack --opponents 3", "--race-type timeattack races alone, with no computer cars")]
    [InlineData("--race Map01 --race-type timeattack --opponents 0", "--race-type timeattack races alone, with no computer cars")]
    [InlineData("--race Map01 --race-type speedbomb --players 4 --mode duel --opponents 1", "--mode duel sets its own field")]
    [InlineData("--fullscreen --windowed", "--fullscreen and --windowed cannot be combined")]
    [InlineData("--mode duel", "--players, --car")]
    public void CombinationsThatMakeNoSense_AreRefused(string line, string reasonStart)
    {
        Assert.Null(AppOptions.Parse(line.Split(' '), out var error));
        // Comparing the start alone lets a message go on to explain more without breaking the
        // case.
        Assert.StartsWith(reasonStart, error);
    }
}
