using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;
using Pellanor.Game.Menus;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Support;
using Pellanor.Game.World;

namespace Pellanor.Game.Modes;

/// <summary>
/// What a race's game mode and race mode add to the race scene: the knockout referee and its lap
/// count, and a line at the countdown saying the rules the race runs by.
/// </summary>
public static class RaceRules
{
    /// <summary>Seconds of race time the rules line stays after the start, alone.</summary>
    const double ShownAfterStart = 4;

    public static bool IsKnockout(RaceModes? mode) => mode is RaceModes.LapKnockout or RaceModes.TimeKnockout or RaceModes.SpeedBomb;

    /// <summary>Adds the rules of the chosen modes to a race scene with <paramref name="cars"/> cars in all.</summary>
    public static void Attach(Scene scene, int cars, TrackDescription track)
    {
        var mode = RaceMode.Instance?.raceMode;
        bool two = PlayerModeSelect.Instance?.playerMode == PlayerMode._2PLAYERS;
        // A race on another track than the next round's (a restart after the round was counted) is no round.
        var round = !track.IsCustom && Championship.Active(scene.Runtime)?.NextTrack == track.Name ? Championship.RoundOf(scene.Runtime) : null;
        string? rules = Describe(mode, cars, round);
        if (round is { } r) scene.CreateObject("ChampionshipRound").AddComponent<ChampionshipRound>(c => c.Round = r.Round);
        if (IsKnockout(mode) && cars >= 2)
        {
            // A lap knockout is over when one car is left, one lap per car out; a time knockout
            // and a speed bomb are over when the clock or the bombs have left one, so their laps
            // never run out first.
            int asked = RaceInfo.Instance?.numOfLaps ?? 1;
            if (RaceInfo.Instance is { } info) info.numOfLaps = mode == RaceModes.LapKnockout ? cars - 1 : RaceRequest.MaxLaps;
            scene.CreateObject("KnockoutReferee").AddComponent<KnockoutReferee>(k =>
            {
                k.Mode = mode!.Value;
                k.LapsAsked = asked;
                if (scene.FindComponent<TrackLayout>()?.Plan is { } plan) k.Pace = BombPace.For(plan);
            });
            AddNotice(scene, two);
        }
        if (rules is null) return;
        var canvas = UiKit.Canvas(scene, "Rules", 41).SceneObject;
        var panel = UiKit.Panel(scene, canvas, "Rules Line", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, two ? 100 : -110), new Vector2(800, 56),
            new Color(0.03f, 0.04f, 0.07f, 0.82f)).SceneObject;
        var text = UiKit.Fill(scene, panel, rules, 26f);
        text.Wrap = false;
        // Two players: it lies over player 2's clocks, so it goes at the start, when they begin to run.
        panel.AddComponent<HideAfterStart>(h => h.After = two ? 0 : ShownAfterStart);
    }

    /// <summary>The line that says who is out, high in the middle (between the halves for two players).</summary>
    static void AddNotice(Scene scene, bool two)
    {
        var canvas = UiKit.Canvas(scene, "Knockouts", 41).SceneObject;
        var panel = UiKit.Panel(scene, canvas, "Knockout Notice", new Vector2(0.5f, two ? 0.5f : 0f), new Vector2(0.5f, 0.5f), new Vector2(0, two ? 0 : 170), new Vector2(760, 50),
            new Color(0.45f, 0.08f, 0.08f, 0.88f)).SceneObject;
        var text = UiKit.Fill(scene, panel, "", 26f);
        text.Bold = true;
        panel.SetActive(false);
        canvas.AddComponent<KnockoutNotice>(n => n.Text = text);
    }

    /// <summary>The rules line for the race, or null when it runs by the track's own rules alone.</summary>
    public static string? Describe(RaceModes? mode, int cars, (int Round, int Rounds)? championship)
    {
        string? line = mode switch
        {
            RaceModes.LapKnockout when cars < 2 => GameText.Get("modes.knockout_needs_two", "A knockout needs two cars or more: this race runs as a normal race"),
            RaceModes.TimeKnockout when cars < 2 => GameText.Get("modes.knockout_needs_two", "A knockout needs two cars or more: this race runs as a normal race"),
            RaceModes.SpeedBomb when cars < 2 => GameText.Get("modes.bomb_needs_two", "A speed bomb race needs two cars or more: this race runs as a normal race"),
            RaceModes.LapKnockout => GameText.Get("modes.rules_lap_knockout", "Lap knockout: at the end of each lap the last car is out, until one is left"),
            RaceModes.TimeKnockout => GameText.Format("modes.rules_time_knockout", "Time knockout: every {0} s the last car is out, until one is left",
                KnockoutReferee.SecondsBetween.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            RaceModes.SpeedBomb => GameText.Format("modes.rules_speed_bomb", "Speed bomb: from {0} s on, keep over its speed; it keeps rising",
                KnockoutReferee.ArmSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            _ => null,
        };
        if (GameMode.Instance?.gameModeType == GameModeTypes.Duel)
        {
            string duel = GameText.Get("modes.rules_duel", "Duel: one against one");
            line = line is null ? duel : duel + "  ·  " + line;
        }
        if (championship is { } round)
        {
            string title = GameText.Format("modes.round_of", "Championship round {0} of {1}", round.Round.ToString(System.Globalization.CultureInfo.InvariantCulture),
                round.Rounds.ToString(System.Globalization.CultureInfo.InvariantCulture));
            line = line is null ? title : title + "  ·  " + line;
        }
        return line;
    }

    /// <summary>Hides the rules line a few seconds into the race.</summary>
    sealed class HideAfterStart : Component
    {
        public double After { get; set; } = ShownAfterStart;

        protected override void OnFrame()
        {
            if (StartRace.Instance is { RaceStarted: true } && RaceTimes.Now >= After) SceneObject.SetActive(false);
        }
    }
}
