using Pellanor.Game.Race;

namespace Pellanor.Game.Modes;

/// <summary>Which game modes and race types go together, for a race asked for outside the menus.</summary>
public static class ModeChoice
{
    /// <summary>
    /// What makes <paramref name="request"/> a race that cannot be run, as the reason to give;
    /// null when it can. <paramref name="opponentsGiven"/>: the field was asked for.
    /// </summary>
    public static string? Problem(RaceRequest request, bool opponentsGiven)
    {
        var rules = RaceRules.For(request.RaceMode ?? RaceModes.Circuit);
        bool ownRules = request.RaceMode is null or RaceModes.Circuit or RaceModes.Sprint;
        switch (request.GameMode)
        {
            case GameModeTypes.Marathon when !ownRules:
                return $"--mode marathon runs normal races; it cannot be combined with --race-type {rules.CommandName}.";
            case GameModeTypes.Marathon when request.DrawnTrack is not null:
                return "--mode marathon races every built-in track of one kind; --race picks the kind, so it needs a built-in track.";
            case GameModeTypes.Duel when opponentsGiven:
                return "--mode duel sets its own field (one computer car alone, none for players together); leave out --opponents.";
        }
        return rules.Problem(request, opponentsGiven);
    }
}
