using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Menus;
using Pellanor.Game.Race;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Support;

namespace Pellanor.Game.Replays;

public sealed partial class TimeAttack
{
    static readonly Color Ahead = new(0.45f, 0.95f, 0.5f);
    static readonly Color Behind = new(1f, 0.45f, 0.4f);

    /// <summary>The result as the results screen says it, once there is one.</summary>
    public string? ResultLine { get; private set; }

    double lapShown = double.NaN, raceShown = double.NaN;

    /// <summary>
    /// Makes the race being built a time attack: the mode's component and, at the top of the
    /// screen under the lap clock, the gap to each ghost at the last waypoint.
    /// </summary>
    public static TimeAttack AddTo(Scene scene, RaceSetup setup)
    {
        // The setup has already given the field no computer cars.
        var attack = scene.CreateObject("Time Attack").AddComponent<TimeAttack>(t =>
        {
            t.car = setup.PlayerEntry(0)?.Car ?? CarType.Cheff;
            t.laps = Math.Max(1, setup.Laps);
        });
        var canvas = UiKit.Canvas(scene, "Time Attack Gaps", 11).SceneObject;
        var panel = UiKit.Panel(scene, canvas, "Gaps", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 96), new Vector2(300, 64)).SceneObject;
        attack.LapGapText = GapRow(scene, panel, "timeattack.lap_ghost", 2, LapGhostTint);
        attack.RaceGapText = GapRow(scene, panel, "timeattack.race_ghost", 32, RaceGhostTint);
        return attack;
    }

    static TextElement GapRow(Scene scene, SceneObject panel, string key, float y, Color tint)
    {
        var caption = UiKit.Label(scene, panel, key, Vector2.Zero, Vector2.Zero, new Vector2(12, y), new Vector2(180, 30), "", 21f, TextAnchor.MiddleLeft,
            new Color(tint.R, tint.G, tint.B, 1f));
        UiKit.Localised(caption, key);
        return UiKit.Label(scene, panel, key + " gap", Vector2.Zero, Vector2.Zero, new Vector2(190, y), new Vector2(98, 30), "", 23f, TextAnchor.MiddleRight);
    }

    protected override void OnFrame()
    {
        Show(LapGapText, LapGap, ref lapShown);
        Show(RaceGapText, RaceGap, ref raceShown);
        if (ResultLine is null) return;
        // The results screen writes its own lines a few times a second; a time attack says its result there instead.
        Results ??= SceneObject.Scene.FindComponent<ResultsFlow>()?.FullPanel;
        if (Results is not { } panel || !panel.SceneObject.ActiveSelf) return;
        string title = GameText.Get("timeattack.title", "Time attack");
        if (panel.Title is { } t && t.Text != title) t.Text = title;
        if (panel.Subtitle is { } s && s.Text != ResultLine) s.Text = ResultLine;
    }

    static void Show(TextElement? text, double gap, ref double shown)
    {
        if (text is null || gap.Equals(shown)) return;
        shown = gap;
        text.Text = double.IsNaN(gap) ? "-" : TimeText.Gap(gap);
        text.Color = double.IsNaN(gap) ? Color.White : gap <= 0 ? Ahead : Behind;
    }

    static string Signed(double seconds) =>
        (seconds < 0 ? "-" : "+") + Math.Abs(seconds).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);

    static string Describe(TimeAttackResult result)
    {
        string time = GameText.Format("timeattack.time", "Time {0}", TimeText.LapTime(result.Seconds));
        string best = result.GapToBest is { } gap
            ? GameText.Format("timeattack.gap_to_best", "{0} to the best", Signed(gap))
            : GameText.Get("timeattack.first_time", "first time on this track in this car");
        string line = time + "  -  " + best;
        return result.NewBest ? line + "  -  " + GameText.Get("timeattack.new_best", "New best!") : line;
    }
}
