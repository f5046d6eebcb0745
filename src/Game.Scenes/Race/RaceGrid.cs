using System.Collections.Immutable;
using Pellanor.Game.Content;

namespace Pellanor.Game.Race;

/// <summary>
/// Who starts where and in which car: the players together at their start position, the
/// computer cars on the other slots in an order drawn from the race's seed (<see cref="StartingGrid"/>),
/// or every car where the request's start order puts it (a championship's reversed standings);
/// the computer cars' models drawn from the field's seed, each model once before any comes again.
/// A duel's one computer car is the model nearest the player's in the car screen's figures.
/// </summary>
public static class RaceGrid
{
    /// <summary>The grid of <paramref name="request"/>'s players and <paramref name="computers"/> computer cars, the players at <paramref name="start"/>.</summary>
    public static ImmutableArray<GridEntry> Of(RaceRequest request, int players, int computers, StartPosition start)
    {
        var cars = new CarType[players];
        for (int p = 0; p < players; p++) cars[p] = request.CarOf(p);
        return Of(cars, computers, start, request.Seed, request.GameMode == GameModeTypes.Duel, request.StartOrder, request.FieldSeed);
    }

    /// <summary>
    /// The grid of players in <paramref name="playerCars"/> (player 1's first) and <paramref name="computers"/>
    /// computer cars, the slots drawn from <paramref name="seed"/> unless <paramref name="startOrder"/> names them,
    /// the models from <paramref name="fieldSeed"/> (the race's seed by default); a duel's computer car is the model nearest player 1's.
    /// </summary>
    public static ImmutableArray<GridEntry> Of(IReadOnlyList<CarType> playerCars, int computers, StartPosition start, int seed,
        bool duel = false, IReadOnlyList<int>? startOrder = null, int? fieldSeed = null)
    {
        int players = playerCars.Count;
        var grid = ImmutableArray.CreateBuilder<GridEntry>(players + computers);
        var slots = StartingGrid.Ordered(StartingGrid.Arrange(players, computers, start, seed), startOrder);
        for (int p = 0; p < players; p++)
            grid.Add(new GridEntry { Driver = Driver.Local(p), Car = playerCars[p], Slot = slots[p] });
        var models = Models(computers, fieldSeed ?? seed);
        for (int i = 0; i < computers; i++)
            grid.Add(new GridEntry { Driver = Driver.Computer, Car = duel && players > 0 ? Rival(playerCars[0]) : models[i], Slot = slots[players + i] });
        return grid.MoveToImmutable();
    }

    /// <summary>
    /// <paramref name="count"/> models drawn from <paramref name="seed"/>: the catalogue shuffled, then
    /// shuffled again for the next ten, so a field of ten has every model once.
    /// </summary>
    public static CarType[] Models(int count, int seed)
    {
        var all = Enum.GetValues<CarType>();
        var random = new Random(unchecked(seed * 69069 + 7));
        var models = new CarType[count];
        var deck = (CarType[])all.Clone();
        for (int i = 0; i < count; i++)
        {
            int k = i % deck.Length;
            if (k == 0) random.Shuffle(deck);
            models[i] = deck[k];
        }
        return models;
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
