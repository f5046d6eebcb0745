/*
 * Checks the place, lap and race-end texts of a two-player race as the player would read them,
 * colour and size tags included. Build loads a scene with the race objects, a car with controller
 * and tracker for each player, and a place and a lap label for each, then steps once. A test then
 * sets raceStarted and the cars' progress by hand and steps again, since the ranking and the
 * labels change only while the host steps. The texts are read last, through the Hud that Build
 * returns.
 */
using Pellanor.Engine.Logging;
using Pellanor.Engine.Testing;
using Pellanor.Engine.UI;
using Pellanor.Game.Support;
using Pellanor.Game.Tests.RaceFlow;

namespace Pellanor.Game.Tests.Progress;

/// <summary>
/// The expected texts are English words and ordinals such as "1st", hence the InEnglish base.
/// </summary>
public class LabelTests : Localisation.InEnglish
{
    sealed class Hud
    {
        public readonly List<CarController> Cars = new();
        public readonly List<CarPathTracker> Trackers = new();
        public CarRankPosUI Pos1 = null!, Pos2 = null!;
        public CarLapPosUI Lap1 = null!, Lap2 = null!;
        public StartRace Race = null!;
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. Cars and Trackers share one order:
    /// index 0 is Player1, index 1 is Player2.
    /// </summary>
    static (TestHost, Hud) Build(int laps, bool withComputerTracker = false)
    {
        var host = new TestHost();
        var hud = new Hud();
        host.Load(s =>
        {
            RaceScenes.AddPlayerMode(s, PlayerMode._2PLAYERS);
            s.CreateObject("Laps").AddComponent<RaceInfo>(r => r.numOfLaps = laps);
            hud.Race = RaceScenes.AddStartRace(s);
            s.CreateObject("Ranks").AddComponent<RankSystem>();
            foreach (var p in new[] { PlayerType.Player1, PlayerType.Player2 })
            {
                var car = s.CreateObject("Car" + p);
                hud.Cars.Add(car.AddComponent<CarController>(c => c.playerType = p));
                hud.Trackers.Add(car.AddComponent<CarPathTracker>());
            }
            // This object carries a tracker but no car controller, which is what leads to the
            // logged error one test looks for.
            if (withComputerTracker) s.CreateObject("Bot").AddComponent<CarPathTracker>();
            T Label<T>(string name, PlayerType p) where T : RaceLabel, new()
            {
                var o = s.CreateObject(name);
                // A marker text: while it still reads "placed", the label has not written to it.
                o.AddComponent<TextElement>(t => t.Text = "placed");
                return o.AddComponent<T>(l => l.playerToTrack = p);
            }
            hud.Pos1 = Label<CarRankPosUI>("Pos1", PlayerType.Player1);
            hud.Pos2 = Label<CarRankPosUI>("Pos2", PlayerType.Player2);
            hud.Lap1 = Label<CarLapPosUI>("Lap1", PlayerType.Player1);
            hud.Lap2 = Label<CarLapPosUI>("Lap2", PlayerType.Player2);
        });
        host.Step();
        return (host, hud);
    }

    [Fact]
    public void BeforeTheStart_LabelsKeepTheirText()
    {
        var (host, hud) = Build(3);
        using var _ = host;
        host.Step(5);
        Assert.Equal("placed", hud.Pos1.carRankPostxt!.Text);
        Assert.Equal("placed", hud.Lap2.carRankPostxt!.Text);
    }

    [Fact]
    public void TwoPlayers_PlayerTwoAhead_ShowsPlacesAndWritesRanks()
    {
        var (host, hud) = Build(3);
        using var _ = host;
        hud.Race.raceStarted = true;
        hud.Cars[0].currentLap = 1;
        hud.Cars[1].currentLap = 1;
        // Both cars have one lap done, so the waypoint count decides: 4 against 0 puts player two
        // first.
        hud.Cars[1].currPathCount = 4;
        host.Step(4);
        Assert.Equal("<color=orange>Pos:</color>\n<size=65>2</size>nd<color=orange>/</color>2", hud.Pos1.carRankPostxt!.Text);
        Assert.Equal("<color=orange>Pos:</color>\n<size=65>1</size>st<color=orange>/</color>2", hud.Pos2.carRankPostxt!.Text);
        Assert.Equal((2, 1), (hud.Cars[0].Rank, hud.Cars[1].Rank));
        // The label shows the lap being driven, not the laps done: currentLap 1 of 3 reads 2/3.
        Assert.Equal("<color=white>Lap:</color>\n<size=42>2</size><color=white>/</color>3", hud.Lap1.carRankPostxt!.Text);
    }

    [Fact]
    public void LapLabel_StopsAtTheRaceLaps()
    {
        var (host, hud) = Build(3);
        using var _ = host;
        hud.Race.raceStarted = true;
        // Three laps done would read 4/3 if one were simply added; the label holds at 3/3.
        hud.Cars[0].currentLap = 3;
        host.Step(4);
        Assert.Equal("<color=white>Lap:</color>\n<size=42>3</size><color=white>/</color>3", hud.Lap1.carRankPostxt!.Text);
    }

    [Fact]
    public void ComputerTrackers_CountInTheTotal_AndAreLoggedWhileSearching()
    {
        var (host, hud) = Build(2, withComputerTracker: true);
        using var _ = host;
        hud.Race.raceStarted = true;
        host.Step(4);
        // Two player cars and the extra tracker make the total 3.
        Assert.EndsWith("/</color>3", hud.Pos1.carRankPostxt!.Text);
        Assert.True(host.Log.Contains(LogLevel.Error, "Tracker with car controller is null oo"));
    }

    [Fact]
    public void AfterTheRaceEnds_EachPlayersMessageFollowsTheirRank()
    {
        var (host, hud) = Build(1);
        using var _ = host;
        hud.Race.raceStarted = true;
        hud.Cars[0].currentLap = 1;
        // The ranks are settled while the race still runs, with car 0 a lap ahead, before RaceEnd
        // asks for the messages.
        host.Step(3);
        hud.Race.RaceEnd = true;
        host.Step(2);
        Assert.Equal("Race End\n\nYou finished 1st", hud.Race.p1RaceEndStatus!.Text);
        Assert.Equal("Race End\n\nYou finished 2nd", hud.Race.p2RaceEndStatus!.Text);
    }
}
