/// <summary>The number of laps of the race, kept across scene loads.</summary>
using Pellanor.Engine.Scenes;

public sealed class RaceInfo : Component
{
    static readonly InstanceSlot<RaceInfo> slot = new();

    public static RaceInfo? Instance => slot.Value;

    public int numOfLaps = 2;

    public int NumOfLaps => numOfLaps;

    protected override void OnCreated() => slot.RegisterPersistent(this);

    /// <summary>Stores the laps as given; the track screen decides what is sensible.</summary>
    public void SetNumOfLaps(int laps) => numOfLaps = laps;
}
