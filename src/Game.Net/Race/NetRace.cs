using Pellanor.Engine.Core;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Net.Codec;
using Pellanor.Game.Net.Lockstep;
using Pellanor.Game.Race;
using Pellanor.Game.Support;

namespace Pellanor.Game.Net.Race;

/// <summary>
/// The race scene of one machine run by the lockstep: its gate lets a physics step run only once
/// the host's frame for it is here (running more a frame to catch up when far behind), hands
/// every player car what the frame says its player asked (or its computer driver's ask, once its
/// machine left), reads this machine's players' keys after each step for the step
/// <see cref="LockstepMachine.Delay"/> on, and digests the race's state for the hashes.
/// </summary>
public sealed partial class NetRace : IStepGate, ILockstepSimulation, ILocalInputs, INetworkRace
{
    /// <summary>Most steps one frame runs beyond its own to catch up: a spectator come late runs at many times the race's pace.</summary>
    public const int MaxCatchUpSteps = 24;

    readonly NetworkSeats seats;
    readonly List<LocalSeat> localSeats = new();
    int stepRunning = -1;

    sealed record LocalSeat(int Seat, ICarInput Source, ICarInput Computer);

    /// <param name="setup">The race as this machine builds it (<see cref="NetRaceSetup.ForMachine"/>).</param>
    public NetRace(RaceSetup setup, Action toLobby, Action leave)
    {
        Setup = setup;
        seats = setup.Network ?? throw new ArgumentException("the race names no seats", nameof(setup));
        this.toLobby = toLobby;
        this.leave = leave;
    }

    readonly Action toLobby, leave;

    public RaceSetup Setup { get; }

    /// <summary>This machine's run of the race; none until the session has made it, and the race waits at its first step till then.</summary>
    public LockstepMachine? Machine { get; set; }

    /// <summary>The race scene, once built.</summary>
    public Scene? Scene { get; set; }

    /// <summary>The race steps held back so far because a frame had not come (a measure of the network's stalls).</summary>
    public long HeldSteps { get; private set; }

    public bool MayStep()
    {
        if (Machine is not { CanStep: true } machine)
        {
            HeldSteps++;
            return false;
        }
        machine.BeginStep();
        return true;
    }

    public int CatchUpSteps
    {
        get
        {
            if (Machine is not { } m) return 0;
            int behind = m.Frames.Count - m.NextStep;
            return behind > 2 * m.Delay + 4 ? Math.Min(behind - m.Delay, MaxCatchUpSteps) : 0;
        }
    }

    public void StepDone()
    {
        if (stepRunning < 0) return;
        int step = stepRunning;
        Machine!.EndStep();
        stepRunning = -1;
        StepEnded?.Invoke(step);
    }

    /// <summary>Raised after each step of the race has run, with its number: where a tool looks at the race step by step.</summary>
    public event Action<int>? StepEnded;

    void ILockstepSimulation.Advance(int index, ReadOnlySpan<SlotInput> inputs) => stepRunning = index;

    /// <summary>The input of player slot <paramref name="slot"/> in the step running, or null outside a step.</summary>
    SlotInput? Current(int slot)
    {
        if (stepRunning < 0 || Machine is not { } m || slot < 0 || slot >= m.Frames.Slots) return null;
        return m.Frames[stepRunning, slot];
    }

    public ICarInput InputOf(int grid, ICarInput? local, ICarInput computer)
    {
        int slot = seats.RacePlayerAt(grid);
        if (local is not null && (uint)grid < (uint)Setup.Grid.Length && Setup.Grid[grid].Driver.Kind == DriverKind.LocalPlayer)
            localSeats.Add(new LocalSeat(Setup.Grid[grid].Driver.Player, local, computer));
        return new SlotCarInput(this, slot, computer);
    }

    /// <summary>What a player car reads: its slot's input in the step running; its computer driver's once it has the car.</summary>
    sealed class SlotCarInput(NetRace race, int slot, ICarInput computer) : ICarInput
    {
        CarInputFrame last = CarInputFrame.None;

        public CarInputFrame Read(long raceStep)
        {
            if (race.Current(slot) is { } input) last = input.IsComputer ? computer.Read(raceStep) : input.Frame;
            return last;
        }
    }

    /// <summary>What local player <paramref name="local"/> asks now: the keys or autopilot of the car they drive.</summary>
    public CarInputFrame Read(int local)
    {
        LocalSeat? any = null;
        foreach (var s in localSeats)
        {
            if (s.Seat != local) continue;
            // Of a player's candidate cars only the one raced is active; its source is theirs.
            if (s.Computer is Component { SceneObject.ActiveInHierarchy: true }) return s.Source.Read(0);
            any ??= s;
        }
        return any?.Source.Read(0) ?? CarInputFrame.None;
    }

    public void ToLobby() => toLobby();

    public void Leave() => leave();
}
