using Pellanor.Game.Content;

namespace Pellanor.Game.Modes;

/// <summary>
/// The field of a duel: one against one. Alone, the player meets one computer car, the other
/// model whose figures (top speed, acceleration and grip, as the car screen shows them) lie
/// nearest the player's car; two players race each other with no computer car.
/// </summary>
public static class DuelField
{
    public static bool IsDuel => GameMode.Instance?.gameModeType == GameModeTypes.Duel;

    /// <summary>Computer cars on the grid: the chosen number, or the duel's one (alone) or none (two players).</summary>
    public static int Opponents(int chosen, bool twoPlayers) => !IsDuel ? chosen : twoPlayers ? 0 : 1;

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
