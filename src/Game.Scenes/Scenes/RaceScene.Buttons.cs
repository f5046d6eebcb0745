/*
 * Builds the on-screen driving and Reset buttons of a race, ties them to the settings' key
 * bindings and returns the sets that the players' cars read. AddButtons drives it all: it makes a
 * one-player canvas and a shared canvas whatever the number of players, then hands both to the
 * components that pick between them. ButtonSet and ResetButton build on PlayerButton and UiKit,
 * and register each button's ButtonBinding with the settings. The key hints come last because they
 * take finished button sets and Reset buttons. The result holds just the sets of the mode being
 * raced, which ConnectInputs later turns into car inputs.
 */
using Pellanor.Engine.Input;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Cars;
using Pellanor.Game.Menus;
using Pellanor.Game.Race;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Scenes;

public static partial class RaceScene
{
    static readonly Color SteerColor = new(0.2f, 0.25f, 0.35f, 0.7f);
    static readonly Color GasColor = new(0.1f, 0.6f, 0.25f, 0.75f);
    static readonly Color BrakeColor = new(0.75f, 0.15f, 0.12f, 0.75f);

    static readonly Color ResetColor = new(0.35f, 0.3f, 0.45f, 0.7f);

    /// <summary>Each player's driving buttons and Reset button in the race's player mode, by player (0 for player 1), and what holds each player's buttons.</summary>
    sealed record PlayerButtons(DuelInput[] Sets, Button?[] Resets, SceneObject[] Areas);

    /// <summary>
    /// The on-screen buttons laid out for thumbs: steering bottom left, Brake and Gas bottom
    /// right; with players together each set sits in its player's view, player 2's turned face
    /// to face. The sets of players together share one canvas, the one the routing switches on.
    /// </summary>
    static PlayerButtons AddButtons(Scene scene, RaceSettingsFollower settings, SceneObject[] hintAreas, RaceSetup setup, ViewRect[] views)
    {
        // Both layouts are built even for a lone player, since the components below take
        // references to both canvases and their sets.
        var oneCanvas = UiKit.Canvas(scene, "Buttons 1P", 30).SceneObject;
        var one = ButtonSet(scene, oneCanvas, "1P", settings, PlayerType.Player1, twoPlayers: false);

        var twoCanvas = UiKit.Canvas(scene, "Buttons 2P", 30).SceneObject;
        var areas = ViewAreas(scene, twoCanvas, views);
        // Sized by the views, not by the number of players, and at least two views are needed:
        // sets[0] and sets[1] are read below even when one player races.
        var sets = new DuelInput[views.Length];
        var resetsTogether = new Button?[views.Length];
        for (int i = 0; i < views.Length; i++)
        {
            // The view's index is the player's number: view 0 belongs to player 1, view 1 to
            // player 2.
            var player = (PlayerType)i;
            sets[i] = ButtonSet(scene, areas[i], "P" + (i + 1), settings, player, twoPlayers: true);
            resetsTogether[i] = ResetButton(scene, areas[i], "P" + (i + 1), settings, player, twoPlayers: true);
        }
        var twoP1 = sets[0];
        var twoP2 = sets[1];
        // Only these two sets are given a canvas: the lone player's, and player 1's on behalf of
        // everyone sharing the second canvas.
        one.canvas = oneCanvas;
        twoP1.canvas = twoCanvas;
        var resets = scene.CreateObject("ResetButtons").AddComponent<ResetButtons>(r =>
        {
            // Also true for three or four players; it tells "together" from "alone".
            r.TwoPlayers = setup.LocalPlayers > 1;
            r.Alone = ResetButton(scene, oneCanvas, "1P", settings, PlayerType.Player1, twoPlayers: false);
            r.Together = resetsTogether;
        });

        // With players together, hint area i is paired with set, Reset button and view i, so there
        // may be no more hint areas than views. Player 2 (i == 1) is shown P for pause and the
        // others Escape. Alone, each hint area describes the one-player set.
        bool two = setup.LocalPlayers > 1;
        var hints = new SceneObject[hintAreas.Length];
        for (int i = 0; i < hints.Length; i++)
            hints[i] = two ? AddKeyHints(scene, hintAreas[i], sets[i], i == 1 ? Key.P : Key.Escape, resetsTogether[i]!, views[i].Small) : AddKeyHints(scene, hintAreas[i], one, Key.Escape, resets.Alone!);
        scene.CreateObject("TouchButtons").AddComponent<TouchButtons>(t =>
        {
            t.Mode = scene.Runtime.Settings.Current.TouchButtons;
            t.Canvases = new[] { oneCanvas.GetComponent<Canvas>(), twoCanvas.GetComponent<Canvas>() };
            t.KeyHints = hints;
        });

        scene.CreateObject("InputHandler").AddComponent<InputHandler>(h =>
        {
            h._1playerP1 = one;
            h._2playerP1 = twoP1;
            h._2playerP2 = twoP2;
        });
        scene.CreateObject("InputManager").AddComponent<InputManager>(m =>
        {
            // The first four fields take the steering of players 1 and 2 together; the _2p2 pair
            // takes the lone player's.
            m.p1Left = twoP1.Left;
            m.p1Right = twoP1.Right;
            m._p2Left = twoP2.Left;
            m._p2Right = twoP2.Right;
            m._2p2Left = one.Left;
            m._2p2Right = one.Right;
        });
        // Cuts the arrays to the players racing here: three players with four views get three
        // sets. There must be at least as many views as players, or the slice throws. Readers
        // check a player's number against these lengths, so a player beyond them gets no buttons.
        return two ? new PlayerButtons(sets[..setup.LocalPlayers], resetsTogether[..setup.LocalPlayers], areas[..setup.LocalPlayers])
            : new PlayerButtons([one], [resets.Alone], [oneCanvas]);
    }

