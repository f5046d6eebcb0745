using Pellanor.Engine.Core;
using Pellanor.Game.Content;
using Pellanor.Game.Race;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Records;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Modes;

/// <summary>
/// The marathon: a championship over every track of one kind, in the catalogue's order. Each
/// round gives points by place (<see cref="Points"/>); the standings show after every round and
/// a podium after the last. Everything is kept in the records as it happens, so a championship
/// left half-way is taken up again from the game-mode screen, after a restart too.
/// </summary>
public static class Championship
{
    /// <summary>Points for 1st to 8th place; lower places score nothing.</summary>
    public static readonly int[] Points = { 10, 8, 6, 5, 4, 3, 2, 1 };

    public static int PointsFor(int place) => place >= 1 && place <= Points.Length ? Points[place - 1] : 0;

    /// <summary>The championship this run is racing, if any.</summary>
    public static ChampionshipState? Active(Runtime runtime) => runtime.FindModule<ChampionshipSession>()?.State;

    /// <summary>Starts a new championship in the records and makes it this run's; null when the records cannot keep it.</summary>
    public static ChampionshipState? Begin(Runtime runtime, ChampionshipPlan plan)
    {
        if (plan.Tracks.Count == 0)
        {
            runtime.Log.Warning($"A championship of {plan.Type} tracks has no track to race.");
            return null;
        }
        long id = runtime.Records.Database.StartChampionship(plan, DateTime.UtcNow);
        var state = id == 0 ? null : runtime.Records.Database.ReadChampionship(id);
        Session(runtime).State = state;
        return state;
    }

    /// <summary>Takes up the championship the records hold unfinished, if there is one.</summary>
    public static ChampionshipState? Resume(Runtime runtime)
    {
        var state = runtime.Records.Database.UnfinishedChampionship();
        if (state is not null) Session(runtime).State = state;
        return state;
    }

    /// <summary>The championship left unfinished in the records, without taking it up.</summary>
    public static ChampionshipState? Unfinished(Runtime runtime) => runtime.Records.Database.UnfinishedChampionship();

    /// <summary>The race request of the active championship's next round; null when there is none.</summary>
    public static RaceRequest? NextRace(Runtime runtime, bool autopilot = false)
    {
        if (Active(runtime) is not { NextTrack: { } track } s) return null;
        var p = s.Plan;
        return new RaceRequest
        {
            Layout = TrackCatalogue.Find(track),
            Players = p.Players,
            Car = p.Car1,
            Car2 = p.Car2,
            Car3 = p.Car3,
            Car4 = p.Car4,
            Laps = p.Laps,
            Opponents = p.Opponents,
            Autopilot = autopilot,
            GameMode = GameModeTypes.Marathon,
            Round = new RoundNumber(s.RoundsDone + 1, s.Rounds),
            // Each round its own seed, the same whenever the round is raced; one seed of the
            // field for all of them, so each computer driver keeps its car.
            Seed = (int)(s.Id * 31 + s.RoundsDone + 1),
            FieldSeed = (int)(s.Id * 31),
            StartOrder = s.RoundsDone > 0 ? ReversedStandings(s.Standings, p.Players) : null,
        };
    }

    /// <summary>
    /// The grid of a round after the first: the standings from the last up, so the leader starts
    /// at the back; each driver as its place in the field (the players from 0, then the computer
    /// cars by number).
    /// </summary>
    public static List<int> ReversedStandings(IReadOnlyList<StandingLine> standings, int players)
    {
        var order = new List<int>(standings.Count);
        for (int i = standings.Count - 1; i >= 0; i--)
            if (FieldPlace(standings[i].Driver, players) is { } place) order.Add(place);
        return order;
    }

    /// <summary>The place in the field of the driver "P1" to "P4" or "C" and its number; null for a name that is neither.</summary>
    static int? FieldPlace(string driver, int players)
    {
        if (driver.Length < 2 || !int.TryParse(driver.AsSpan(1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) || n < 1) return null;
        return driver[0] switch
        {
            'P' when n <= players => n - 1,
            'C' => players + n - 1,
            _ => null,
        };
    }

    /// <summary>Starts the next round's race; false when the championship is over.</summary>
    public static bool StartNextRound(Runtime runtime, bool autopilot = false)
    {
        if (NextRace(runtime, autopilot) is not { } request) return false;
        RaceLauncher.Start(runtime, request.ToSetup(runtime.Settings.Current.ForRaces()));
        return true;
    }

    /// <summary>Counts a round from its cars' awards and reads the standings back; false when the round was not counted now.</summary>
    public static bool CountRound(Runtime runtime, IReadOnlyList<RoundAward> awards, int round)
    {
        if (Active(runtime) is not { } s) return false;
        bool counted = runtime.Records.Database.SaveRound(s.Id, round, awards, DateTime.UtcNow);
        Session(runtime).State = runtime.Records.Database.ReadChampionship(s.Id) ?? s;
        return counted;
    }

    /// <summary>
    /// The points of a race that is over, by place in its ranking (finished cars in finishing
    /// order, then the rest as they ran); <paramref name="drivers"/> names each car's driver.
    /// </summary>
    public static List<RoundAward> Awards(IReadOnlyList<CarPathTracker> ranking, IReadOnlyDictionary<CarPathTracker, RoundAward> drivers)
    {
        var awards = new List<RoundAward>(ranking.Count);
        for (int i = 0; i < ranking.Count; i++)
            if (drivers.TryGetValue(ranking[i], out var d)) awards.Add(d with { Points = PointsFor(awards.Count + 1) });
        return awards;
    }

    /// <summary>A car's driver in the standings ("P1" to "P4", or "C" and its number), its model and player number; null for a car with no entry.</summary>
    public static RoundAward? DriverOf(CarPathTracker car)
    {
        if (car.GetComponent<RaceEntry>() is not { } entry) return null;
        var model = car.GetComponent<CarID>()?.carType ?? CarType.Cheff;
        int player = entry.Player is { } p ? (int)p + 1 : 0;
        string driver = player > 0 ? "P" + player.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : "C" + entry.ComputerNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new RoundAward(driver, model, player, 0);
    }

    static ChampionshipSession Session(Runtime runtime) => runtime.Module(static _ => new ChampionshipSession());

    /// <summary>The championship a run is racing, held by the runtime so it outlives every scene.</summary>
    sealed class ChampionshipSession
    {
        public ChampionshipState? State { get; set; }
    }
}
