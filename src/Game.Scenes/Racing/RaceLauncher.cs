using Pellanor.Game;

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

    /// <summary>A drawn track to race instead of <see cref="Track"/>; it runs in the one scene for drawn tracks.</summary>
    public CustomTrack? CustomTrack { get; init; }
}

/// <summary>
/// Starts a race straight away: creates the choice holders the menus would have created, then
/// loads the track's race scene, so the race runs exactly as after the menus.
/// </summary>
public static class RaceLauncher
{
    public static void Start(Runtime runtime, RaceRequest request)
    {
        var type = request.CustomTrack?.Type ?? TrackCatalogue.Get(request.Track).Type;
        int laps = type == TrackType.Sprint ? 1 : Math.Max(1, request.Laps ?? RaceRequest.DefaultLaps);
        runtime.Scenes.LoadNow("Race Holders", scene =>
        {
            Holder(scene, "PlayerMode").AddComponent<PlayerModeSelect>(p => p.playerMode = request.Players);
            Holder(scene, "GameMode").AddComponent<GameMode>();
            Holder(scene, "RaceMode").AddComponent<RaceMode>(r =>
            {
                r.raceTrackType = type;
                r.raceMode = type == TrackType.Sprint ? RaceModes.Sprint : RaceModes.Circuit;
            });
            scene.CreateObject("SelectedVehicle").AddComponent<SelectedVehicle>(v =>
            {
                v.player1CarType = request.Car;
                v.player2CarType = request.Car2;
            });
            scene.CreateObject("RaceInfo").AddComponent<RaceInfo>(r => r.numOfLaps = laps);
            scene.CreateObject("RaceOptions").AddComponent<RaceOptions>(o =>
            {
                o.Opponents = Math.Clamp(request.Opponents, 0, RaceOptions.MaxOpponents);
                o.Autopilot = request.Autopilot;
            });
            if (request.CustomTrack is { } custom) ChosenTrack.Choose(runtime, custom);
        });
        runtime.Scenes.LoadNow(request.CustomTrack is null ? GameScenes.FirstRace + (int)request.Track : GameScenes.CustomRace);
    }

    static SceneObject Holder(Scene scene, string tag)
    {
        var o = scene.CreateObject(tag);
        o.Tag = tag;
        return o;
    }
}
