namespace Pellanor.Game.Records;

/// <summary>One car's part in a finished race.</summary>
public sealed record CarResult
{
    /// <summary>Finishing place, 1 first.</summary>
    public required int Place { get; init; }

    public required CarType Car { get; init; }

    /// <summary>
    /// 1 to 4 for the car of a player at this machine, 0 for a computer car; in a race over the
    /// network the players at other machines are numbered from <see cref="FirstRemotePlayer"/> on.
    /// </summary>
    public int Player { get; init; }

    /// <summary>The first number of a player at another machine: past the four at this one.</summary>
    public const int FirstRemotePlayer = 5;

    /// <summary>Whether a player at this machine drove it: only their times make the machine's bests.</summary>
    public bool IsLocalPlayer => Player is > 0 and < FirstRemotePlayer;

    /// <summary>The name its player raced under over the network; null elsewhere.</summary>
    public string? Name { get; init; }

    /// <summary>Seconds of race time to complete every lap; null for a car that had not finished when the race ended.</summary>
    public double? FinishSeconds { get; init; }

    /// <summary>Seconds each completed lap took, in order.</summary>
    public IReadOnlyList<double> LapSeconds { get; init; } = Array.Empty<double>();

    /// <summary>The quickest completed lap, or null without one.</summary>
    public double? BestLapSeconds
    {
        get
        {
            double? best = null;
            foreach (var s in LapSeconds) if (best is null || s < best) best = s;
            return best;
        }
    }
}

/// <summary>A finished race as the records keep it.</summary>
public sealed record RaceRecord
{
    /// <summary>The built-in track; for any other layout, the built-in whose look it borrows (the race is kept under <see cref="LayoutKey"/>).</summary>
    public required TrackName Track { get; init; }

    /// <summary>
    /// The key of a layout other than the eight driven their usual way (a reversed circuit, an
    /// added track, a drawn track: see <see cref="RecordsKeys.Of"/>), or null for one of the eight.
    /// </summary>
    public string? LayoutKey { get; init; }

    /// <summary>A drawn track's name when it was raced.</summary>
    public string? DrawnTitle { get; init; }

    /// <summary>What the race is kept under: the built-in track's name, or the layout's key.</summary>
    public string Key => LayoutKey ?? Track.ToString();
    public GameModeTypes GameMode { get; init; } = GameModeTypes.QuickRace;
    public RaceModes RaceMode { get; init; } = RaceModes.Circuit;
    public required int Laps { get; init; }

    /// <summary>When the race ended (UTC).</summary>
    public DateTime FinishedAt { get; init; } = DateTime.UtcNow;

    public required IReadOnlyList<CarResult> Cars { get; init; }

    /// <summary>Whether the race ran over the network.</summary>
    public bool Network { get; init; }

    /// <summary>How many of the cars players drove, at this machine and at others.</summary>
    public int Players
    {
        get
        {
            int n = 0;
            foreach (var c in Cars) if (c.Player > 0) n++;
            return n;
        }
    }
}

/// <summary>What a saved race changed in the records, per player: a new best lap, a new best race (for that track, car and lap count).</summary>
public sealed record PlayerBests(int Player, CarType Car, bool NewBestLap, bool NewBestRace, double? BestLapSeconds, double? RaceSeconds);

/// <summary>The outcome of writing a race: whether it was kept, and each player's new bests.</summary>
public sealed record RaceSaved(bool Kept, long RaceId, IReadOnlyList<PlayerBests> Players)
{
    public static readonly RaceSaved NotKept = new(false, 0, Array.Empty<PlayerBests>());

    public PlayerBests? For(int player)
    {
        foreach (var p in Players) if (p.Player == player) return p;
        return null;
    }
}

/// <summary>A best time on a track: the time, the car and when it was set.</summary>
public sealed record BestTime(CarType Car, double Seconds, DateTime SetAt);

/// <summary>The records of one layout (by its key): best lap of any car, best race for each lap count, and each car's bests.</summary>
public sealed record TrackRecords(string Track, BestTime? BestLap, IReadOnlyDictionary<int, BestTime> BestRaceByLaps,
    IReadOnlyDictionary<CarType, BestTime> BestLapByCar, int RacesRun)
{
    public static TrackRecords Empty(string track) =>
        new(track, null, new Dictionary<int, BestTime>(), new Dictionary<CarType, BestTime>(), 0);

    public BestTime? BestRace(int laps) => BestRaceByLaps.TryGetValue(laps, out var b) ? b : null;
}

/// <summary>A line of the recent races list: where (the layout's key), when, and how the best-placed player did.</summary>
/// <remarks>A drawn track is named by <see cref="DrawnTitle"/>, the name it was raced under.</remarks>
public sealed record RecentRace(long Id, string Key, int Laps, DateTime FinishedAt, int Cars, int Players, int BestPlayerPlace, CarType? PlayerCar, double? PlayerSeconds, string? DrawnTitle = null)
{
    /// <summary>One of the eight built-in tracks driven its usual way, or null for any other layout.</summary>
    public TrackName? Track => Enum.TryParse<TrackName>(Key, out var t) && Enum.IsDefined(t) && !int.TryParse(Key, out _) ? t : null;
}
