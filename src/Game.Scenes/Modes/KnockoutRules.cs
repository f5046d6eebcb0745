using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Menus;
using Pellanor.Game.Race;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Settings;
using Pellanor.Game.Support;

namespace Pellanor.Game.Modes;

/// <summary>
/// What the three knockouts share: a referee who puts cars out as the race goes (each type its
/// own way, <see cref="KnockoutReferee"/>), the last car left the winner, the others placed by
/// when they went out, and a notice on the screen at each. With fewer than two cars there is no
/// one to knock out: the race runs as a normal one and says so.
/// </summary>
public abstract class KnockoutRules : TrackRules
{
    /// <summary>The referee of the race, once attached (a race of two cars or more).</summary>
    public KnockoutReferee? Referee { get; private set; }

    /// <summary>The countdown line of these rules in a race that has cars to knock out.</summary>
    protected abstract string RulesLine { get; }

    protected virtual string TooFewCars => GameText.Get("modes.knockout_needs_two", "A knockout needs two cars or more: this race runs as a normal race");

    public override string? Problem(RaceRequest request, bool opponentsGiven)
    {
        if (request.TrackType == TrackType.Sprint) return $"--race-type {CommandName} runs laps of a circuit; the track is a sprint.";
        int cars = request.Players + (request.GameMode == GameModeTypes.Duel ? (request.Players > 1 ? 0 : 1) : request.Opponents);
        return cars < 2 ? $"--race-type {CommandName} needs two cars or more: add --opponents or --players 2." : null;
    }

    public override string? CountdownLine(RaceSetup setup) => setup.Grid.Length < 2 ? TooFewCars : RulesLine;

    public override void Attach(Scene scene, RaceSetup setup)
    {
        if (setup.Grid.Length < 2) return;
        bool together = setup.LocalPlayers > 1;
        Referee = scene.CreateObject("KnockoutReferee").AddComponent<KnockoutReferee>(k =>
        {
            k.Mode = Type;
            // The bomb's pace follows the track's bends.
            k.Pace = BombPace.For(setup.Track.Plan());
        });
        AddNotice(scene, Referee, together);
    }

    /// <summary>The line that says who is out, high in the middle (between the halves for two players).</summary>
    static void AddNotice(Scene scene, KnockoutReferee referee, bool together)
    {
        var canvas = UiKit.Canvas(scene, "Knockouts", 41).SceneObject;
        var panel = UiKit.Panel(scene, canvas, "Knockout Notice", new Vector2(0.5f, together ? 0.5f : 0f), new Vector2(0.5f, 0.5f), new Vector2(0, together ? 0 : 170), new Vector2(760, 50),
            new Color(0.45f, 0.08f, 0.08f, 0.88f)).SceneObject;
        var text = UiKit.Fill(scene, panel, "", 26f);
        text.Bold = true;
        panel.SetActive(false);
        canvas.AddComponent<KnockoutNotice>(n => { n.Referee = referee; n.Text = text; n.TwoPlayers = together; });
    }

    public override bool Over(RankSystem? ranks) => Referee is { } k ? k.Decided : base.Over(ranks);

    public override bool IsOut(PlayerType player) => Referee?.IsOut(player) == true;

    public override bool IsOut(CarPathTracker car) => car.GetComponent<ProgressLog>() is { } log && Referee?.OutOf(log) is not null;

    public override long OutStep(CarPathTracker car) => car.GetComponent<ProgressLog>() is { } log && Referee?.OutOf(log) is { } o ? o.Step : -1;

    public override string? OutNote(PlayerType player) => Referee?.OutOf(player)?.Note;

    public override bool PlayerDone(PlayerType player) => Referee is { } k && (k.Decided || k.IsOut(player));

    public override List<CarPathTracker> Order(RankSystem ranks, int laps)
    {
        if (Referee is not { } k) return base.Order(ranks, laps);
        var order = new List<CarPathTracker>();
        foreach (var (car, _, _) in KnockoutResults.Order(ranks, k)) order.Add(car);
        return order;
    }

    public override List<ResultRow> Results(RankSystem ranks, int laps, bool twoPlayers) =>
        Referee is { } k ? KnockoutResults.Rows(ranks, k, twoPlayers) : base.Results(ranks, laps, twoPlayers);

    protected static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>Lap knockout: at the end of each lap the last car is out, so a field of N races N - 1 laps.</summary>
public sealed class LapKnockoutRules : KnockoutRules
{
    public override RaceModes Type => RaceModes.LapKnockout;

    public override string CommandName => "lapelimination";

    public override int LapsToRun(RaceSetup setup) => setup.Grid.Length < 2 ? setup.Laps : setup.Grid.Length - 1;

    protected override string RulesLine => GameText.Get("modes.rules_lap_knockout", "Lap knockout: at the end of each lap the last car is out, until one is left");
}

/// <summary>Time knockout: every <see cref="KnockoutReferee.SecondsBetween"/> s the car furthest behind is out.</summary>
public sealed class TimeKnockoutRules : KnockoutRules
{
    public override RaceModes Type => RaceModes.TimeKnockout;

    public override string CommandName => "timeelimination";

    // The clock decides, so the laps never run out first.
    public override int LapsToRun(RaceSetup setup) => setup.Grid.Length < 2 ? setup.Laps : RaceSetup.MaxLaps;

    public override bool OpenLaps => Referee is not null;

    protected override string RulesLine =>
        GameText.Format("modes.rules_time_knockout", "Time knockout: every {0} s the last car is out, until one is left", Number(KnockoutReferee.SecondsBetween));
}

/// <summary>Speed bomb: from <see cref="KnockoutReferee.ArmSeconds"/> s on, a car too slow for too long blows up, as the bomb's speed rises.</summary>
public sealed class SpeedBombRules : KnockoutRules
{
    public override RaceModes Type => RaceModes.SpeedBomb;

    public override string CommandName => "speedbomb";

    // The bombs decide, so the laps never run out first.
    public override int LapsToRun(RaceSetup setup) => setup.Grid.Length < 2 ? setup.Laps : RaceSetup.MaxLaps;

    public override bool OpenLaps => Referee is not null;

    protected override string RulesLine => GameText.Format("modes.rules_speed_bomb", "Speed bomb: from {0} s on, keep over its speed; it keeps rising", Number(KnockoutReferee.ArmSeconds));

    protected override string TooFewCars => GameText.Get("modes.bomb_needs_two", "A speed bomb race needs two cars or more: this race runs as a normal race");

    /// <summary>The speed bomb's line, just above the speedometer.</summary>
    public override void AddToOverlay(Scene scene, SceneObject area, PlayerType player, bool small)
    {
        if (Referee is null) return;
        var units = scene.Runtime.Settings.Current.Speed;
        var (panel, text) = GaugePanel.Add(scene, area, "Speed Bomb", small, new Vector2(400, 48), new Vector2(340, 40));
        area.AddComponent<BombGauge>(g =>
        {
            g.Referee = Referee;
            g.Player = player;
            g.Units = units;
            g.Panel = panel;
            g.Text = text;
        });
        panel.SceneObject.SetActive(false);
    }
}
