/// <summary>Marks a track preview on the track selection screen: which track, its type and its race scene.</summary>
using Pellanor.Engine.Scenes;

public sealed class MapID : Component
{
    public TrackName trackName = TrackName.Map01;
    public TrackType trackType = TrackType.Circuit;

    /// <summary>Build index of the track's race scene.</summary>
    public int trackScene;

    /// <summary>A per-track lap count that nothing reads; the lap control decides.</summary>
    public int numOfLaps = 2;

    public TrackName GetTrackName => trackName;
    public TrackType GetTrackType => trackType;
    public int GetTrackScene => trackScene;
    public int GetNumOfLaps => numOfLaps;
}
