using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;
using Pellanor.Game.Menus;
using Pellanor.Game.Race;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Support;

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

    /// <summary>
    /// The laps the race runs: those asked for, but a lap knockout is over when one car is left,
    /// one lap per car out, and a time knockout and a speed bomb when the clock or the bombs have
    /// left one, so their laps never run out first.
    /// </summary>
    public static int LapsToRun(RaceSetup setup)
    {
        if (!IsKnockout(setup.RaceType) || setup.Grid.Length < 2) return setup.Laps;
        return setup.RaceType == RaceModes.LapKnockout ? setup.Grid.Length - 1 : RaceSetup.MaxLaps;
    }

    /// <summary>
    /// The race after <paramref name="setup"/>'s with the same choices: the next built-in track in
    /// the catalogue's order that the rules can run on, its own kind and laps when it is of another kind.
    /// </summary>
    public static RaceSetup NextTrack(RaceSetup setup)
    {
        var all = TrackCatalogue.All;
        int at = 0;
        for (int i = 0; i < all.Count; i++) if (all[i].Name == setup.Track.Name) at = i;
        var next = all[(at + 1) % all.Count];
        for (int k = 1; k <= all.Count && IsKnockout(setup.RaceType) && next.Type == TrackType.Sprint; k++) next = all[(at + 1 + k) % all.Count];
        bool ownKind = setup.RaceType is RaceModes.Circuit or RaceModes.Sprint;
        int laps = next.Type == TrackType.Sprint ? 1 : setup.Track.Type == TrackType.Sprint ? RaceRequest.DefaultLaps : setup.Laps;
        return setup with
        {
            Track = RaceTrack.BuiltIn(next.Name),
            Laps = laps,
            RaceType = ownKind ? (next.Type == TrackType.Sprint ? RaceModes.Sprint : RaceModes.Circuit) : setup.RaceType,
        };
    }

    /// <summary>Adds the rules of <paramref name="setup"/>'s modes to its race scene.</summary>
    public static void Attach(Scene scene, RaceSetup setup)
    {
        var mode = setup.RaceType;
        int cars = setup.Grid.Length;
        bool two = setup.LocalPlayers > 1;
        string? rules = Describe(mode, cars, setup.GameMode, setup.Round);
        if (setup.Round is { } r) scene.CreateObject("ChampionshipRound").AddComponent<ChampionshipRound>(c => c.Round = r.Number);
        if (IsKnockout(mode) && cars >= 2)
        {
            // The race components count the knockout's laps; the menus get the asked ones back when the race is left.
            if (RaceInfo.Instance is { } info) info.numOfLaps = LapsToRun(setup);
            scene.CreateObject("KnockoutReferee").AddComponent<KnockoutReferee>(k => { k.Mode = mode; k.LapsAsked = setup.Laps; });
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
        canvas.AddComponent<KnockoutNotice>(n => { n.Text = text; n.TwoPlayers = two; });
    }

    /// <summary>The rules line for the race, or null when it runs by the track's own rules alone.</summary>
    public static string? Describe(RaceModes? mode, int cars, GameModeTypes gameMode, RoundNumber? championship)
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
        if (gameMode == GameModeTypes.Duel)
        {
            string duel = GameText.Get("modes.rules_duel", "Duel: one against one");
            line = line is null ? duel : duel + "  ·  " + line;
        }
        if (championship is { } round)
        {
            string title = GameText.Format("modes.round_of", "Championship round {0} of {1}", round.Number.ToString(System.Globalization.CultureInfo.InvariantCulture),
                round.Of.ToString(System.Globalization.CultureInfo.InvariantCulture));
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
