using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Menus;
using Pellanor.Game.Racing;
using Pellanor.Game.Scenes;
using Pellanor.Game.Settings;
using Pellanor.Game.Support;
using Pellanor.Game.World;

namespace Pellanor.Game.RaceScreen;

/// <summary>
/// Builds one player's overlay in a screen area (the whole screen, a half or a quarter when players share it
/// mode): position and lap labels in the top corners, the clocks beside the position, the
/// standings strip under it, the minimap on the right, the speedometer at the bottom and the
/// wrong-way warning in the middle. Sizes are canvas units of the 1280x720 reference.
/// </summary>
public static partial class RaceOverlay
{
    /// <summary>
    /// Shares of the parent's rectangle, x to the right and y down. Passing the same one twice pins
    /// an element's own corner to that corner of the parent, so offsets from the right or bottom
    /// edge are negative.
    /// </summary>
    static readonly Vector2 TopLeft = new(0f, 0f), TopRight = new(1f, 0f), Centre = new(0.5f, 0.5f), BottomCentre = new(0.5f, 1f);
    static readonly Color WarningColor = new(0.75f, 0.08f, 0.06f, 0.88f);

    /// <summary>What the builder made that the race scene wires to its other parts.</summary>
    public sealed record Parts(TextElement Ready, PlayerHud Hud, Minimap Minimap);

    /// <summary>How much of the screen an overlay has: all of it, a half across it, or a quarter.</summary>
    public enum Size { Full, Half, Quarter }

    /// <summary>Whose overlay it is and of what race: in how much of the screen, among other players' or alone, under which rules, for how many laps.</summary>
    public readonly record struct View(PlayerType Player, Size Size, bool TwoPlayers, IRaceRules Rules, int Laps);

    public static Parts Build(Scene scene, SceneObject area, View view, TrackLayout? track, Vector2 readyAt)
    {
        var settings = scene.Runtime.Settings.Current;
        var player = view.Player;
        bool half = view.Size != Size.Full;
        AddPositionAndLap(scene, area, player, view.Rules);
        var hud = area.AddComponent<PlayerHud>(h =>
        {
            h.Player = player;
            h.TwoPlayers = view.TwoPlayers;
            h.Units = settings.Speed;
            h.Laps = view.Laps;
            h.Rules = view.Rules;
        });
        AddClocks(scene, area, hud, view.Size);
        AddStandings(scene, area, hud);
        AddSpeedometer(scene, area, hud, half);
        AddWrongWay(scene, area, hud, half);
        view.Rules.AddToOverlay(scene, area, player, half);
        var map = AddMinimap(scene, area, player, view.Size, track);
        // The countdown stands at the traffic light (readyAt from the screen's centre), clear of the car.
        var ready = UiKit.Label(scene, area, "Ready", Centre, new Vector2(0f, 0.5f), readyAt, new Vector2(420, 150),
            "<color=white>" + GameText.Get("race.ready", "Ready?") + "</color>", 100f, TextAnchor.MiddleLeft);
        ready.Shadow = MenuKit.TextShadow;
        ready.ShadowOffset = new Vector2(3f, 3f);
        return new Parts(ready, hud, map);
    }

    /// <summary>The position and lap labels, as the race was first designed.</summary>
    static void AddPositionAndLap(Scene scene, SceneObject area, PlayerType player, IRaceRules rules)
    {
        var pos = UiKit.Panel(scene, area, "Position", TopLeft, TopLeft, new Vector2(16, 16), new Vector2(170, 120));
        var posText = UiKit.Fill(scene, pos.SceneObject, "", 28f);
        posText.SceneObject.AddComponent<CarRankPosUI>(l => l.playerToTrack = player);
        var lap = UiKit.Panel(scene, area, "Lap", TopRight, TopRight, new Vector2(-16, 16), new Vector2(150, 110));
        var lapText = UiKit.Fill(scene, lap.SceneObject, "", 28f);
        lapText.SceneObject.AddComponent<CarLapPosUI>(l => l.playerToTrack = player);
        lapText.SceneObject.AddComponent<OpenLapLabel>(l => { l.Player = player; l.Rules = rules; });
    }

