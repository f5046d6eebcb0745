namespace Pellanor.Reliability;

/// <summary>How long and how hard a soak runs.</summary>
public sealed record SoakOptions
{
    /// <summary>Wall time to keep starting races for; the race running at the end finishes first.</summary>
    public TimeSpan Duration { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>Races to run at most (for short runs); 0 for no limit but the duration.</summary>
    public int MaxRaces { get; init; }

    /// <summary>Seed of every random choice: tracks in turn, the rest drawn from it.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Game seconds after which a race of players on random keys is stopped as it stands (they rarely finish).</summary>
    public double MaxRaceGameSeconds { get; init; } = 180;

    /// <summary>Game seconds an autopilot race has to finish in; one that does not is reported.</summary>
    public double MaxAutopilotRaceGameSeconds { get; init; } = 900;

    /// <summary>Wall seconds after which a race counts as hung and is stopped.</summary>
    public double MaxRaceWallSeconds { get; init; } = 120;

    /// <summary>Wall seconds one frame may take before the watchdog calls the process hung.</summary>
    public double MaxFrameWallSeconds { get; init; } = 20;
}
