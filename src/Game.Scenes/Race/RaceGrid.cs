using System.Collections.Immutable;
using Pellanor.Game.Content;

namespace Pellanor.Game.Race;

/// <summary>
/// Who starts where and in which car: the players together at their start position, the
/// computer cars on the other slots in an order drawn from the race's seed (<see cref="StartingGrid"/>),
/// each a model of its own. A duel's one computer car is the model nearest the player's in the
/// car screen's figures.
/// </summary>
public static class RaceGrid
{
    /// <summary>The grid of <paramref name="request"/>'s players and <paramref name="computers"/> computer cars.</summary>
    public static ImmutableArray<GridEntry> Of(RaceRequest request, int players, int computers)
    {
        var cars = new CarType[players];
        for (int p = 0; p < players; p++) cars[p] = request.CarOf(p);
        return Of(cars, computers, request.Start ?? StartPosition.Middle, request.Seed, request.GridRotation, request.GameMode == GameModeTypes.Duel);
    }

    /// <summary>
    /// The grid of players in <paramref name="playerCars"/> (player 1's first) and <paramref name="computers"/>
    /// computer cars, the slots drawn from <paramref name="seed"/>; a duel's computer car is the model nearest player 1's.
    /// </summary>
    public static ImmutableArray<GridEntry> Of(IReadOnlyList<CarType> playerCars, int computers, StartPosition start, int seed, int rotation = 0, bool duel = false)
    {
        int players = playerCars.Count;
        var grid = ImmutableArray.CreateBuilder<GridEntry>(players + computers);
        var (playerSlots, computerSlots) = StartingGrid.Arrange(players, computers, start, seed);
        for (int p = 0; p < players; p++)
            grid.Add(new GridEntry { Driver = Driver.Local(p), Car = playerCars[p], Slot = playerSlots[p] });
        var models = Enum.GetValues<CarType>();
        for (int i = 0; i < computers; i++)
        {
            // Every third model from the third, so neighbours on the grid differ; the rotation turns the whole field.
            var model = duel && players > 0 ? Rival(playerCars[0]) : models[((i * 3 + 2 + rotation) % models.Length + models.Length) % models.Length];
            grid.Add(new GridEntry { Driver = Driver.Computer, Car = model, Slot = computerSlots[i] });
        }
        return grid.MoveToImmutable();
    }

    /// <summary>The other model nearest <paramref name="player"/> in the three figures; ties go to the earlier model in the catalogue.</summary>
    public static CarType Rival(CarType player)
    {
        var mine = CarFigures.Of(player);
        CarType best = player;
        float nearest = float.MaxValue;
        foreach (var type in Enum.GetValues<CarType>())
        {
            if (type == player) continue;
            var f = CarFigures.Of(type);
            float d = Square(f.TopSpeedShare - mine.TopSpeedShare) + Square(f.Acceleration - mine.Acceleration) + Square(f.Grip - mine.Grip);
            if (d < nearest)
            {
                nearest = d;
                best = type;
            }
        }
        return best;
    }

    static float Square(float v) => v * v;
}
