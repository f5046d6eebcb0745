/*
 * Refuses race requests that do not suit a lone run against the clock, and hands the built scene
 * to TimeAttack; laps, finishing and results come unchanged from TrackRules.
 */
using Pellanor.Engine.Scenes;
using Pellanor.Game.Race;
using Pellanor.Game.Replays;

namespace Pellanor.Game.Modes;

/// <summary>Time attack: one player alone against the clock and the ghosts of their best lap and race.</summary>
public sealed class TimeAttackRules : TrackRules
{
    public override RaceModes Type => RaceModes.TimeAttack;

    public override string CommandName => "timeattack";

    /// <summary>
    /// The first conflict found is the one reported, so a duel with two players gets the duel
    /// message; null accepts the request.
    /// </summary>
    public override string? Problem(RaceRequest request, bool opponentsGiven) =>
        request.GameMode == GameModeTypes.Duel ? "--race-type timeattack races against the clock alone; it cannot be combined with --mode duel."
        : request.Players > 1 ? "--race-type timeattack races one player alone against the clock; leave out --players."
        : opponentsGiven ? "--race-type timeattack races alone, with no computer cars; leave out --opponents."
        : null;

    public override void Attach(Scene scene, RaceSetup setup) => TimeAttack.AddTo(scene, setup);
}
