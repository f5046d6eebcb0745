using Pellanor.Game;

namespace Pellanor.Game.Scenes;

/// <summary>
/// Build index 4: Circuit and Sprint lead on to the track screen; the race modes that have no
/// rules of their own yet store their choice and show the coming-soon notice. The back key does
/// nothing here, so the on-screen Back button is the way back to the game modes.
/// </summary>
public static class RaceModeScene
{
    public static void Build(Scene scene)
    {
        var menu = MenuKit.Begin(scene);
        var root = menu.Root;
        MenuKit.Heading(menu, "race_mode.title");
        var modes = root.AddComponent<RaceModeButtons>();
        var next = MenuKit.LoadsScene(menu, GameScenes.TrackSelect);
        MenuKit.Card(menu, "Circuit", new Vector2(-200f, -40f), "race_mode.circuit", "race_mode.circuit_hint", MenuKit.Primary, 0, modes.SetCircuit, next);
        MenuKit.Card(menu, "Sprint", new Vector2(200f, -40f), "race_mode.sprint", "race_mode.sprint_hint", MenuKit.Player1, 0, modes.SetSprint, next);

        var notice = ComingSoonNotice(scene, root);
        var prompt = root.AddComponent<ComingSoonPrompt>(p => p.comingsoonPrompt = notice);
        (string Name, string Key, Action Set)[] later =
        {
            ("Time Attack", "race_mode.time_attack", modes.SetTimeTrial),
            ("Lap Knockout", "race_mode.lap_knockout", modes.SetLapKnockout),
            ("Time Knockout", "race_mode.time_knockout", modes.SetTimeKnockout),
            ("Speed Bomb", "race_mode.speed_bomb", modes.SetSpeedBomb),
            ("Cone Avoidance", "race_mode.cone_avoidance", modes.SetConeAvoidance),
        };
        UiKit.Localised(UiKit.Label(scene, root, "Later Label", new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 530f), new Vector2(600f, 34f), "", 22f, TextAnchor.MiddleCenter, MenuKit.SoftInk), "menu.coming_soon");
        for (int i = 0; i < later.Length; i++)
        {
            var position = new Vector2((i - 2) * 236f, 590f);
            bool ready = later[i].Name == "Time Attack";
            MenuKit.Button(menu, root, later[i].Name, new Vector2(0.5f, 0f), position, new Vector2(222f, 64f), later[i].Key, ready ? MenuKit.Secondary : MenuKit.Muted, 21f, later[i].Set, ready ? next : prompt.ShowPrompt);
        }
        // Drawn last so it lies over the buttons while it shows.
        notice.Transform.SetAsLastSibling();
        MenuKit.BackButton(menu, GameScenes.GameMode);
        MenuKit.Hint(menu, MenuKit.KeysHintNoEscape);
    }

    static SceneObject ComingSoonNotice(Scene scene, SceneObject root)
    {
        var panel = UiKit.Panel(scene, root, "Coming Soon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(520f, 120f), new Color(0.03f, 0.04f, 0.07f, 0.94f));
        UiKit.Panel(scene, panel.SceneObject, "Accent", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(520f, 6f), MenuKit.Primary);
        var text = UiKit.Fill(scene, panel.SceneObject, "", 40f, MenuKit.Ink);
        text.Bold = true;
        UiKit.Localised(text, "menu.coming_soon");
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }
}
