using Pellanor.Game.Content;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Tracks;

namespace Pellanor.Reliability;

/// <summary>
/// One race of a soak, drawn from its random source: the tracks come in turn (the built-in ones,
/// then a drawn circuit and a drawn sprint), the rest by chance, half the races under one of the
/// race modes that change the rules (time attack, the knockouts and the speed bomb, the last
/// three on circuits) and some as duels.
/// </summary>
public sealed record RaceDraw(RaceRequest Request, double FrameTime)
{
    static readonly double[] FrameTimes = { 1.0 / 30, 1.0 / 50, 1.0 / 60, 1.0 / 144 };

    // Fixed identities, so every race on them adds to the same records.
    static readonly CustomTrack[] Drawn =
    {
        MyTracksSession.Starter(true, "Soak circuit") with { Id = "soak-circuit" },
        MyTracksSession.Starter(false, "Soak sprint") with { Id = "soak-sprint", Theme = TrackName.Track3 },
    };

    /// <summary>Tracks in one turn of the rotation.</summary>
    public static int TrackCount => Enum.GetValues<TrackName>().Length + Drawn.Length;

    public static RaceDraw For(int raceIndex, Random random)
    {
        var tracks = Enum.GetValues<TrackName>();
        var cars = Enum.GetValues<CarType>();
        int turn = raceIndex % TrackCount;
        var request = new RaceRequest
        {
            Track = turn < tracks.Length ? tracks[turn] : Drawn[turn - tracks.Length].Theme,
            DrawnTrack = turn < tracks.Length ? null : Drawn[turn - tracks.Length].ToDescription(),
            Players = random.Next(2) == 0 ? 1 : 2,
            Car = cars[random.Next(cars.Length)],
            Car2 = cars[random.Next(cars.Length)],
            Laps = 1 + random.Next(2),
            Opponents = random.Next(RaceRequest.MaxOpponents + 1),
            // Half the races are driven to the end; in the others the players press keys at random.
            Autopilot = random.Next(2) == 0,
        };
        bool circuit = request.TrackType == TrackType.Circuit;
        request = request with { RaceMode = ModeOf(random.Next(8), circuit) };
        if (request.RaceMode != RaceModes.TimeAttack && random.Next(5) == 0) request = request with { GameMode = GameModeTypes.Duel };
        return new RaceDraw(request, FrameTimes[random.Next(FrameTimes.Length)]);
    }

    static RaceModes? ModeOf(int draw, bool circuit) => draw switch
    {
        4 => RaceModes.TimeAttack,
        5 when circuit => RaceModes.LapKnockout,
        6 when circuit => RaceModes.TimeKnockout,
        7 when circuit => RaceModes.SpeedBomb,
        _ => null,
    };

    public override string ToString() =>
        $"{Request.DrawnTrack?.Title ?? Request.Track.ToString()} {Request.RaceMode?.ToString() ?? "normal"}{(Request.GameMode == GameModeTypes.Duel ? " duel" : "")} {Request.Players}P {Request.Car}/{Request.Car2} laps {Request.Laps} opponents {Request.Opponents} {(Request.Autopilot ? "autopilot" : "random keys")} at {1 / FrameTime:0} fps";
}
