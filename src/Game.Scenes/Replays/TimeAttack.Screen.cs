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
    /// Makes the race being built a time attack: the mode's component and, on the left under the
    /// standings, clear of the road ahead, the gap to each ghost at the last waypoint.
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
        var panel = UiKit.Panel(scene, canvas, "Gaps", Vector2.Zero, Vector2.Zero, new Vector2(16, 222), new Vector2(300, 64)).SceneObject;
        attack.GapCanvas = canvas;
        attack.GapPanel = panel;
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

    /// <summary>
    /// A ghost's marker on the screen: its name and distance over a small tag, placed by its
    /// anchors, <paramref name="lift"/> canvas units higher, so two ghosts side by side keep both tags readable.
    /// </summary>
    static (SceneObject Holder, TextElement Text) Marker(Scene scene, SceneObject canvas, string name, Color tint, float lift)
    {
        var holder = UiKit.Panel(scene, canvas, name + " Marker", Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(0, -lift), new Vector2(150, 30),
            new Color(0.03f, 0.04f, 0.07f, 0.7f)).SceneObject;
        UiKit.Panel(scene, holder, "Edge", new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(150, 4), new Color(tint.R, tint.G, tint.B, 1f));
        var text = UiKit.Fill(scene, holder, "", 19f);
        text.Color = new Color(tint.R, tint.G, tint.B, 1f);
        text.Wrap = false;
        holder.SetActive(false);
        return (holder, text);
    }

    bool ResultsShowing => Results is { } r && r.SceneObject.ActiveInHierarchy;

    protected override void OnFrame()
    {
        // The results are a screen of their own: the gaps go with the rest of the overlay.
        Results ??= SceneObject.Scene.FindComponent<ResultsFlow>()?.FullPanel;
        if (GapPanel is { } gaps && gaps.ActiveSelf == ResultsShowing) gaps.SetActive(!ResultsShowing);
        Show(LapGapText, LapGap, ref lapShown);
        Show(RaceGapText, RaceGap, ref raceShown);
        if (ResultLine is null) return;
        // The results screen writes its own lines a few times a second; a time attack says its result there instead.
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
