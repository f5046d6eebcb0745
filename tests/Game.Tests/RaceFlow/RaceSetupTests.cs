/*
 * Checks how a RaceRequest becomes a RaceSetup and how a race scene is then built from that setup.
 * The first three tests need no host: they call ToSetup and read the resulting grid, laps and
 * settings as plain values. The last one launches a race in a TestHost, restarts it from the pause
 * panel and runs AssertBuiltFrom after each load, so launch and restart are held to the same
 * expectations. The grids in the first test are fixed strings, so a change in how cars are drawn
 * from the seed changes them.
 */
using System.Collections.Immutable;
using Pellanor.Engine.Input;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Content;
using Pellanor.Game.Race;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Scenes;
using Pellanor.Game.World;

namespace Pellanor.Game.Tests.RaceFlow;

/// <summary>The race as a value: made from a few choices at the edge, built from it alone, and run again as it was.</summary>
public class RaceSetupTests
{
    /// <summary>
    /// Writes the grid in entry order, not slot order, so a comparison covers both. Player numbers
    /// count from 0 and are written from 1: player 0 in a Cheff on slot 2 gives "P1:Cheff@2", a
    /// computer car gives "C:VM4K@0".
    /// </summary>
    static string Grid(RaceSetup setup) => string.Join(" ", setup.Grid.Select(e => $"{(e.Driver.IsPlayer ? "P" + (e.Driver.Player + 1) : "C")}:{e.Car}@{e.Slot}"));

    [Theory]
    // The players together in the middle; the computer cars' models and their slots among the
    // ones left both drawn from the race's seed.
    [InlineData(1, 3, null, GameModeTypes.QuickRace, 3, "P1:Cheff@2 C:Aventire@3 C:VM4K@0 C:WonderCivil@1")]
    [InlineData(2, 2, null, GameModeTypes.QuickRace, 3, "P1:Cheff@1 P2:BNW@2 C:Aventire@3 C:VM4K@0")]
    [InlineData(4, 1, null, GameModeTypes.QuickRace, 3, "P1:Cheff@1 P2:BNW@2 P3:ForroGT@3 P4:Skydot@4 C:Aventire@0")]
    // A duel is one against one: the model nearest the player's, or no computer car for players together.
    [InlineData(1, 5, null, GameModeTypes.Duel, 3, "P1:Cheff@1 C:Skydot@0")]
    [InlineData(2, 5, null, GameModeTypes.Duel, 3, "P1:Cheff@0 P2:BNW@1")]
    // A time attack is one player alone, whatever was asked.
    [InlineData(3, 4, RaceModes.TimeAttack, GameModeTypes.QuickRace, 2, "P1:Cheff@0")]
    public void ARequest_MakesTheGridItsChoicesMean(int players, int opponents, RaceModes? rules, GameModeTypes mode, int laps, string grid)
    {
        var setup = new RaceRequest { Players = players, Opponents = opponents, RaceMode = rules, GameMode = mode, Laps = laps }.ToSetup(Difficulty.Hard);
        Assert.Equal(grid, Grid(setup));
        Assert.Equal(Difficulty.Hard, setup.Difficulty);
        Assert.Equal(rules ?? RaceModes.Circuit, setup.RaceType);
        Assert.Equal(laps, setup.Laps);
    }

    [Fact]
    public void ASprint_RunsOnce_AsASprint_AndWhatIsAskedFor_WinsOverTheSavedSettings()
    {
        var saved = new RaceDefaults(Difficulty.Hard, StartPosition.Front, CatchUp: true);
        // Four cars fill slots 0 to 3, so Back puts the player on slot 3; the five laps asked for
        // become one because Map03 is a sprint.
        var setup = new RaceRequest { Track = TrackName.Map03, Laps = 5, Difficulty = Difficulty.Easy, Start = StartPosition.Back, CatchUp = false, Opponents = 3 }.ToSetup(saved);
        Assert.Equal((1, RaceModes.Sprint, Difficulty.Easy, false), (setup.Laps, setup.RaceType, setup.Difficulty, setup.CatchUp));
        Assert.Equal(3, setup.PlayerEntry(0)!.Slot);
        // Leaves difficulty, start and catch-up unset, so the saved values come through: Front is
        // slot 0.
        var left = new RaceRequest { Opponents = 3 }.ToSetup(saved);
        Assert.Equal((Difficulty.Hard, true, 0), (left.Difficulty, left.CatchUp, left.PlayerEntry(0)!.Slot));
    }

