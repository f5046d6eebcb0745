using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Menus;
using Pellanor.Game.Modes;
using Pellanor.Game.Support;

namespace Pellanor.Game.Scenes;

/// <summary>
/// Build index 4: Circuit and Sprint lead on to the track screen (in a marathon, to the new
/// championship's standings); time attack leads to the track screen, the knockouts, the speed
/// bomb and cone avoidance to the circuits. The back key does nothing here, so the on-screen
/// Back button is the way back to the game modes.
/// </summary>
public static class RaceModeScene
{
    public static void Build(Scene scene)
    {
        var menu = MenuKit.Begin(scene);
        var root = menu.Root;
        MenuKit.Heading(menu, "race_mode.title");
        var modes = root.AddComponent<RaceModeButtons>();
        var next = MenuKit.LoadsScene(menu, SceneNames.TrackSelect);
        bool marathon = GameMode.Instance?.gameModeType == GameModeTypes.Marathon;
        var onward = marathon ? () => ChampionshipStart.Begin(scene.Runtime) : next;
        MenuKit.Card(menu, "Circuit", new Vector2(-200f, -80f), "race_mode.circuit", "race_mode.circuit_hint", MenuKit.Primary, 0, modes.SetCircuit, onward);
        MenuKit.Card(menu, "Sprint", new Vector2(200f, -80f), "race_mode.sprint", "race_mode.sprint_hint", MenuKit.Player1, 0, modes.SetSprint, onward);
        Knockouts(menu, modes, marathon, next);
        Captions(menu);
        MenuKit.BackButton(menu, SceneNames.GameMode);
        MenuKit.Hint(menu, MenuKit.KeysHintNoEscape);
    }

    /// <summary>
    /// Time attack (any track, alone against the clock and the ghosts), lap and time knockout, the
    /// speed bomb and cone avoidance, all but the first on the circuits. A marathon runs normal
    /// races, so there they only say so.
    /// </summary>
    static void Knockouts(MenuKit.Menu menu, RaceModeButtons modes, bool marathon, Action next)
    {
        var scene = menu.Scene;
        var size = new Vector2(340f, 72f);
        var anchor = new Vector2(0.5f, 0f);
        Action circuits = () => { if (RaceMode.Instance is { } r) r.raceTrackType = TrackType.Circuit; };
        var marathonNote = UiKit.Label(scene, menu.Root, "Knockout Note", anchor, new Vector2(0.5f, 0.5f), new Vector2(0f, 534f), new Vector2(900f, 30f), "", 20f, TextAnchor.MiddleCenter, MenuKit.SoftInk);
        Action onward = marathon ? () => marathonNote.Text = GameText.Get("modes.marathon_normal_only", "A marathon runs normal races: choose Circuit or Sprint") : next;
        MenuKit.Button(menu, menu.Root, "Time Attack", anchor, new Vector2(-380f, 482f), size, "race_mode.time_attack", marathon ? MenuKit.Muted : MenuKit.Secondary, 26f,
            marathon ? onward : modes.SetTimeTrial, onward);
        MenuKit.Button(menu, menu.Root, "Lap Knockout", anchor, new Vector2(0f, 482f), size, "race_mode.lap_knockout", marathon ? MenuKit.Muted : MenuKit.Secondary, 26f,
            marathon ? onward : modes.SetLapKnockout, onward);
        MenuKit.Button(menu, menu.Root, "Time Knockout", anchor, new Vector2(380f, 482f), size, "race_mode.time_knockout", marathon ? MenuKit.Muted : MenuKit.Secondary, 26f,
            marathon ? onward : modes.SetTimeKnockout, circuits, onward);
        MenuKit.Button(menu, menu.Root, "Speed Bomb", anchor, new Vector2(-190f, 566f), new Vector2(340f, 64f), "race_mode.speed_bomb", marathon ? MenuKit.Muted : MenuKit.Secondary, 26f,
            marathon ? onward : modes.SetSpeedBomb, circuits, onward);
        MenuKit.Button(menu, menu.Root, "Cone Avoidance", anchor, new Vector2(190f, 566f), new Vector2(340f, 64f), "race_mode.cone_avoidance", marathon ? MenuKit.Muted : MenuKit.Secondary, 26f,
            marathon ? onward : modes.SetConeAvoidance, circuits, onward);
    }

    /// <summary>What each of the small buttons' rules are, under them while it is highlighted.</summary>
    static void Captions(MenuKit.Menu menu)
    {
        var line = UiKit.Label(menu.Scene, menu.Root, "Mode Caption", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(60f, -58f), new Vector2(760f, 30f), "", 22f, TextAnchor.MiddleCenter, MenuKit.Ink);
        line.Wrap = false;
        menu.Root.AddComponent<HighlightCaption>(c =>
        {
            c.Navigation = menu.Navigation;
            c.Text = line;
            c.Captions["Time Attack"] = ("race_mode.time_attack_hint", "Alone against the clock and the ghosts of your best runs");
            c.Captions["Lap Knockout"] = ("race_mode.lap_knockout_hint", "At the end of each lap the last car is out");
            c.Captions["Time Knockout"] = ("race_mode.time_knockout_hint", "Every 30 s the car furthest behind is out");
            c.Captions["Speed Bomb"] = ("race_mode.speed_bomb_hint", "Keep over the bomb's rising speed, or blow up");
            c.Captions["Cone Avoidance"] = ("race_mode.cone_avoidance_hint", "Weave through the cones: each one knocked down adds 2 s");
        });
    }
}
