using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Menus;
using Pellanor.Game.RaceScreen;

namespace Pellanor.Game.Scenes;

public static partial class RaceScene
{
    /// <summary>
    /// Behind each player's results, a dimmed race view held still with that player's overlay
    /// and buttons put away: on a canvas between the race's own screens and the results, in the
    /// player's view (the whole screen alone).
    /// </summary>
    static void AddResultsBackdrops(Scene scene, Screens screens, PlayerButtons buttons, SceneObject[] cameras, ViewRect[] views)
    {
        var canvas = UiKit.Canvas(scene, "Results Backdrop", 41).SceneObject;
        int players = screens.Overlays.Length;
        var areas = players > 1 ? ViewAreas(scene, canvas, views) : [canvas];
        for (int p = 0; p < players; p++)
        {
            var player = (PlayerType)p;
            var dimmer = ResultsBackdrop.AddDimmer(scene, areas[p]);
            var hud = new SceneObject?[] { screens.Overlays[p], p < buttons.Areas.Length ? buttons.Areas[p] : null };
            var camera = cameras[Math.Min(p, cameras.Length - 1)];
            scene.CreateObject($"Results Backdrop P{p + 1}").AddComponent<ResultsBackdrop>(b =>
            {
                b.Player = player;
                b.Flow = screens.Results;
                b.Dimmer = dimmer;
                b.RaceHud = hud;
                b.ChaseCamera = camera;
            });
        }
    }
}
