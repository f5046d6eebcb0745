using Pellanor.Game.Race;

namespace Pellanor.Game.Menus;

/// <summary>
/// The game's scenes by name, as the team's code loads them. A race scene is named after its
/// track (<see cref="RaceLauncher.SceneOf"/>). The components that load by build index keep
/// theirs: the scene list registers the scenes in that order.
/// </summary>
public static class SceneNames
{
    public const string Title = "Title";
    public const string PlayerMode = "PlayerMode";
    public const string VehicleSelect = "VehicleSelect";
    public const string GameMode = "GameMode";
    public const string RaceMode = "RaceMode";
    public const string TrackSelect = "TrackSelect";
    public const string Test = "Test";
    public const string Settings = "Settings";
    public const string TrackEditor = "TrackEditor";

    /// <summary>The one race scene for every drawn track.</summary>
    public const string DrawnTrackRace = RaceLauncher.DrawnTrackScene;

    public const string TrackPreview = "TrackPreview";

    /// <summary>A championship's standings between rounds, and its podium after the last.</summary>
    public const string Standings = "Standings";

    public const string Replay = "Replay";

    /// <summary>Racing over the network: hosting or joining, registered by the program that offers it.</summary>
    public const string Online = "Online";
    public const string About = "About";
}
