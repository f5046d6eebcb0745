/// <summary>A marker scene objects may carry; it does nothing.</summary>
using Pellanor.Engine.Scenes;

public sealed class PlayerUtils : Component
{
}

/// <summary>A marker scene objects may carry; it does nothing.</summary>
public sealed class BriskoNotification : Component
{
}

/// <summary>A marker scene objects may carry; it does nothing.</summary>
public sealed class Race : Component
{
}

/// <summary>A plain description of a race, set in the scene; nothing reads it.</summary>
public sealed class Duel : Component
{
    public int raceID;
    public TrackType raceTrackType;
    public RaceGameType raceGameType;
    public RacePlayerModeType raceType;
    public int numberOfLaps;
    public int numberOfOpponents;
}