    /// <summary>Small key hints where a player's steering and pedal buttons would be, shown while the buttons are hidden.</summary>
    static SceneObject AddKeyHints(Scene scene, SceneObject area, DuelInput buttons, Key pause, Button reset, bool small = false)
    {
        var hints = UiKit.Area(scene, area, "Key Hints", Vector2.Zero, Vector2.One);
        float size = small ? 16f : 19f;
        // An anchor of y = 1 is the bottom edge, so negative offsets go up from it; the pedals
        // mirror the steering with a negative x.
        var steering = HintLabel(scene, hints, new Vector2(0f, 1f), new Vector2(24, -14), TextAnchor.LowerLeft, size);
        var pedals = HintLabel(scene, hints, new Vector2(1f, 1f), new Vector2(-24, -14), TextAnchor.LowerRight, size);
        hints.AddComponent<KeyHintText>(k =>
        {
            k.Buttons = buttons;
            k.Pause = pause;
            k.Reset = reset.GetComponent<ButtonBinding>();
            k.Steering = steering;
            k.Pedals = pedals;
        });
        // Hidden from the start; TouchButtons receives the hints to show them in place of the
        // buttons.
        hints.SetActive(false);
        return hints;
    }

    /// <summary>
    /// The label starts empty, as KeyHintText holds it to write the key names in. The corner serves
    /// as both anchor and pivot, so the text grows inwards from its own side of the view.
    /// </summary>
    static TextElement HintLabel(Scene scene, SceneObject parent, Vector2 corner, Vector2 at, TextAnchor alignment, float size)
    {
        var label = UiKit.Label(scene, parent, "Hint", corner, corner, at, new Vector2(600, 30), "", size, alignment, new Color(1f, 1f, 1f, 0.85f));
        label.Wrap = false;
        label.Shadow = MenuKit.TextShadow;
        return label;
    }

