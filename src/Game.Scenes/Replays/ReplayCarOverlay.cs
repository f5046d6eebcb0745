using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Menus;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Settings;
using Pellanor.Game.Support;

namespace Pellanor.Game.Replays;

/// <summary>
/// The watched car's race overlay in the replay viewer, as the race screen showed it: its place
/// out of the field, the lap it is on, its race clock and its speed, following the car watched
/// and the replay's time as it plays, skips or scrubs.
/// </summary>
public sealed class ReplayCarOverlay : Component
{
    public ReplayViewer? Viewer { get; set; }
    public SpeedUnits Units { get; set; }

    public TextElement? Position { get; set; }
    public TextElement? Lap { get; set; }
    public TextElement? Speed { get; set; }
    public TextElement? Clock { get; set; }
    public TextElement? ClockTenth { get; set; }

    /// <summary>The watched car's place and lap as shown now (0 before the first frame).</summary>
    public int Place { get; private set; }
    public int LapShown { get; private set; }

    /// <summary>The watched car's speed as shown now, in the settings' units.</summary>
    public int SpeedShown { get; private set; }

    /// <summary>The overlay's panels, put away while the race's results stand over the replay.</summary>
    public SceneObject[] Panels { get; set; } = Array.Empty<SceneObject>();

    protected override void OnFrame()
    {
        if (Viewer?.Replay is not { Steps: > 0 } replay) return;
        bool shown = Viewer.Results is not { } results || !results.SceneObject.ActiveSelf;
        foreach (var panel in Panels) if (panel.ActiveSelf != shown) panel.SetActive(shown);
        var race = replay.Race;
        int car = Viewer.Watched;
        if (car >= race.Cars.Count) return;
        // The tape's first step is the race's first.
        long raceStep = (long)Viewer.Step + 1;
        Place = ReplayStandings.Place(race, car, raceStep);
        LapShown = ReplayStandings.Lap(race, car, raceStep);
        SpeedShown = (int)MathF.Round(TimeText.InUnits(ReplayStandings.SpeedKmh(replay, car, Viewer.Step), Units));
        Set(Position, LabelTexts.Position(Place, GameText.OrdinalSuffix(Place), race.Cars.Count));
        Set(Lap, LabelTexts.Lap(LapShown, Math.Max(1, race.Laps)));
        Set(Speed, TimeText.Speed(SpeedShown));
        double seconds = ReplayStandings.ClockSeconds(race, car, raceStep);
        Set(Clock, TimeText.MinutesSeconds(seconds));
        Set(ClockTenth, TimeText.Tenth(seconds));
    }

    /// <summary>
    /// The overlay on the viewer's canvas where the race screen has it: the place top left with
    /// the race clock beside it, the lap top right; the speed above the viewer's bar on the
    /// right, clear of the car, which the viewer's camera chases lower and closer than the race's.
    /// </summary>
    public static ReplayCarOverlay Build(Scene scene, SceneObject canvas, ReplayViewer viewer, float barTop)
    {
        var topLeft = Vector2.Zero;
        var topRight = new Vector2(1f, 0f);
        var bottomRight = Vector2.One;
        var overlay = scene.CreateObject("Watched Car Overlay", canvas).AddComponent<ReplayCarOverlay>(o =>
        {
            o.Viewer = viewer;
            o.Units = scene.Runtime.Settings.Current.Speed;
        });
        var pos = UiKit.Panel(scene, canvas, "Position", topLeft, topLeft, new Vector2(16, 16), new Vector2(170, 120)).SceneObject;
        overlay.Position = UiKit.Fill(scene, pos, "", 28f);
        var lap = UiKit.Panel(scene, canvas, "Lap", topRight, topRight, new Vector2(-16, 16), new Vector2(150, 110)).SceneObject;
        overlay.Lap = UiKit.Fill(scene, lap, "", 28f);

        var clocks = UiKit.Panel(scene, canvas, "Clocks", topLeft, topLeft, new Vector2(196, 16), new Vector2(200, 48)).SceneObject;
        UiKit.Label(scene, clocks, "Name", topLeft, topLeft, new Vector2(12, 6), new Vector2(70, 36), GameText.Get("hud.race_time", "Time"), 18f,
            TextAnchor.LowerLeft, new Color(0.75f, 0.8f, 0.9f));
        overlay.Clock = Number(scene, clocks, "Clock", new Vector2(82, 6), new Vector2(70, 36), 34f, TextAnchor.LowerRight);
        overlay.ClockTenth = Number(scene, clocks, "Tenth", new Vector2(152, 6), new Vector2(44, 36), 25f, TextAnchor.LowerLeft);

        var size = new Vector2(220, 70);
        var speed = UiKit.Panel(scene, canvas, "Speedometer", bottomRight, bottomRight, new Vector2(-50, -barTop - 12), size).SceneObject;
        overlay.Speed = Number(scene, speed, "Speed", Vector2.Zero, new Vector2(size.X * 0.6f, size.Y), 52f, TextAnchor.MiddleRight);
        var unit = Number(scene, speed, "Unit", new Vector2(size.X * 0.6f + 8, 0), new Vector2(size.X * 0.4f - 8, size.Y * 0.8f), 20.8f, TextAnchor.LowerLeft);
        unit.Text = TimeText.UnitName(overlay.Units);
        overlay.Panels = [pos, lap, clocks, speed];
        return overlay;
    }

    static TextElement Number(Scene scene, SceneObject parent, string name, Vector2 at, Vector2 size, float fontSize, TextAnchor alignment)
    {
        var t = UiKit.Label(scene, parent, name, Vector2.Zero, Vector2.Zero, at, size, "", fontSize, alignment);
        t.Wrap = false;
        t.RichText = false;
        return t;
    }

    static void Set(TextElement? text, string value)
    {
        if (text is not null && !ReferenceEquals(text.Text, value)) text.Text = value;
    }
}