    /// <summary>Race clock and lap clock to the tenth, last and best lap to the hundredth, each under its name.</summary>
    static void AddClocks(Scene scene, SceneObject area, PlayerHud hud, Size size)
    {
        // In a quarter it keeps clear of the lap label in the other corner.
        var panel = UiKit.Panel(scene, area, "Clocks", TopLeft, TopLeft, new Vector2(196, 16), new Vector2(size == Size.Quarter ? 266 : 280, 126)).SceneObject;
        float y = 6;
        (hud.RaceClock, hud.RaceClockTenth) = ClockRow(scene, panel, "hud.race_time", "Time", ref y, 36, 34f);
        (hud.LapClock, hud.LapClockTenth) = ClockRow(scene, panel, "hud.lap_time", "Lap", ref y, 30, 26f);
        hud.LastLap = ValueRow(scene, panel, "hud.last_lap", "Last", ref y, 26, 20f);
        hud.BestLap = ValueRow(scene, panel, "hud.best_lap", "Best", ref y, 26, 20f);
    }

    /// <summary>
    /// Splits the time into two texts that meet at x = 220: the whole part aligned right, the
    /// smaller tenth aligned left. The point thus stays in place when the minutes gain a digit.
    /// </summary>
    static (TextElement Whole, TextElement Tenth) ClockRow(Scene scene, SceneObject panel, string key, string english, ref float y, float height, float size)
    {
        Name(scene, panel, key, english, y, height);
        var whole = Number(scene, panel, "Clock", new Vector2(110, y), new Vector2(110, height), "0:00", size, TextAnchor.LowerRight);
        var tenth = Number(scene, panel, "Tenth", new Vector2(220, y), new Vector2(50, height), ".0", size * 0.75f, TextAnchor.LowerLeft);
        y += height;
        return (whole, tenth);
    }

    static TextElement ValueRow(Scene scene, SceneObject panel, string key, string english, ref float y, float height, float size)
    {
        Name(scene, panel, key, english, y, height);
        // NaN stands for no lap time yet. PlayerHud replaces the text when it first finds the car
        // and then whenever the number of completed laps changes.
        var value = Number(scene, panel, "Value", new Vector2(110, y), new Vector2(160, height), TimeText.LapTime(double.NaN), size, TextAnchor.LowerLeft);
        y += height;
        return value;
    }

    static void Name(Scene scene, SceneObject panel, string key, string english, float y, float height) =>
        UiKit.Label(scene, panel, "Name", TopLeft, TopLeft, new Vector2(12, y), new Vector2(98, height),
            GameText.Get(key, english), 18f, TextAnchor.LowerLeft, new Color(0.75f, 0.8f, 0.9f));

    /// <summary>
    /// For text shown literally on one line: with rich text off, markup in a driver's name is not
    /// interpreted. The position and lap labels use UiKit.Fill instead, since the lap text carries
    /// colour and size tags.
    /// </summary>
    static TextElement Number(Scene scene, SceneObject parent, string name, Vector2 at, Vector2 size, string text, float fontSize, TextAnchor alignment)
    {
        var t = UiKit.Label(scene, parent, name, TopLeft, TopLeft, at, size, text, fontSize, alignment);
        t.Wrap = false;
        t.RichText = false;
        return t;
    }

