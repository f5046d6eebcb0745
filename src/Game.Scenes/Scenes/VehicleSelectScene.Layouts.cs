/*
 * Builds the controls of the car choice screen as two canvases, one for a single player and one
 * split into halves. Build calls both layout methods and gives their canvases to
 * PlayerModeHandler. The PlayerVehicleSelectScript must exist first, because the buttons take its
 * methods as click handlers and the layouts store their arrows and ready markers in its fields.
 * The smaller helpers each make one piece under a given parent, so the full canvas and a half can
 * share them.
 */
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Menus;

namespace Pellanor.Game.Scenes;

public static partial class VehicleSelectScene
{
    /// <summary>The one-player layout; <paramref name="named"/> is the player it names (-1: none, the player alone).</summary>
    static SceneObject OnePlayerLayout(MenuKit.Menu menu, PlayerVehicleSelectScript screen, int named = -1)
    {
        var canvas = MenuKit.MenuCanvas(menu.Scene, "1P Canvas", -1).SceneObject;
        // Build passes 2 in the second round, and as player numbers count from 0 the tag then
        // takes vehicle.player3. In the first round -1 leaves the tag out.
        if (named >= 0) PlayerTag(menu.Scene, canvas, named);
        // Select comes first, so Enter picks the car shown and Left and Right browse from it.
        var select = MenuKit.Button(menu, canvas, "1P Select", new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(300f, 72f), "vehicle.select", MenuKit.Primary, 34f, screen.Select1P1Car);
        // Select and the arrows below share these two handlers, so browsing by key and by click
        // steps through the same row of cars.
        Browses(select, screen.ChangeP1Left, screen.ChangeP1Right);
        var left = Arrow(menu, canvas, "1P Left", new Vector2(-480f, 0f), Control.Left, "<", screen.ChangeP1Left);
        var right = Arrow(menu, canvas, "1P Right", new Vector2(480f, 0f), Control.Right, ">", screen.ChangeP1Right);
        // These fields are separate from p1Left and p1Right of the split layout: both layouts are
        // built for the same script, and with shared fields the later one would overwrite the
        // earlier.
        screen._1pLeft = left;
        screen._1pRight = right;
        CarName(menu, canvas, screen, PlayerType.Player1, 540f);
        Figures(menu, canvas, screen, PlayerType.Player1, new Vector2(410f, 200f));
        screen._1PReady = ReadyMarker(menu, canvas, "1P Ready", new Vector2(0f, 130f));
        return canvas;
    }

