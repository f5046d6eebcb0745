using Pellanor.Game.Net.Codec;
using Pellanor.Game.Support;

namespace Pellanor.Game.Net.Lockstep;

/// <summary>
/// One machine's side of the lockstep: runs the simulation one whole step at a time as the
/// host's frames arrive, never a step it lacks; after each step reads its own players' buttons
/// and schedules them <see cref="Delay"/> steps on (1: the very next step); and takes a state
/// hash every <see cref="HashLog.Interval"/> steps. The host's machine and every other run one.
/// </summary>
public sealed class LockstepMachine
{
    /// <summary>Scheduled steps kept for resending: far more than a packet carries.</summary>
    const int Ring = 1024;

    readonly ILockstepSimulation simulation;
    readonly ILocalInputs local;
    readonly SlotInput[] scheduled;
    readonly SlotInput[] read = new SlotInput[NetProtocol.MaxPlayersPerMachine];

    /// <param name="players">How many players this machine brings (0 for a spectator, 1 or 2).</param>
    /// <param name="startDelay">The input delay the race starts with: steps before it are empty on every machine.</param>
    /// <param name="frames">The frames to run: the host's own log on the host, else one filled as they arrive.</param>
    public LockstepMachine(ILockstepSimulation simulation, FrameLog frames, int players, ILocalInputs local, int startDelay)
    {
        this.simulation = simulation;
        this.local = local;
        Players = Math.Clamp(players, 0, NetProtocol.MaxPlayersPerMachine);
        Frames = frames;
        Delay = Math.Max(1, startDelay);
        NextTarget = Delay;
        scheduled = new SlotInput[Ring * Math.Max(1, Players)];
    }

    public FrameLog Frames { get; }
    public HashLog Hashes { get; } = new();
    public int Players { get; }

    /// <summary>Steps run so far; the next to run has this number.</summary>
    public int NextStep { get; private set; }

    /// <summary>Steps between reading a player's buttons and the step they act in (1..25); the host sets it for everyone.</summary>
    public int Delay { get; set; }

    /// <summary>The first step whose inputs this machine has not yet scheduled.</summary>
    public int NextTarget { get; private set; }

    /// <summary>Whether the next step's frame has arrived.</summary>
    public bool CanStep => Frames.Has(NextStep);

    /// <summary>What local player <paramref name="player"/> asked for <paramref name="step"/>, as scheduled.</summary>
    public SlotInput Scheduled(int step, int player) =>
        Players == 0 || step < 0 || step >= NextTarget ? SlotInput.None : scheduled[step % Ring * Players + player];

    /// <summary>Runs the next step if its frame is here, then schedules the players' inputs; false when it must wait.</summary>
    public bool TryStep()
    {
        if (!CanStep) return false;
        BeginStep();
        EndStep();
        return true;
    }

    /// <summary>
    /// Hands the simulation the next step's inputs, for a simulation that runs the step itself
    /// (the game's physics steps); <see cref="EndStep"/> follows once it has. Only when <see cref="CanStep"/>.
    /// </summary>
    public void BeginStep() => simulation.Advance(NextStep, Frames.Step(NextStep));

    /// <summary>The step begun has run: its hash is taken when due, and the players' inputs are scheduled.</summary>
    public void EndStep()
    {
        int step = NextStep;
        if (HashLog.Due(step)) Hashes.Add(step, simulation.Hash());
        NextStep++;
        Schedule();
    }

    void Schedule()
    {
        if (Players == 0) return;
        int target = NextStep - 1 + Delay;
        // A delay that shrank leaves the steps already scheduled as they are; one that grew repeats these buttons over the gap.
        if (target < NextTarget || target >= FrameLog.MaxSteps) return;
        for (int p = 0; p < Players; p++) read[p] = SlotInput.Of(local.Read(p));
        for (; NextTarget <= target; NextTarget++)
            for (int p = 0; p < Players; p++) scheduled[NextTarget % Ring * Players + p] = read[p];
    }
}
