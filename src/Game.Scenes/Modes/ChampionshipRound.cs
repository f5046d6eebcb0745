using Pellanor.Engine.Scenes;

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

    public bool Counted { get; private set; }

    // Held while the race runs: as the scene is taken down its services and cars read as absent.
    readonly Dictionary<CarPathTracker, RoundAward> drivers = new();
    RankSystem? ranks;
    StartRace? race;
    KnockoutReferee? knockout;

    protected override IEnumerator? OnStart()
    {
        ranks = RankSystem.Instance;
        race = StartRace.Instance;
        knockout = KnockoutReferee.Instance;
        return null;
    }

    bool Over => race is { RaceEnd: true } || knockout is { Decided: true };

    protected override void OnFrame()
    {
        if (ranks is null || drivers.Count >= ranks.racersList.Count || !Over) return;
        foreach (var car in ranks.racersList)
            if (!drivers.ContainsKey(car) && Championship.DriverOf(car) is { } d) drivers[car] = d;
    }

    protected override void OnDisabled()
    {
        if (Counted || ranks is null || !Over) return;
        var ranking = knockout is { } k ? KnockoutOrder(k) : ranks.GetAllRacersRanks;
        Counted = Championship.CountRound(Runtime, Championship.Awards(ranking, drivers), Round);
    }

    List<CarPathTracker> KnockoutOrder(KnockoutReferee k)
    {
        var order = new List<CarPathTracker>();
        foreach (var (car, _, _) in KnockoutResults.Order(ranks!, k)) order.Add(car);
        return order;
    }
}
