using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Menus;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Scenes;

public static partial class RaceScene
{
    /// <summary>
    /// The settings screen over a paused race, on a canvas above every other; Back or Escape
    /// closes it onto the pause panel below. Returns what opens it.
    /// </summary>
    static Action AddSettingsOverlay(Scene scene, PauseControl pause)
    {
        var canvas = MenuKit.MenuCanvas(scene, "Settings Overlay", 60);
        var o = canvas.SceneObject;
        // The backdrop takes every pointer, so nothing of the race below is pressed through it.
        UiKit.Panel(scene, o, "Backdrop", Centre, Centre, Vector2.Zero, new Vector2(4000f, 4000f), new Color(0.04f, 0.05f, 0.09f, 0.96f), catchesPointers: true);
        var nav = o.AddComponent<MenuNavigation>();
        var menu = new MenuKit.Menu { Scene = scene, Canvas = canvas, Navigation = nav };
        SettingsScreen.Build(menu, () => o.SetActive(false));
        o.SetActive(false);
        return () =>
        {
            if (!pause.IsPaused) pause.ShowPausePanel(1);
            o.SetActive(true);
        };
    }
}