    [Fact]
    public void TheComputerCarsModels_ComeFromTheFieldSeed_EachModelOnceInTen()
    {
        // Skip(1) drops the player's entry, which comes first in the grid, and leaves the computer
        // cars' models in grid order.
        static IEnumerable<CarType> Field(int seed, int? fieldSeed = null, int opponents = 10) =>
            new RaceRequest { Opponents = opponents, Seed = seed, FieldSeed = fieldSeed }.ToSetup(Difficulty.Normal).Grid.Skip(1).Select(e => e.Car);
        Assert.Equal(Enum.GetValues<CarType>().Order(), Field(4).Order());
        // Nineteen cars over ten models, with none used more than twice, can only mean nine models
        // twice and one once.
        Assert.All(Field(4, opponents: 19).GroupBy(m => m), g => Assert.InRange(g.Count(), 1, 2));
        Assert.Equal(Field(4), Field(4));
        // Compared in order, since both seeds give the same ten models and differ just in their
        // sequence.
        Assert.NotEqual(Field(4), Field(5));
        // A championship's rounds differ in seed but keep the field's.
        Assert.Equal(Field(4, fieldSeed: 9), Field(5, fieldSeed: 9));
    }

    [Fact]
    public void TheRaceScene_IsBuiltFromItsSetupAlone_AndARestartRunsTheSameSetupAgain()
    {
        using var host = new TestHost(1.0 / 50);
        GameScenes.Register(host.Runtime.Scenes);
        // Holders left by an earlier race say something else; the setup is what counts.
        RaceLauncher.Start(host.Runtime, new RaceRequest { Players = 2, Laps = 4, Opponents = 6 }.ToSetup(Difficulty.Normal));
        var gold = new Color(1f, 0.8f, 0.1f);
        var setup = new RaceSetup
        {
            Track = RaceTrack.BuiltIn(TrackName.Track1),
            Laps = 2,
            Seed = 77,
            Grid = ImmutableArray.Create(
                new GridEntry { Driver = Driver.Local(0), Car = CarType.Wustan, Slot = 5, Paint = gold },
                new GridEntry { Driver = Driver.Computer, Car = CarType.VM4K, Slot = 3 },
                new GridEntry { Driver = Driver.Computer, Car = CarType.Skydot, Slot = 0 }),
        };
        RaceLauncher.Start(host.Runtime, setup);
        host.Step();
        AssertBuiltFrom(host, setup, gold);
        // Kept so that its destruction can prove the restart loaded the scene anew.
        var before = host.ActiveScene.FindComponent<TrackLayout>()!;

        // The pause panel's Restart.
        Frontend.MenuFixtures.Tap(host, Key.Escape);
        Frontend.MenuFixtures.ClickButton(host, "Restart");
        host.Step();
        Assert.True(before.IsDestroyed, "the race was not loaded again");
        Assert.Equal(setup, RaceHandOff.Of(host.Runtime).Current);
        AssertBuiltFrom(host, setup, gold);
    }

    /// <summary>
    /// Takes laps and paint from the caller but has the track, models and slots written out, so a
    /// change to the test's setup has to be made here as well. Positions must match to within 1 cm,
    /// which holds only while the cars still stand on the grid.
    /// </summary>
    static void AssertBuiltFrom(TestHost host, RaceSetup setup, Color paint)
    {
        Assert.Equal("Track1", host.ActiveScene.Name);
        Assert.Equal(setup.Laps, RaceInfo.Instance!.numOfLaps);
        Assert.Equal(PlayerMode._1PLAYER, PlayerModeSelect.Instance!.playerMode);
        var slots = host.ActiveScene.FindComponent<TrackLayout>()!.Grid;
        // Entries without a player are the computer cars; ordering by ComputerNumber gives back
        // their order in the setup: VM4K on slot 3, then Skydot on slot 0.
        var computers = host.ActiveScene.FindComponents<RaceEntry>().Where(e => e.Player is null).OrderBy(e => e.ComputerNumber).ToList();
        Assert.Equal(new[] { CarType.VM4K, CarType.Skydot }, computers.Select(e => e.GetComponent<CarID>()!.carType));
        Assert.True(Vector3.Distance(slots[3].Position, computers[0].Transform.Position) < 0.01f);
        Assert.True(Vector3.Distance(slots[0].Position, computers[1].Transform.Position) < 0.01f);
        var player = RaceEntry.Of(host.ActiveScene, PlayerType.Player1)!;
        Assert.True(player.SceneObject.ActiveInHierarchy);
        Assert.Equal(CarType.Wustan, player.GetComponent<CarID>()!.carType);
        Assert.Equal(paint, player.Paint);
    }
}
