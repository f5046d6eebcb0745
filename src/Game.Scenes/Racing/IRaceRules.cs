using Pellanor.Engine.Scenes;
using Pellanor.Game.Race;

namespace Pellanor.Game.Racing;

/// <summary>
/// The rules a race runs by: one class per race type, found through the rules table of the
/// modes. Made for each race, so a class may keep what it learns as the race runs (who is out).
/// Every part of the race that depends on the race type asks its rules, never the type.
/// </summary>
public interface IRaceRules
{
    RaceModes Type { get; }

    /// <summary>The word that names the race type on the command line (--race-type).</summary>
    string CommandName { get; }

    /// <summary>
    /// What keeps the race <paramref name="request"/> asks for from being raced under these rules,
    /// as a reason to show; null when it can be. <paramref name="opponentsGiven"/>: the field was
    /// asked for, not left to its default.
    /// </summary>
    string? Problem(RaceRequest request, bool opponentsGiven);

    /// <summary>The laps the race runs: the setup's, or the rules' own (a knockout runs until one car is left).</summary>
    int LapsToRun(RaceSetup setup);

    /// <summary>The line at the countdown that says the rules; null when the race runs by the track's own rules.</summary>
    string? CountdownLine(RaceSetup setup);

    /// <summary>Adds what the rules need to the race scene being built: a referee, its notices.</summary>
    void Attach(Scene scene, RaceSetup setup);

    /// <summary>Adds the rules' own part of one player's overlay in <paramref name="area"/> (<paramref name="small"/> in a shared screen).</summary>
    void AddToOverlay(Scene scene, SceneObject area, PlayerType player, bool small);

    /// <summary>True when the lap label shows the lap being driven alone (the race ends before its laps do).</summary>
    bool OpenLaps { get; }

    /// <summary>True once the race is over for every car.</summary>
    bool Over(RankSystem? ranks);

    /// <summary>Whether <paramref name="player"/> is out of the race (not finished: out, by the rules).</summary>
    bool IsOut(PlayerType player);

    /// <summary>Whether <paramref name="car"/> is out of the race.</summary>
    bool IsOut(CarPathTracker car);

    /// <summary>The race step at which <paramref name="car"/> went out; -1 when it has not.</summary>
    long OutStep(CarPathTracker car);

    /// <summary>How <paramref name="player"/> went out ("Out in lap 2"); null while still in.</summary>
    string? OutNote(PlayerType player);

    /// <summary>True once <paramref name="player"/>'s race is over by the rules (out, or the race decided) although their car may not have finished.</summary>
    bool PlayerDone(PlayerType player);

    /// <summary>The cars in the order the race places them now: the results' order, and a championship's.</summary>
    List<CarPathTracker> Order(RankSystem ranks, int laps);

    /// <summary>The results as they stand: each car's place, driver, car, time or how it went out, best lap and gap.</summary>
    List<ResultRow> Results(RankSystem ranks, int laps, bool twoPlayers);
}