    /// <summary>One player's four buttons, pressed by the keys and pad the settings give that player (alone, player 1 has both sets of keys).</summary>
    static DuelInput ButtonSet(Scene scene, SceneObject area, string prefix, RaceSettingsFollower settings, PlayerType player, bool twoPlayers)
    {
        // PlayerButton has already added the ButtonBinding, so it can be bound to the player's
        // action here at once.
        Controls Make(string name, Control kind, Vector2 anchor, Vector2 position, string caption, Color color)
        {
            var button = PlayerButton(scene, area, prefix + " " + name, kind, anchor, position, caption, color);
            settings.Bind(button.GetComponent<ButtonBinding>()!, player, KeyBindings.ActionOf(kind), twoPlayers);
            return button;
        }
        // Offsets are to button centres, 140 wide: Left covers 40 to 180 from the edge and Right
        // 200 to 340, a gap of 20. Brake and Gas mirror this, with Gas outermost. The set's canvas
        // is left for AddButtons to fill in.
        return new DuelInput
        {
            Left = Make("Left", Control.Left, new Vector2(0f, 1f), new Vector2(110, -90), "<", SteerColor),
            Right = Make("Right", Control.Right, new Vector2(0f, 1f), new Vector2(270, -90), ">", SteerColor),
            Brake = Make("Brake", Control.Brake, new Vector2(1f, 1f), new Vector2(-270, -90), "controls.brake", BrakeColor),
            Gas = Make("Gas", Control.Gas, new Vector2(1f, 1f), new Vector2(-110, -90), "controls.gas", GasColor),
            pType = player,
        };
    }

    /// <summary>
    /// A one-character caption such as "&lt;" is drawn as it stands, bold at size 60. A longer one
    /// such as "controls.brake" is a text key: the label starts empty at size 26 and is filled by
    /// Localised. A new literal caption of two or more characters would therefore be looked up as a
    /// key.
    /// </summary>
    static Controls PlayerButton(Scene scene, SceneObject area, string name, Control kind, Vector2 anchor, Vector2 position, string caption, Color color)
    {
        var image = UiKit.Panel(scene, area, name, anchor, new Vector2(0.5f, 0.5f), position, new Vector2(140, 120), color, catchesPointers: true);
        var o = image.SceneObject;
        var text = UiKit.Fill(scene, o, caption.Length == 1 ? $"<b>{caption}</b>" : "", caption.Length == 1 ? 60f : 26f);
        if (caption.Length > 1) UiKit.Localised(text, caption);
        o.AddComponent<ButtonBinding>();
        if (kind == Control.Gas) o.AddComponent<Gas>();
        return o.AddComponent<Controls>(c => c.m_control = kind);
    }

    /// <summary>A small Reset button beside the steering buttons, pressed by the key and pad the settings give its player, named under its caption.</summary>
    static Button ResetButton(Scene scene, SceneObject area, string prefix, RaceSettingsFollower settings, PlayerType player, bool twoPlayers)
    {
        // Centred at 420 and 130 wide, it starts at 355, just clear of the Right button's edge at
        // 340.
        var image = UiKit.Panel(scene, area, prefix + " Reset", new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(420, -90), new Vector2(130, 60), ResetColor, catchesPointers: true);
        var o = image.SceneObject;
        UiKit.Localised(UiKit.Label(scene, o, "Caption", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 3), new Vector2(130, 30), "", 22f), "controls.reset");
        var key = UiKit.Label(scene, o, "Key", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -3), new Vector2(130, 22), "", 15f);
        key.Wrap = false;
        var binding = o.AddComponent<ButtonBinding>();
        settings.Bind(binding, player, PlayerAction.Reset, twoPlayers);
        // The label follows the same binding that presses the button. AddKeyHints also looks for
        // that binding on the returned Button's object, so the two must stay together.
        o.AddComponent<BoundKeysLabel>(l => { l.Binding = binding; l.Label = key; });
        return o.AddComponent<Button>();
    }
}
