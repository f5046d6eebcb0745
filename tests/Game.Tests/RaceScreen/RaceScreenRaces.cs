using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Engine.UI;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Scenes;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Tests.RaceScreen;

/// <summary>Real race scenes for the race-screen tests, started as the command line starts them, 50 frames a second.</summary>
internal static class RaceScreenRaces
{
    public const int FramesPerSecond = 50;

    public static TestHost Start(TrackName track, PlayerMode players, Action<GameSettings>? settings = null, int opponents = 0, bool autopilot = false, int laps = 1)
    {
        var host = new TestHost(1.0 / FramesPerSecond);
        GameScenes.Register(host.Runtime.Scenes);
        if (settings is not null) host.Runtime.Settings.Change(settings);
        RaceLauncher.Start(host.Runtime, new RaceRequest
        {
            Track = track,
            Players = players == PlayerMode._2PLAYERS ? 2 : 1,
            Laps = laps,
            Opponents = opponents,
            Autopilot = autopilot,
            Car = CarType.ForroGT,
            Car2 = CarType.BNW,
        }.ToSetup(Difficulty.Normal));
        return host;
    }

    public static void StepUntilStarted(TestHost host) =>
        Assert.True(host.StepUntil(() => StartRace.Instance is { RaceStarted: true }, 10 * FramesPerSecond), "The race never started.");

    /// <summary>The player's car: the active one among that player's candidates.</summary>
    public static CarController PlayerCar(TestHost host, PlayerType player) =>
        host.ActiveScene.FindComponents<CarController>().Single(c => c.playerType == player);

    /// <summary>Every text a player can read now: active, on a canvas that is drawn, not empty.</summary>
    public static List<TextElement> VisibleTexts(TestHost host)
    {
        var shown = new List<TextElement>();
        foreach (var t in host.ActiveScene.FindComponents<TextElement>())
        {
            if (!t.IsActiveAndEnabled || string.IsNullOrWhiteSpace(t.ShownText)) continue;
            var canvas = t.SceneObject.GetComponentInParent<Canvas>();
            if (canvas is { Visible: false }) continue;
            shown.Add(t);
        }
        return shown;
    }
}
