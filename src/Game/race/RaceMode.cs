/// <summary>The chosen race mode and the kind of track it needs, kept across scene loads.</summary>
using Pellanor.Engine.Scenes;

public sealed class RaceMode : Component
{
    static readonly InstanceSlot<RaceMode> slot = new();

    public static RaceMode? Instance => slot.Value;

    public RaceModes raceMode = RaceModes.Circuit;
    public TrackType raceTrackType = TrackType.Circuit;

    protected override void OnCreated() => slot.RegisterByTagCount(this, "RaceMode");
}
