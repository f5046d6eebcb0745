using Pellanor.Game.Race;

namespace Pellanor.Game.Racing;

/// <summary>
/// How one computer driver races, drawn from the race's seed within its difficulty: its pace on
/// the straights and in the bends, how late it brakes, how closely it keeps to the line, how
/// hard it fights for a place, how much its laps vary and how often it slips up.
/// </summary>
public readonly record struct DriverCharacter
{
    /// <summary>Share of its car's top speed it drives at.</summary>
    public float Pace { get; init; }

    /// <summary>Share of the planned bend speeds it takes the bends at.</summary>
    public float Cornering { get; init; }

    /// <summary>Share of the car's braking it counts on when it picks its braking point: higher brakes later.</summary>
    public float Braking { get; init; }

    /// <summary>Metres it wanders either side of the racing line.</summary>
    public float LineError { get; init; }

    /// <summary>0..1: how close it follows, how soon it goes for a gap and how hard it defends.</summary>
    public float Aggression { get; init; }

    /// <summary>How much its bend speeds vary from one lap to the next, as a share (0.02 = 2 %).</summary>
    public float LapToLap { get; init; }

    /// <summary>Small mistakes (a lift, a moment's hesitation) per minute of racing.</summary>
    public float MistakesPerMinute { get; init; }

    /// <summary>The middle of a difficulty's range, with no spread: what a driver of it is on average.</summary>
    public static DriverCharacter Typical(Difficulty difficulty) => Draw(difficulty, null);

    /// <summary>Draws a driver of <paramref name="difficulty"/>; the same seed and number give the same driver.</summary>
    public static DriverCharacter Draw(Difficulty difficulty, int seed, int driver) =>
        Draw(difficulty, new Random(unchecked(seed * 7919 + driver * 104729 + (int)difficulty * 31)));

    static DriverCharacter Draw(Difficulty difficulty, Random? random)
    {
        float Pick(float low, float high) => random is null ? (low + high) * 0.5f : low + (high - low) * (float)random.NextDouble();
        return difficulty switch
        {
            Difficulty.Easy => new DriverCharacter
            {
                Pace = Pick(0.82f, 0.88f),
                Cornering = Pick(0.8f, 0.88f),
                Braking = Pick(0.75f, 0.85f),
                LineError = Pick(0.5f, 1.2f),
                Aggression = Pick(0.1f, 0.4f),
                LapToLap = Pick(0.03f, 0.05f),
                MistakesPerMinute = Pick(0.6f, 1.4f),
            },
            Difficulty.Hard => new DriverCharacter
            {
                Pace = Pick(0.97f, 1f),
                Cornering = Pick(1.02f, 1.08f),
                Braking = Pick(0.95f, 1.02f),
                LineError = Pick(0.05f, 0.3f),
                Aggression = Pick(0.55f, 0.95f),
                LapToLap = Pick(0.005f, 0.015f),
                MistakesPerMinute = Pick(0f, 0.1f),
            },
            _ => new DriverCharacter
            {
                Pace = Pick(0.9f, 0.96f),
                Cornering = Pick(0.94f, 1.02f),
                Braking = Pick(0.85f, 0.95f),
                LineError = Pick(0.2f, 0.6f),
                Aggression = Pick(0.3f, 0.75f),
                LapToLap = Pick(0.015f, 0.03f),
                MistakesPerMinute = Pick(0.1f, 0.4f),
            },
        };
    }
}
