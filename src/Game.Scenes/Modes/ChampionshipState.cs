using Pellanor.Game.Content;
using Pellanor.Game.Support;

namespace Pellanor.Game.Modes;

/// <summary>
/// What a championship races: every track of one kind in order (by their layouts' keys), with one
/// field and one set of cars.
/// </summary>
public sealed record ChampionshipPlan(TrackType Type, IReadOnlyList<string> Tracks, int Laps, PlayerMode Players, int Opponents, CarType Car1, CarType Car2)
{
    /// <summary>Every built-in layout of <paramref name="type"/> driven its usual way, in the catalogue's order.</summary>
    public static IReadOnlyList<string> TracksOf(TrackType type)
    {
        var list = new List<string>();
        foreach (var t in TrackCatalogue.Layouts) if (t.Type == type) list.Add(t.Key);
        return list;
    }
}

/// <summary>
/// A driver's line in the standings. Drivers are "P1" and "P2" for the players and "C1".."C6"
/// for the computer cars by grid slot, which keep their model from round to round.
/// </summary>
public sealed record StandingLine(string Driver, CarType Car, int Player, int Points, int Rounds)
{
    /// <summary>The driver's name in the current language.</summary>
    public string Name(bool twoPlayers) => Driver switch
    {
        "P1" when !twoPlayers => GameText.Get("hud.you", "You"),
        "P1" => GameText.Get("vehicle.player1", "Player 1"),
        "P2" => GameText.Get("vehicle.player2", "Player 2"),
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

    /// <summary>The layout key of the next round's track, or null once every round is done.</summary>
    public string? NextTrack => Finished ? null : Plan.Tracks[RoundsDone];
}
