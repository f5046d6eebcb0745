namespace Pellanor.Game.Net.Lockstep;

/// <summary>The lockstep's timing rules, in ms of the clock the host is driven by.</summary>
public sealed record LockstepTuning
{
    /// <summary>Length of a step, in ms (the physics step: 20).</summary>
    public double StepMs { get; init; } = 20;

    /// <summary>How long the host holds a step for a machine whose inputs are missing before it repeats that machine's last buttons and moves on (default 250).</summary>
    public long LateMs { get; init; } = 250;

    /// <summary>Silence after which a machine counts as gone and computer drivers take its cars (default 800, so within a second).</summary>
    public long DropMs { get; init; } = 800;

    /// <summary>Most steps of input delay the race will use (default 12).</summary>
    public int MaxDelay { get; init; } = 12;

    /// <summary>Steps a lower delay must be wanted for before the race lowers it (default 100: two seconds).</summary>
    public int LowerAfterSteps { get; init; } = 100;

    /// <summary>How long the host waits for every machine to build the race before starting without the slow ones (default 30 s).</summary>
    public long LoadMs { get; init; } = 30_000;

    public static readonly LockstepTuning Default = new();
}
