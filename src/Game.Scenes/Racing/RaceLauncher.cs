using Pellanor.Engine.Core;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;
using Pellanor.Game.Scenes;
using Pellanor.Game.Tracks;

namespace Pellanor.Game.Racing;

/// <summary>What a race started from the command line needs: track, players, cars, laps and field.</summary>
public sealed record RaceRequest
{
    public TrackName Track { get; init; } = TrackName.Map01;
    public PlayerMode Players { get; init; } = PlayerMode._1PLAYER;
    public CarType Car { get; init; } = CarType.Cheff;
    public CarType Car2 { get; init; } = CarType.BNW;

    /// <summary>Laps of a circuit when none are asked for.</summary>
    public const int DefaultLaps = 3;

    /// <summary>Most laps a race may have.</summary>
    public const int MaxLaps = 99;

    /// <summary>Laps of a circuit; null takes <see cref="DefaultLaps"/> (sprints always run once).</summary>
    public int? Laps { get; init; }
    public int Opponents { get; init; } = RaceOptions.DefaultOpponents;
    public bool Autopilot { get; init; }

    /// <summary>How hard the computer cars race; null races at the saved setting.</summary>
    public Difficulty? Difficulty { get; init; }

    /// <summary>Turns the computer cars' models along the catalogue, for a different field on the same grid.</summary>
    public int GridRotation { get; init; }

    /// <summary>Where the players start among the computer cars; null starts them in the middle.</summary>
    public StartPosition? Start { get; init; }

    /// <summary>The game mode the race belongs to (duel, quick race or a championship's round).</summary>
    public GameModeTypes GameMode { get; init; } = GameModeTypes.QuickRace;

    /// <summary>The race's rules beyond circuit or sprint (time attack, an elimination); null races the track's own kind.</summary>
    public RaceModes? RaceMode { get; init; }

    /// <summary>A drawn track to race instead of <see cref="Track"/>; it runs in the one scene for drawn tracks.</summary>
    public CustomTrack? CustomTrack { get; init; }
}

/// <summary>
/// Starts a race straight away: gives the choice holders the menus would have filled the
/// request's choices, then loads the track's race scene, so the race runs exactly as after the
/// menus. Holders kept from an earlier race or the menus are filled anew, so a second start
/// takes the whole new request.
/// </summary>
public static class RaceLauncher
{
    public static void Start(Runtime runtime, RaceRequest request)
    {
        var type = request.CustomTrack?.Type ?? TrackCatalogue.Get(request.Track).Type;
        int laps = type == TrackType.Sprint ? 1 : Math.Max(1, request.Laps ?? RaceRequest.DefaultLaps);
        // A race started over a paused one starts running, as after the pause screen's restart.
        runtime.Time.TimeScale = 1f;
        runtime.Scenes.LoadNow("Race Holders", scene =>
        {
            Holder(scene, "PlayerMode", PlayerModeSelect.Instance, p => p.playerMode = request.Players);
            Holder(scene, "GameMode", GameMode.Instance, g => g.gameModeType = request.GameMode);
            Holder(scene, "RaceMode", RaceMode.Instance, r =>
            {
                r.raceTrackType = type;
                r.raceMode = request.RaceMode ?? (type == TrackType.Sprint ? RaceModes.Sprint : RaceModes.Circuit);
            });
            Holder(scene, "SelectedVehicle", SelectedVehicle.Instance, v =>
            {
                v.player1CarType = request.Car;
                v.player2CarType = request.Car2;
            }, tagged: false);
            Holder(scene, "RaceInfo", RaceInfo.Instance, r => r.numOfLaps = laps, tagged: false);
            Holder(scene, "RaceOptions", RaceOptions.Instance, o =>
            {
                o.Opponents = Math.Clamp(request.Opponents, 0, RaceOptions.MaxOpponents);
                o.Autopilot = request.Autopilot;
                o.Difficulty = request.Difficulty;
                o.GridRotation = request.GridRotation;
                o.Start = request.Start;
            }, tagged: false);
            if (request.CustomTrack is { } custom) ChosenTrack.Choose(runtime, custom);
        });
        runtime.Scenes.LoadNow(request.CustomTrack is null ? GameScenes.FirstRace + (int)request.Track : GameScenes.CustomRace);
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
