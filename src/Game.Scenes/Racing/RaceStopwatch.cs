using Pellanor.Engine.Scenes;
using Pellanor.Game.Support;

namespace Pellanor.Game.Racing;

/// <summary>
/// The race screen's window on the race clock: the race steps so far and the seconds a step
/// stands for, read from the one clock lap and finishing times are noted on. One per race scene.
/// </summary>
public sealed class RaceStopwatch : Component
{
    static readonly InstanceSlot<RaceStopwatch> slot = new();

    public static RaceStopwatch? Instance => slot.Value;

    /// <summary>Race steps so far: 0 before the start.</summary>
    public long Steps => RaceClock.Steps(Time);

    /// <summary>Seconds one step stands for: the physics step length.</summary>
    public double StepSeconds => Time.FixedDeltaTime;

    protected override void OnCreated() => slot.RegisterPerScene(this);
}
