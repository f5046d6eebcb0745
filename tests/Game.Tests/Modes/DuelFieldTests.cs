/*
 * Checks how many cars a race mode puts on the grid and which rival a duel picks. The grid tests
 * launch a race and wait until RankSystem lists its racers, telling computer cars by their CarAI
 * component. The rival test needs no scene and compares the figures of the car types directly.
 */
using com.Tamrel.Pellanor;
using Pellanor.Game.Content;
using Pellanor.Game.Modes;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;

namespace Pellanor.Game.Tests.Modes;

public class DuelFieldTests
{
    [Theory]
    [InlineData(1, 2, 1)]
    [InlineData(2, 2, 0)]
    public void ADuel_IsOneAgainstOne_WhateverFieldWasChosen(int players, int cars, int computers)
    {
        using var host = ModeRaces.Host();
        RaceLauncher.Start(host.Runtime, ModeRaces.Request(GameModeTypes.Duel, opponents: 5, players: players).ToSetup(Difficulty.Normal));
        // The pattern also covers the frames in which no RankSystem exists yet; after 600 the wait
        // gives up and the test fails.
        Assert.True(host.StepUntil(() => RankSystem.Instance is { racersList.Count: > 0 }, 600));

        var racers = RankSystem.Instance!.racersList;
        Assert.Equal(cars, racers.Count);
        Assert.Equal(computers, racers.Count(r => r.GetComponent<CarAI>() is not null));
        if (computers == 1)
        {
            var rival = racers.Single(r => r.GetComponent<CarAI>() is not null).GetComponent<CarID>()!.carType;
            Assert.Equal(RaceGrid.Rival(CarType.Cheff), rival);
        }
    }

    [Fact]
    public void TheRival_IsNeverTheSameModel_AndIsTheNearestInFigures()
    {
        foreach (var car in Enum.GetValues<CarType>())
        {
            var rival = RaceGrid.Rival(car);
            Assert.NotEqual(car, rival);
            var mine = CarFigures.Of(car);
            float Distance(CarType t)
            {
                var f = CarFigures.Of(t);
                // The squared differences are summed without a root, since only their order
                // matters: differences of 0.1, 0.2 and 0 give 0.05.
                return MathF.Pow(f.TopSpeedShare - mine.TopSpeedShare, 2) + MathF.Pow(f.Acceleration - mine.Acceleration, 2) + MathF.Pow(f.Grip - mine.Grip, 2);
            }
            // Equal distances are allowed, so a tie between two models may go either way.
            Assert.All(Enum.GetValues<CarType>().Where(t => t != car), t => Assert.True(Distance(rival) <= Distance(t)));
        }
    }

    [Fact]
    public void AQuickRace_KeepsTheChosenField()
    {
        using var host = ModeRaces.Host();
        RaceLauncher.Start(host.Runtime, ModeRaces.Request(GameModeTypes.QuickRace, opponents: 4).ToSetup(Difficulty.Normal));
        Assert.True(host.StepUntil(() => RankSystem.Instance is { racersList.Count: > 0 }, 600));
        // Four opponents and the player make five.
        Assert.Equal(5, RankSystem.Instance!.racersList.Count);
    }
}
