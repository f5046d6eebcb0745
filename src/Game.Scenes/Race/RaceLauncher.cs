using Pellanor.Engine.Core;
using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Race;

/// <summary>
/// Starts a race from its setup: gives the menus' choice holders what the setup says (the race
/// components read them), arms the setup for the race scene and loads it by name at once.
/// Holders kept from an earlier race or the menus are filled anew, so a second start takes the
/// whole new setup.
/// </summary>
public static class RaceLauncher
{
    /// <summary>The scene that races drawn tracks and the tracks added beside the eight; each of the eight's race scene is named after it.</summary>
    public const string DrawnTrackScene = "CustomRace";

    /// <summary>The name of the race scene <paramref name="setup"/> runs in (either way round).</summary>
    public static string SceneOf(RaceSetup setup) => SceneOf(setup.Track);

    /// <summary>The name of the race scene that races on <paramref name="track"/>.</summary>
    public static string SceneOf(RaceTrack track) => track.IsDrawn || track.IsAdded ? DrawnTrackScene : track.Name.ToString();

    /// <summary>
    /// Starts <paramref name="setup"/>'s race; with <paramref name="recording"/>, its recorded cars
    /// drive as they were recorded; with <paramref name="network"/>, it runs over the network.
    /// </summary>
    public static void Start(Runtime runtime, RaceSetup setup, IRecordedInputs? recording = null, INetworkRace? network = null)
    {
        // A race started over a paused one starts running, as after the pause screen's restart.
        runtime.Time.TimeScale = 1f;
        runtime.Scenes.LoadNow("Race Holders", scene => FillHolders(scene, setup));
        RaceHandOff.Of(runtime).Arm(runtime, setup, recording, network);
        runtime.Scenes.LoadNow(SceneOf(setup));
    }

    /// <summary>The choice holders as the menus would have left them for <paramref name="setup"/>.</summary>
    public static void FillHolders(Scene scene, RaceSetup setup)
    {
        var type = setup.Track.Type;
        Holder(scene, "PlayerMode", PlayerModeSelect.Instance, p => p.playerMode = setup.PlayerMode);
        Holder(scene, "GameMode", GameMode.Instance, g => g.gameModeType = setup.GameMode);
        Holder(scene, "RaceMode", RaceMode.Instance, r =>
        {
            r.raceTrackType = type;
            r.raceMode = setup.RaceType;
        });
        Holder(scene, "SelectedVehicle", SelectedVehicle.Instance, v =>
        {
            v.player1CarType = setup.PlayerEntry(0)?.Car ?? v.player1CarType;
            v.player2CarType = setup.PlayerEntry(1)?.Car ?? v.player2CarType;
        }, tagged: false);
        Holder(scene, "RaceInfo", RaceInfo.Instance, r => r.numOfLaps = setup.Laps, tagged: false);
    }

    /// <summary>
    /// Brings the holders there are in line with <paramref name="setup"/> as its race scene is
    /// built, making none: the player mode (a time attack from the menus is one player's, whatever
    /// the player mode said) and the laps the race components count, <paramref name="lapsToRun"/>
    /// (a knockout's own). The menus get the setup's laps back when the scene goes.
    /// </summary>
    public static void Agree(Scene scene, RaceSetup setup, int lapsToRun)
    {
        if (PlayerModeSelect.Instance is { } players) players.playerMode = setup.PlayerMode;
        if (RaceInfo.Instance is { } info) info.numOfLaps = lapsToRun;
        if (lapsToRun != setup.Laps) scene.CreateObject("Laps For The Menus").AddComponent<LapsForTheMenus>(l => l.Laps = setup.Laps);
    }

    // The menus show and keep the laps the player chose, not the ones a knockout ran.
    sealed class LapsForTheMenus : Component
    {
        public int Laps { get; set; }

        protected override void OnDisabled()
        {
            if (RaceInfo.Instance is { } info) info.numOfLaps = Laps;
        }
    }

    /// <summary>Fills the kept holder, or makes one (tagged with its name when the holder counts its tag).</summary>
    static void Holder<T>(Scene scene, string name, T? kept, Action<T> fill, bool tagged = true) where T : Component, new()
    {
        if (kept is null)
        {
            var o = scene.CreateObject(name);
            if (tagged) o.Tag = name;
            kept = o.AddComponent<T>();
        }
        fill(kept);
    }
}
