using Pellanor.Engine.Devices;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Modes;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Scenes;

namespace Pellanor.Game.Tests.Modes;

/// <summary>Races of the modes on the real race scenes, driven by the autopilot at 50 frames a second.</summary>
internal static class ModeRaces
{
    public static TestHost Host(string? dataFolder = null)
    {
        var host = new TestHost(1.0 / 50);
        if (dataFolder is not null) host.Runtime.Devices.PersistentDataPath = dataFolder;
        GameScenes.Register(host.Runtime.Scenes);
        return host;
    }

    public static RaceRequest Request(GameModeTypes mode = GameModeTypes.QuickRace, RaceModes? race = null, int opponents = 2, int players = 1, int laps = 1) => new()
    {
        Track = TrackName.Map01,
        Players = players,
        Car = CarType.Cheff,
        Car2 = CarType.BNW,
        Laps = laps,
        Opponents = opponents,
        Autopilot = true,
        GameMode = mode,
        RaceMode = race,
    };

    /// <summary>Steps until the race is over under its mode's rules (at most 15 minutes of race).</summary>
    public static void RunToTheEnd(TestHost host) => Assert.True(host.StepUntil(() => ModeResults.Over(host.ActiveScene), 50 * 60 * 15), "the race did not end");
}
