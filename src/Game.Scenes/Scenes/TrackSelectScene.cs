using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Content;
using Pellanor.Game.Menus;
using Pellanor.Game.Tracks;

namespace Pellanor.Game.Scenes;

/// <summary>
/// Build index 5: a preview card per track (only those of the chosen race mode's track type are
/// offered), Left and Right to browse, the lap control for circuits and Go. The back key does
/// nothing here; the on-screen Back button returns to the race modes.
/// </summary>
public static partial class TrackSelectScene
{
    public static void Build(Scene scene)
    {
        var menu = MenuKit.Begin(scene);
        var root = menu.Root;
        MenuKit.Heading(menu, "track.title");

        var maps = UiKit.Area(scene, root, "Maps", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        maps.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 330f);
        foreach (var track in TrackCatalogue.EveryWay) TrackSelectPreview.Build(scene, maps, track);
        var mine = UiKit.Area(scene, root, "My Maps", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        mine.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 330f);
        var entries = MyTrackCards(scene, mine);

        var lapSetter = LapControl(menu, root, out var lapButton);
        var manager = root.AddComponent<TrackSelectManager>(m => { m.maps = maps.Transform; m.lapSetter = lapSetter; });
        // After the manager, so it starts after it and may swap the list the manager made.
        var list = root.AddComponent<MyTracksList>(l => { l.Manager = manager; l.BuiltIn = maps.Transform; l.Mine = mine.Transform; l.Entries = entries; });

        var buttons = menu.Navigation.Buttons;
        MenuKit.IconButton(menu, root, "Left", new Vector2(0.5f, 0f), new Vector2(-420f, 330f), new Vector2(86f, 120f), "<", MenuKit.Secondary, manager.SelectLeft);
        MenuKit.IconButton(menu, root, "Right", new Vector2(0.5f, 0f), new Vector2(420f, 330f), new Vector2(86f, 120f), ">", MenuKit.Secondary, manager.SelectRight);
        var go = MenuKit.Button(menu, root, "Go", new Vector2(0.5f, 0f), new Vector2(300f, 600f), new Vector2(260f, 76f), "track.go", MenuKit.Primary, 36f, list.Go);
        // The keyboard starts on Go, where Left and Right browse the tracks and Enter races the
        // one shown; Down walks on to the laps, then the arrows.
        go.SceneObject.AddComponent<MenuAdjuster>(a => a.Adjust = d => (d > 0 ? (Action)manager.SelectRight : manager.SelectLeft)());
        buttons.Remove(go);
        buttons.Insert(0, go);
        buttons.Remove(lapButton);
        buttons.Insert(1, lapButton);
        MenuKit.BackButton(menu, SceneNames.RaceMode);
        AddMyTracks(menu, list, mine);
        MenuKit.Hint(menu, MenuKit.KeysHintNoEscape);
    }

    const int MaxLaps = 99;

    static void StepLaps(LapSetter setter, int direction)
    {
        setter.lapCount = Math.Clamp(setter.lapCount + direction, 1, MaxLaps);
        if (setter.lapText is not null) setter.lapText.Text = setter.lapCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    static LapSetter LapControl(MenuKit.Menu menu, SceneObject root, out Button stepButton)
    {
        var scene = menu.Scene;
        var panel = UiKit.Panel(scene, root, "Lap Control", new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(-110f, 600f), new Vector2(360f, 76f), MenuKit.Band);
        var ui = panel.SceneObject;
        var label = UiKit.Label(scene, ui, "Laps Label", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(180f, 60f), "", 32f, TextAnchor.MiddleLeft, MenuKit.SoftInk);
        UiKit.Localised(label, "track.laps");
        LapSetter? setter = null;
        stepButton = MenuKit.ButtonBase(menu, ui, "Lap Count", new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(110f, 60f), MenuKit.Secondary,
            new Action[] { () => setter?.AddToLaps() });
        var count = UiKit.Fill(scene, stepButton.SceneObject, "2", 38f, MenuKit.Ink);
        count.Bold = true;
        // The small plus says what a press does.
        UiKit.Label(scene, stepButton.SceneObject, "Plus", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-6f, 2f), new Vector2(24f, 24f), "+", 22f, TextAnchor.MiddleCenter, MenuKit.SoftInk);
        // A press steps on and wraps past 99 laps; with the keyboard on it, Left and Right step
        // down and up within 1 to 99 (and leave the track where it is).
        setter = root.AddComponent<LapSetter>(l => { l.lapSetUI = ui; l.lapText = count; l.maxLaps = MaxLaps + 1; });
        stepButton.SceneObject.AddComponent<MenuAdjuster>(a => a.Adjust = d => StepLaps(setter, d));
        return setter;
    }
}
