using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;
using Pellanor.Game.Cars;
using Pellanor.Game.Menus;
using Pellanor.Game.Modes;
using Pellanor.Game.Race;
using Pellanor.Game.Replays;
using Pellanor.Game.World;

namespace Pellanor.Game.Scenes;

/// <summary>
/// The scene list, in build-index order: menus 0-5, the eight race scenes 6-13, "Test" 14,
/// then the 2D prototypes, the path editor, the settings screen, the track editor, the race on a
/// drawn track, the drawn track's preview, a championship's standings and the developer showcases.
/// </summary>
public static class GameScenes
{
    public const int Title = 0;
    public const int PlayerMode = 1;
    public const int VehicleSelect = 2;
    public const int GameMode = 3;
    public const int RaceMode = 4;
    public const int TrackSelect = 5;
    public const int FirstRace = 6;
    public const int Test = 14;
    public const int TrackEditor = 19;

    /// <summary>The one race scene for every drawn track: it races the drawn track of the setup it is handed.</summary>
    public const int CustomRace = 20;
    public const int TrackPreview = 21;

    /// <summary>A championship's standings between rounds, and its podium after the last.</summary>
    public const int Standings = 22;

    /// <summary>Race scene names by build index 6-13, in <c>TrackName</c> order.</summary>
    public static readonly string[] RaceSceneNames = { "Map01", "Map02", "Map03", "Track1", "Track2", "Track3", "Track9", "Track10" };

    public static void Register(SceneManager scenes)
    {
        scenes.Add(SceneNames.Title, TitleScene.Build);
        scenes.Add(SceneNames.PlayerMode, PlayerModeScene.Build);
        scenes.Add(SceneNames.VehicleSelect, VehicleSelectScene.Build);
        scenes.Add(SceneNames.GameMode, GameModeScene.Build);
        scenes.Add(SceneNames.RaceMode, RaceModeScene.Build);
        scenes.Add(SceneNames.TrackSelect, TrackSelectScene.Build);
        foreach (var track in Enum.GetValues<TrackName>())
            scenes.Add(RaceSceneNames[(int)track], scene => RaceScene.BuildFor(scene, track));
        scenes.Add(SceneNames.Test, TestScene.Build);
        scenes.Add("SideView2D", PrototypeSideView.Build);
        scenes.Add("TopDown2D", PrototypeTopDown.Build);
        scenes.Add("PathEditor", PathEditorScene.Build);
        scenes.Add(SceneNames.Settings, SettingsScene.Build);
        scenes.Add(SceneNames.TrackEditor, TrackEditorScene.Build);
        scenes.Add(SceneNames.DrawnTrackRace, RaceScene.BuildDrawn);
        scenes.Add(SceneNames.TrackPreview, TrackEditorScene.BuildPreview);
        scenes.Add(SceneNames.Standings, StandingsScene.Build);
        RegisterDeveloperScenes(scenes);
        scenes.Add(SceneNames.Replay, ReplayScene.Build);
        scenes.Add(SceneNames.About, AboutScene.Build);
    }

    /// <summary>Scenes for developers (showcases, previews), after the game's own.</summary>
    static void RegisterDeveloperScenes(SceneManager scenes)
    {
        scenes.Add("Smoke", SmokeScene.Build);
        foreach (var track in TrackCatalogue.EveryWay)
        {
            scenes.Add("Preview " + track.Key, scene => TrackScenes.BuildPreview(scene, TrackCatalogue.PlanOf(track)));
            scenes.Add("Chase " + track.Key, scene => StartChaseScene.Build(scene, TrackCatalogue.PlanOf(track)));
            scenes.Add("Tour " + track.Key, scene => TrackScenes.BuildTour(scene, TrackCatalogue.PlanOf(track)));
            if (!track.Reversed) scenes.Add("Bridge " + track.Key, scene => TrackScenes.BuildBridgeView(scene, TrackCatalogue.PlanOf(track)));
        }
        scenes.Add("Cars", CarContactSheet.Build);
        foreach (var track in Enum.GetValues<TrackName>()) scenes.Add("Effects " + track, scene => CarEffects.BuildShowcase(scene, track));
    }
}
