using Pellanor.Engine.Core;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Menus;
using Pellanor.Game.Race;
using Pellanor.Game.Records;
using Pellanor.Game.Scenes;

namespace Pellanor.Game.Modes;

/// <summary>The menus' way into a marathon: a new championship with the choices made so far, opened on its standings.</summary>
public static class ChampionshipStart
{
    public static void Begin(Runtime runtime)
    {
        var type = RaceMode.Instance?.raceTrackType ?? TrackType.Circuit;
        // The players, their cars, the laps and the field the menus chose, whichever track it is.
        var asked = RaceRequest.FromMenus(runtime, TrackName.Map01);
        var plan = new ChampionshipPlan(type, ChampionshipPlan.TracksOf(type), Math.Max(1, asked.Laps ?? RaceRequest.DefaultLaps), asked.Players, asked.Opponents, asked.Car, asked.Car2)
        {
            Car3 = asked.Car3,
            Car4 = asked.Car4,
        };
        // Without the records the standings screen says that no championship runs.
        Championship.Begin(runtime, plan);
        runtime.Scenes.LoadScene(SceneNames.Standings);
    }

    /// <summary>Takes up the championship left unfinished and shows where it stands.</summary>
    public static void Resume(Runtime runtime)
    {
        if (Championship.Resume(runtime) is null) return;
        if (GameMode.Instance is { } mode) mode.gameModeType = GameModeTypes.Marathon;
        runtime.Scenes.LoadScene(SceneNames.Standings);
    }
}
