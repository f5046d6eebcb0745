namespace Pellanor.Game.RaceScreen;

/// <summary>
/// Counts the race's physics steps from the step in which the race started: the first racing
/// step is step 1. One per race scene, made before the cars so it counts each step first.
/// </summary>
public sealed class RaceStopwatch : Component
{
    static readonly InstanceSlot<RaceStopwatch> slot = new();

    public static RaceStopwatch? Instance => slot.Value;

    /// <summary>Race steps so far: 0 before the start.</summary>
    public long Steps { get; private set; }

    /// <summary>Seconds one step stands for: the physics step length.</summary>
    public double StepSeconds => Time.FixedDeltaTime;

    protected override void OnCreated() => slot.RegisterPerScene(this);

    protected override void OnPhysicsStep()
    {
        if (Steps > 0 || StartRace.Instance is { RaceStarted: true }) Steps++;
    }
}
