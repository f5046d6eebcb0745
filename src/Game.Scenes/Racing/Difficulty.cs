using Pellanor.Game.Race;

namespace Pellanor.Game.Racing;

/// <summary>What each difficulty asks of a computer car.</summary>
public static class DifficultyPace
{
    /// <summary>Share of its model's top speed a computer car drives at.</summary>
    public static float TopSpeedShare(Difficulty d) => d switch
    {
        Difficulty.Easy => 0.84f,
        Difficulty.Hard => 1f,
        _ => 0.93f,
    };

    /// <summary>Share of each brake zone's planned speed a computer car takes the bend at.</summary>
    public static float CornerShare(Difficulty d) => d switch
    {
        Difficulty.Easy => 0.85f,
        Difficulty.Hard => 1.1f,
        _ => 1f,
    };
}