    /// <summary>Two players side by side: the players numbered from <paramref name="firstPlayer"/> (0 for players 1 and 2, 2 for players 3 and 4).</summary>
    static SceneObject TwoPlayerLayout(MenuKit.Menu menu, PlayerVehicleSelectScript screen, int firstPlayer = 0)
    {
        var scene = menu.Scene;
        var canvas = MenuKit.MenuCanvas(scene, "2P Canvas", -1).SceneObject;
        // Children are anchored within their half, so an x anchor of 0.5 means the middle of that
        // half and the same offsets serve both players.
        var halves = new[]
        {
            UiKit.Area(scene, canvas, "P1 Half", new Vector2(0f, 0f), new Vector2(0.5f, 1f)),
            UiKit.Area(scene, canvas, "P2 Half", new Vector2(0.5f, 0f), new Vector2(1f, 1f)),
        };
        // A thin divider keeps the two showrooms apart, between the heading and the hint line.
        UiKit.Panel(scene, canvas, "Divider", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(6f, 560f), MenuKit.Band);
        // Once player 1 has chosen, the keyboard's highlight goes on to player 2's Select.
        Button? secondSelect = null;
        // The lambda captures the variable, not its value. It is still null when player 1's button
        // receives the lambda, and the second pass of the loop fills it in before the scene is
        // built.
        Action toSecond = () => { if (secondSelect is not null) menu.Navigation.HighlightButton(secondSelect); };
        for (int p = 0; p < 2; p++)
        {
            var half = halves[p];
            bool first = p == 0;
            // firstPlayer changes only the colour and the tag: with 2, the second half gets index
            // 3 and vehicle.player4. The handlers, the script's fields and PlayerType go by the
            // half, so players 3 and 4 use the P1 and P2 members.
            var color = MenuKit.PlayerColour(firstPlayer + p);
            PlayerTag(scene, half, firstPlayer + p);
            string prefix = first ? "P1 " : "P2 ";
            var select = MenuKit.Button(menu, half, prefix + "Select", new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(260f, 68f), "vehicle.select", color, 32f,
                first ? new[] { screen.SelectP1Car, toSecond } : new Action[] { screen.SelectP2Car });
            if (!first) secondSelect = select;
            Browses(select, first ? screen.ChangeP1Left : screen.ChangeP2Left, first ? screen.ChangeP1Right : screen.ChangeP2Right);
            var left = Arrow(menu, half, prefix + "Left", new Vector2(-240f, 0f), Control.Left, "<", first ? screen.ChangeP1Left : screen.ChangeP2Left);
            var right = Arrow(menu, half, prefix + "Right", new Vector2(240f, 0f), Control.Right, ">", first ? screen.ChangeP1Right : screen.ChangeP2Right);
            CarName(menu, half, screen, first ? PlayerType.Player1 : PlayerType.Player2, 540f);
            Figures(menu, half, screen, first ? PlayerType.Player1 : PlayerType.Player2, new Vector2(0f, 212f));
            var ready = ReadyMarker(menu, half, prefix + "Ready", new Vector2(0f, 130f));
            if (first) { screen.p1Left = left; screen.p1Right = right; screen.ReadyP1 = ready; }
            else { screen.p2Left = left; screen.p2Right = right; screen.ReadyP2 = ready; }
        }
        return canvas;
    }

