/*
 * Pins down the order in which RankSystem places cars and when their trackers join it. Race builds
 * a started race whose objects have only a CarPathTracker, so a test can write the three ranking
 * keys itself through Keys. Each step then re-ranks the cars, and Order reads the result as object
 * names. A car that has done the race's laps is also entered in FinishOrder, and from then on that
 * entry, not its keys, decides its place. The last two tests build their own scenes, one without a
 * ranking and one not yet started.
 */
using Pellanor.Engine.Testing;
using Pellanor.Game.Tests.RaceFlow;

namespace Pellanor.Game.Tests.Progress;

public class RankingTests
{
    /// <summary>A started race with a ranking and trackers whose keys the test sets by hand.</summary>
    static (TestHost, RankSystem, List<CarPathTracker>) Race(int cars, int laps = 3)
    {
        var host = new TestHost();
        RankSystem ranks = null!;
        var trackers = new List<CarPathTracker>();
        host.Load(s =>
        {
            RaceScenes.AddPlayerMode(s, PlayerMode._1PLAYER);
            s.CreateObject("Laps").AddComponent<RaceInfo>(r => r.numOfLaps = laps);
            RaceScenes.AddStartRace(s).raceStarted = true;
            ranks = s.CreateObject("Ranks").AddComponent<RankSystem>();
            // Creation order is the joining order that breaks ties, and the names Car0, Car1 and
            // so on let Order show it.
            for (int i = 0; i < cars; i++) trackers.Add(s.CreateObject("Car" + i).AddComponent<CarPathTracker>());
        });
        host.Step();
        return (host, ranks, trackers);
    }

    /// <summary>
    /// More laps rank first, then a higher checkpoint, then a smaller distance: 5 beats 10 at the
    /// same checkpoint.
    /// </summary>
    static void Keys(CarPathTracker t, int lap, int checkpoint, float distance)
    {
        t.currentLap = lap;
        t.currentCheckpoint = checkpoint;
        t.distFromLastCheckpoint = distance;
    }

    static string[] Order(RankSystem r) => r.GetAllRacersRanks.Select(t => t.Name).ToArray();

    [Fact]
    public void Ranking_LapThenWaypointThenDistance_TiesKeepJoiningOrder()
    {
        var (host, ranks, t) = Race(6);
        using var _ = host;
        Keys(t[0], 0, 3, 10);
        Keys(t[1], 0, 3, 5);    // same waypoint, nearer: ahead of car 0
        Keys(t[2], 0, 4, 90);   // a waypoint further: ahead whatever the distance
        Keys(t[3], 1, 0, 500);  // a lap ahead: first
        Keys(t[4], 0, 1, 7);
        Keys(t[5], 0, 1, 7);    // identical to car 4: stays behind it
        host.Step();
        Assert.Equal(new[] { "Car3", "Car2", "Car1", "Car0", "Car4", "Car5" }, Order(ranks));
        // The second step ranks an already sorted list with unchanged keys; tied cars 4 and 5 must
        // not swap.
        host.Step();
        Assert.Equal(new[] { "Car3", "Car2", "Car1", "Car0", "Car4", "Car5" }, Order(ranks));
    }

    [Fact]
    public void FinishedCars_KeepTheirPlacesInFinishingOrder_WhileOthersLapOn()
    {
        var (host, ranks, t) = Race(3, laps: 2);
        using var _ = host;
        Keys(t[0], 1, 9, 1);
        Keys(t[1], 2, 0, 50);    // completed 2 laps first
        Keys(t[2], 1, 5, 1);
        // Only car 1 has reached 2 laps, so it finishes here; cars 0 and 2 are still ordered by
        // waypoint, 9 before 5.
        host.Step();
        Assert.Equal(new[] { "Car1", "Car0", "Car2" }, Order(ranks));

        Keys(t[2], 2, 0, 80);    // finishes second
        // Car 2 must finish in a step of its own, before car 0 gets its laps, so that the
        // finishing order is 1, 2, 0.
        host.Step();
        Keys(t[0], 5, 3, 1);     // laps on long after the others finished: still third
        Keys(t[2], 4, 0, 1);     // a finished car driving on does not overtake the winner
        host.Step();
        // By keys alone the order would be car 0 with 5 laps, car 2 with 4, car 1 with 2.
        Assert.Equal(new[] { "Car1", "Car2", "Car0" }, Order(ranks));
        Assert.Equal(new[] { t[1], t[2], t[0] }, ranks.FinishOrder);
    }

    [Fact]
    public void NoRankSystem_TrackersMarkThemselvesJoined_AndNothingIsRanked()
    {
        using var host = new TestHost();
        CarPathTracker tracker = null!;
        host.Load(s =>
        {
            RaceScenes.AddStartRace(s).raceStarted = true;
            tracker = s.CreateObject("Car").AddComponent<CarPathTracker>();
        });
        host.Step(2);
        // The flag is set even though there is no ranking to join, so it does not prove that a car
        // is ranked.
        Assert.True(tracker.addedToTracker);
    }

    [Fact]
    public void BeforeTheStart_TheRankingIsEmpty_AndTrackersJoinOnceAfterIt()
    {
        using var host = new TestHost();
        StartRace race = null!;
        RankSystem ranks = null!;
        host.Load(s =>
        {
            race = RaceScenes.AddStartRace(s);
            ranks = s.CreateObject("Ranks").AddComponent<RankSystem>();
            s.CreateObject("Car").AddComponent<CarPathTracker>();
        });
        host.Step(3);
        Assert.Empty(ranks.GetAllRacersRanks);
        race.raceStarted = true;
        // Three steps with the race on give the tracker several chances to join, yet it must be
        // listed once.
        host.Step(3);
        Assert.Single(ranks.racersList);
        Assert.Single(ranks.GetAllRacersRanks);
    }
}
