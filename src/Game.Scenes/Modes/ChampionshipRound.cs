using Pellanor.Engine.Scenes;
using Pellanor.Game.Racing;
using Pellanor.Game.Records;

namespace Pellanor.Game.Modes;

/// <summary>
/// A championship round's race: once it is over, leaving the scene (to the standings, the menu or
/// a restart) counts the round with the ranking as it then stands. Counting is kept off the frame
/// that ends the race, and a round already counted earns nothing twice.
/// </summary>
public sealed class ChampionshipRound : Component
{
    /// <summary>Which round of the championship this race is.</summary>
    public int Round { get; set; }

    /// <summary>The rules the round is raced by, which place its cars; set by the race scene.</summary>
    public IRaceRules? Rules { get; set; }

    /// <summary>Laps the race runs; set by the race scene.</summary>
    public int Laps { get; set; } = 1;

    public bool Counted { get; private set; }

    // Held while the race runs: as the scene is taken down its services and cars read as absent.
    readonly Dictionary<CarPathTracker, RoundAward> drivers = new();
    RankSystem? ranks;
    StartRace? race;

    protected override IEnumerator? OnStart()
    {
        ranks = RankSystem.Instance;
        race = StartRace.Instance;
        return null;
    }

    bool Over => race is { RaceEnd: true } || Rules?.Over(ranks) == true;

    protected override void OnFrame()
    {
        if (ranks is null || drivers.Count >= ranks.racersList.Count || !Over) return;
        foreach (var car in ranks.racersList)
            if (!drivers.ContainsKey(car) && Championship.DriverOf(car) is { } d) drivers[car] = d;
    }

    protected override void OnDisabled()
    {
        if (Counted || ranks is null || !Over) return;
        var ranking = Rules?.Order(ranks, Laps) ?? ranks.GetAllRacersRanks;
        Counted = Championship.CountRound(Runtime, Championship.Awards(ranking, drivers), Round);
    }
}
