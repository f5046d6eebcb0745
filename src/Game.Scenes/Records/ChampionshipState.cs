using Pellanor.Game.Content;
using Pellanor.Game.Support;

namespace Pellanor.Game.Records;

/// <summary>
/// What a championship races: every track of one kind in order (by their layouts' keys), with one
/// field and one set of cars: <paramref name="Players"/> players (1 to 4) at one screen, player 1
/// in <paramref name="Car1"/> and so on.
/// </summary>
public sealed record ChampionshipPlan(TrackType Type, IReadOnlyList<string> Tracks, int Laps, int Players, int Opponents, CarType Car1, CarType Car2)
{
    public CarType Car3 { get; init; } = CarType.ForroGT;
    public CarType Car4 { get; init; } = CarType.Skydot;

    /// <summary>Every built-in layout of <paramref name="type"/> driven its usual way, in the catalogue's order.</summary>
    public static IReadOnlyList<string> TracksOf(TrackType type)
    {
        var list = new List<string>();
        foreach (var t in TrackCatalogue.Layouts) if (t.Type == type) list.Add(t.Key);
        return list;
    }
}

/// <summary>
/// A driver's line in the standings. Drivers are "P1" to "P4" for the players and "C1", "C2" ...
/// for the computer cars by number, which keep their model from round to round.
/// </summary>
public sealed record StandingLine(string Driver, CarType Car, int Player, int Points, int Rounds)
{
    /// <summary>The driver's name in the current language.</summary>
    public string Name(bool twoPlayers) => Driver switch
    {
        "P1" when !twoPlayers => GameText.Get("hud.you", "You"),
        ['P', var n] when n is >= '1' and <= '4' => GameText.PlayerName(n - '1'),
        _ => GameText.Format("hud.computer", "Computer {0}", Driver.Length > 1 ? Driver[1..] : Driver),
    };
}

/// <summary>One driver's points from one round.</summary>
public sealed record RoundAward(string Driver, CarType Car, int Player, int Points);

/// <summary>A championship as the records keep it: its plan, the rounds done and the standings, leader first.</summary>
public sealed record ChampionshipState(long Id, ChampionshipPlan Plan, int RoundsDone, IReadOnlyList<StandingLine> Standings)
{
    public int Rounds => Plan.Tracks.Count;

    public bool Finished => RoundsDone >= Rounds;

    /// <summary>The track of the next round, or null once every round is done.</summary>
    /// <remarks>The layout's key (see <see cref="TrackDescription.Key"/>).</remarks>
    public string? NextTrack => Finished ? null : Plan.Tracks[RoundsDone];
}