    /// <summary>Whose row it is: "Player 1", "Player 3" ..., in the player's colour.</summary>
    static void PlayerTag(Scene scene, SceneObject parent, int player)
    {
        var tag = UiKit.Panel(scene, parent, "Player Tag", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 104f), new Vector2(220f, 46f), MenuKit.PlayerColour(player));
        var tagText = UiKit.Fill(scene, tag.SceneObject, "", 28f, MenuKit.Ink);
        tagText.Bold = true;
        // Index 0 gives the key vehicle.player1. The invariant culture keeps the key the same
        // whatever the machine's regional settings.
        UiKit.Localised(tagText, "vehicle.player" + (player + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Left and Right on a highlighted Select button show the previous or next car.</summary>
    static void Browses(Button select, Action previous, Action next) =>
        select.SceneObject.AddComponent<MenuAdjuster>(a => a.Adjust = d => (d > 0 ? next : previous)());

    /// <summary>
    /// A browsing arrow: an on-screen player button (it bounces while held and raises the
    /// button-down event) whose click shows the next or previous car.
    /// </summary>
    static Controls Arrow(MenuKit.Menu menu, SceneObject parent, string name, Vector2 position, Control kind, string symbol, Action onClick)
    {
        var scene = menu.Scene;
        // The arrow is a plain panel made into a button, so it has to ask for pointer events
        // itself.
        var o = UiKit.Panel(scene, parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(84f, 110f), MenuKit.Secondary, catchesPointers: true).SceneObject;
        var controls = o.AddComponent<Controls>(c => { c.m_control = kind; c.scaleSize = 1.15f; c.timeToScaleDown = 0.25f; });
        // The sound manager is looked up at click time; if there is none, the click still browses,
        // only silently.
        var button = o.AddComponent<Button>(b => { b.OnClick.Add(static () => UISoundManager.Instance?.OnClip01()); b.OnClick.Add(onClick); });
        var caption = UiKit.Fill(scene, o, symbol, 60f, MenuKit.Ink);
        // The symbols are "<" and ">", which rich text could take for the start or end of a tag.
        caption.RichText = false;
        caption.Bold = true;
        // The button is added to the menu's navigation by hand, in call order, so a layout must
        // make Select before its arrows to keep Select first.
        menu.Navigation.Buttons.Add(button);
        return controls;
    }

    /// <summary>
    /// The name starts empty and is left to DisplayCarName, which gets the script, the player and
    /// the text element to fill.
    /// </summary>
    static void CarName(MenuKit.Menu menu, SceneObject parent, PlayerVehicleSelectScript screen, PlayerType player, float y)
    {
        var panel = UiKit.Panel(menu.Scene, parent, "Car Name", new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(320f, 50f), MenuKit.Band);
        var text = UiKit.Fill(menu.Scene, panel.SceneObject, "", 30f, MenuKit.Ink);
        text.Bold = true;
        panel.SceneObject.AddComponent<DisplayCarName>(d => { d.Screen = screen; d.Player = player; d.Text = text; });
    }

    /// <summary>
    /// The order matters: a key's index is also the index of its bar in Figures, and index 0 is the
    /// row that gets a number.
    /// </summary>
    static readonly string[] FigureKeys = { "vehicle.top_speed", "vehicle.acceleration", "vehicle.grip" };

    /// <summary>The shown car's top speed, acceleration and grip: a label and a bar each.</summary>
    static void Figures(MenuKit.Menu menu, SceneObject parent, PlayerVehicleSelectScript screen, PlayerType player, Vector2 position)
    {
        var scene = menu.Scene;
        var panel = UiKit.Panel(scene, parent, "Car Figures", new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), position, new Vector2(340f, 116f), MenuKit.Band).SceneObject;
        var bars = new RectTransform?[3];
        TextElement? speed = null;
        for (int i = 0; i < 3; i++)
        {
            // Rows start at 10, 44 and 78; the last, 30 high, ends at 108, inside the panel's 116.
            // A fourth row would need a taller panel.
            float y = 10f + i * 34f;
            UiKit.Localised(UiKit.Label(scene, panel, FigureKeys[i], Vector2.Zero, Vector2.Zero, new Vector2(14f, y), new Vector2(140f, 30f), "", 20f, TextAnchor.MiddleLeft, MenuKit.SoftInk), FigureKeys[i]);
            // The 9 centres a 12 high bar in a 30 high row: (30 - 12) / 2.
            UiKit.Panel(scene, panel, "Bar Back", Vector2.Zero, Vector2.Zero, new Vector2(150f, y + 9f), new Vector2(110f, 12f), MenuKit.Shade(MenuKit.Secondary, 0.7f));
            // The bar starts with no width, over the full-length back, and its RectTransform is
            // kept so that DisplayCarFigures can size it.
            bars[i] = UiKit.Panel(scene, panel, "Bar", Vector2.Zero, Vector2.Zero, new Vector2(150f, y + 9f), new Vector2(0f, 12f), MenuKit.Primary).SceneObject.GetComponent<RectTransform>();
            // The number starts at 264, just past the bar's greatest reach of 150 + 110 = 260.
            if (i == 0) speed = UiKit.Label(scene, panel, "Top Speed Value", Vector2.Zero, Vector2.Zero, new Vector2(264f, y), new Vector2(70f, 30f), "", 17f, TextAnchor.MiddleRight, MenuKit.Ink);
        }
        // BarLength must equal the width of "Bar Back" above, or a full bar would stop short of
        // its back or run past it.
        panel.AddComponent<DisplayCarFigures>(d => { d.Screen = screen; d.Player = player; d.TopSpeed = speed; d.Bars = bars; d.BarLength = 110f; });
    }

    static Image ReadyMarker(MenuKit.Menu menu, SceneObject parent, string name, Vector2 position)
    {
        var marker = UiKit.Panel(menu.Scene, parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(220f, 60f), new Color(0.15f, 0.7f, 0.3f, 0.95f));
        var text = UiKit.Fill(menu.Scene, marker.SceneObject, "", 34f, MenuKit.Ink);
        text.Bold = true;
        UiKit.Localised(text, "vehicle.ready");
        // The marker starts hidden, so nobody opens the screen marked as ready. The returned Image
        // is what the layouts store in the script, and its object must be made active for the
        // marker to show.
        marker.SceneObject.SetActive(false);
        return marker;
    }
}