    /// <summary>Three rows of place, driver and gap under the position label.</summary>
    static void AddStandings(Scene scene, SceneObject area, PlayerHud hud)
    {
        // PlayerHud takes its row count from the length of RowNames and starts one place ahead of
        // the player, so in mid-field a larger number here adds cars behind, not ahead.
        const int rows = 3;
        const float rowHeight = 22f;
        // The strip is 230 wide and so reaches under the clocks panel, which begins at x = 196;
        // its top is where that panel ends, 16 + 126 = 142.
        var panel = UiKit.Panel(scene, area, "Standings", TopLeft, TopLeft, new Vector2(16, 142), new Vector2(230, rows * rowHeight + 4)).SceneObject;
        var names = new TextElement?[rows];
        var gaps = new TextElement?[rows];
        for (int r = 0; r < rows; r++)
        {
            names[r] = Number(scene, panel, "Driver", new Vector2(8, 2 + r * rowHeight), new Vector2(160, rowHeight), "", 16f, TextAnchor.MiddleLeft);
            gaps[r] = Number(scene, panel, "Gap", new Vector2(166, 2 + r * rowHeight), new Vector2(58, rowHeight), "", 16f, TextAnchor.MiddleRight);
        }
        hud.RowNames = names;
        hud.RowGaps = gaps;
    }

    static void AddSpeedometer(Scene scene, SceneObject area, PlayerHud hud, bool half)
    {
        var size = half ? new Vector2(220, 70) : new Vector2(260, 86);
        var panel = UiKit.Panel(scene, area, "Speedometer", BottomCentre, BottomCentre, new Vector2(0, half ? -10 : -20), size).SceneObject;
        float big = half ? 52f : 64f;
        hud.Speed = Number(scene, panel, "Speed", new Vector2(0, 0), new Vector2(size.X * 0.6f, size.Y), "0", big, TextAnchor.MiddleRight);
        // Left empty because PlayerHud.OnStart writes the unit's name, once, so the label has to
        // be assigned before that runs. The number takes the left 60% of the panel and the unit
        // the rest after a gap of 8: at full size 0 to 156 and 164 to 260. The box is only 80% as
        // high, which lifts the smaller text off the panel's bottom edge.
        hud.SpeedUnitLabel = Number(scene, panel, "Unit", new Vector2(size.X * 0.6f + 8, 0), new Vector2(size.X * 0.4f - 8, size.Y * 0.8f), "", big * 0.4f, TextAnchor.LowerLeft);
    }

    static void AddWrongWay(Scene scene, SceneObject area, PlayerHud hud, bool half)
    {
        var banner = UiKit.Panel(scene, area, "Wrong Way", Centre, Centre, new Vector2(0, half ? -30 : -90), new Vector2(480, 84), WarningColor).SceneObject;
        UiKit.Fill(scene, banner, GameText.Get("hud.wrong_way", "Wrong way!"), 48f).Bold = true;
        // Starts hidden; PlayerHud, which sits on the area, switches it on and off as its
        // wrong-way detector decides.
        banner.SetActive(false);
        hud.WrongWay = banner;
    }

    static Minimap AddMinimap(Scene scene, SceneObject area, PlayerType player, Size view, TrackLayout? track)
    {
        // Alone, under the lap label; in a half, beside it, clear of the driving buttons below;
        // in a quarter, small under the lap label, clear of the clocks.
        bool half = view != Size.Full;
        var (at, size) = view switch
        {
            Size.Quarter => (new Vector2(-16, 132), new Vector2(112, 112)),
            Size.Half => (new Vector2(-176, 16), new Vector2(140, 140)),
            _ => (new Vector2(-16, 136), new Vector2(200, 200)),
        };
        var panel = UiKit.Panel(scene, area, "Minimap", TopRight, TopRight, at, size, new Color(0.05f, 0.06f, 0.09f, 0.45f)).SceneObject;
        var o = scene.CreateObject("Map", panel);
        o.AddComponent<RectTransform>(r => r.Stretch());
        var map = o.AddComponent<Minimap>(m =>
        {
            m.Player = player;
            m.DotRadius = half ? 4f : 5f;
        });
        if (track?.Plan is { } plan) map.SetTrack(plan.Line.Points, plan.Line.IsClosed, everyNth: 4, plan.Crossings.OnDeck);
        return map;
    }
}
