/// <summary>
/// Race-mode menu buttons: each writes a race mode, and Circuit, Sprint and Lap Knockout also the
/// kind of track it needs; the other modes keep the track type an earlier choice left.
/// </summary>
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;

public sealed class RaceModeButtons : Component
{
    public void SetCircuit() => Set(RaceModes.Circuit, TrackType.Circuit);
    public void SetSprint() => Set(RaceModes.Sprint, TrackType.Sprint);
    public void SetTimeTrial() => Set(RaceModes.TimeAttack, null);
    public void SetLapKnockout() => Set(RaceModes.LapKnockout, TrackType.Circuit);
    public void SetTimeKnockout() => Set(RaceModes.TimeKnockout, null);
    public void SetSpeedBomb() => Set(RaceModes.SpeedBomb, null);
    public void SetConeAvoidance() => Set(RaceModes.ConeAvoidance, null);

    void Set(RaceModes mode, TrackType? trackType)
    {
        var holder = RaceMode.Instance;
        if (holder is null) { Log.Warning($"No race-mode holder: '{mode}' was not stored."); return; }
        holder.raceMode = mode;
        if (trackType is { } t) holder.raceTrackType = t;
    }
}
