using Pellanor.Game.Race;

namespace Pellanor.Game.Modes;

/// <summary>Which game modes and race modes go together, for a race asked for outside the menus.</summary>
public static class ModeChoice
{
    /// <summary>What makes <paramref name="request"/> a race that cannot be run, on a track of <paramref name="type"/>; null when it can.</summary>
    public static string? Problem(RaceRequest request, TrackType type, bool drawnTrack, bool opponentsGiven)
    {
        string? raceType = request.RaceMode switch
        {
            RaceModes.TimeAttack => "timeattack",
            RaceModes.LapKnockout => "lapelimination",
            RaceModes.TimeKnockout => "timeelimination",
            RaceModes.SpeedBomb => "speedbomb",
            _ => null,
        };
        bool two = request.Players > 1;
        switch (request.GameMode)
        {
            case GameModeTypes.Marathon when raceType is not null:
                return $"--mode marathon runs normal races; it cannot be combined with --race-type {raceType}.";
            case GameModeTypes.Marathon when drawnTrack:
                return "--mode marathon races every built-in track of one kind; --race picks the kind, so it needs a built-in track.";
            case GameModeTypes.Duel when opponentsGiven:
                return "--mode duel sets its own field (one computer car alone, none for two players); leave out --opponents.";
            case GameModeTypes.Duel when request.RaceMode == RaceModes.TimeAttack:
                return "--race-type timeattack races against the clock alone; it cannot be combined with --mode duel.";
        }
        if (RaceRules.IsKnockout(request.RaceMode))
        {
            if (type == TrackType.Sprint) return $"--race-type {raceType} runs laps of a circuit; the track is a sprint.";
            int cars = request.Players + (request.GameMode == GameModeTypes.Duel ? (two ? 0 : 1) : request.Opponents);
            if (cars < 2) return $"--race-type {raceType} needs two cars or more: add --opponents or --players 2.";
        }
        return null;
    }
}
