using Pellanor.Engine.Core;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Race;
using Pellanor.Game.Scenes;

namespace Pellanor.Game.Modes;

/// <summary>The menus' way into a marathon: a new championship with the choices made so far, opened on its standings.</summary>
public static class ChampionshipStart
{
    public static void Begin(Runtime runtime)
    {
        var type = RaceMode.Instance?.raceTrackType ?? TrackType.Circuit;
        var cars = SelectedVehicle.Instance;
        var plan = new ChampionshipPlan(type, ChampionshipPlan.TracksOf(type), Math.Max(1, RaceInfo.Instance?.NumOfLaps ?? RaceRequest.DefaultLaps),
            PlayerModeSelect.Instance?.playerMode ?? PlayerMode._1PLAYER, RaceRequest.DefaultOpponents,
            cars?.player1CarType ?? CarType.Cheff, cars?.player2CarType ?? CarType.BNW);
        // Without the records the standings screen says that no championship runs.
        Championship.Begin(runtime, plan);
        runtime.Scenes.LoadScene(GameScenes.Standings);
    }

    /// <summary>Takes up the championship left unfinished and shows where it stands.</summary>
    public static void Resume(Runtime runtime)
    {
        if (Championship.Resume(runtime) is null) return;
        if (GameMode.Instance is { } mode) mode.gameModeType = GameModeTypes.Marathon;
        runtime.Scenes.LoadScene(GameScenes.Standings);
    }
}
