using Pellanor.Game.Net.Codec;

namespace Pellanor.Game.Net.Lockstep;

/// <summary>
/// The host's ordering of inputs: takes each machine's players' inputs for steps not yet issued,
/// and issues a step's full set once every slot has its input, or once the step has waited
/// <see cref="LockstepTuning.LateMs"/> for a machine (whose last buttons then stand in until it
/// catches up). A machine's inputs land only in its own slots. A machine that left has its slots
/// marked for computer drivers from the next step on, in every frame after. The input delay is
/// the largest any machine's round trip asks for, lowered only once that has held a while.
/// </summary>
public sealed partial class LockstepHost
{
    /// <summary>Steps ahead of the last issued one that inputs are held for; beyond it they are dropped.</summary>
    public const int Window = 256;

    readonly SlotOwner[] slots;
    readonly LockstepTuning tuning;
    readonly int[] heldStep;
    readonly SlotInput[] held;
    readonly SlotInput[] last;
    readonly SlotInput[] row;
    readonly Dictionary<int, MachineState> machines = new();
    long waitingSince;
    int lowerFor;

    public LockstepHost(IReadOnlyList<SlotOwner> slots, LockstepTuning? tuning = null)
    {
        this.slots = slots.ToArray();
        this.tuning = tuning ?? LockstepTuning.Default;
        heldStep = new int[this.slots.Length * Window];
        Array.Fill(heldStep, -1);
        held = new SlotInput[this.slots.Length * Window];
        last = new SlotInput[this.slots.Length];
        Array.Fill(last, SlotInput.None);
        row = new SlotInput[this.slots.Length];
        Frames = new FrameLog(this.slots.Length);
        foreach (var s in this.slots)
            if (!machines.ContainsKey(s.Machine)) machines[s.Machine] = new MachineState(s.Machine);
    }

    /// <summary>Every step issued so far.</summary>
    public FrameLog Frames { get; }

    /// <summary>Steps of input delay the race runs with now.</summary>
    public int Delay { get; private set; } = 1;

    public bool Started { get; private set; }

    public IReadOnlyList<SlotOwner> Slots => slots;

    /// <summary>Starts issuing at <paramref name="now"/>: the first <paramref name="delay"/> steps are empty, since nobody could have pressed anything for them.</summary>
    public void Start(int delay, long now)
    {
        if (Started) return;
        Started = true;
        Delay = Math.Clamp(delay, 1, tuning.MaxDelay);
        for (int i = 0; i < Delay; i++) Frames.Append(row);
        foreach (var m in machines.Values) m.HeardAt = now;
        waitingSince = now;
    }

    /// <summary>
    /// Takes machine <paramref name="machine"/>'s input for its local player <paramref name="local"/>
    /// at <paramref name="step"/>. Inputs for steps already issued, too far ahead, for a player
    /// the machine does not have, or from a machine with no slots are ignored.
    /// </summary>
    public void Offer(int machine, int local, int step, SlotInput input)
    {
        if (step < Frames.Count || step >= Frames.Count + Window) return;
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i].Machine != machine || slots[i].Local != local) continue;
            int at = i * Window + step % Window;
            heldStep[at] = step;
            held[at] = input.AsSent;
        }
    }

    /// <summary>
    /// Takes a machine's inputs packet: only its own players, by their place on it (a machine never
    /// names a slot), at most the <paramref name="players"/> it joined with.
    /// </summary>
    public void Offer(int machine, int players, InputsPacket packet)
    {
        int count = Math.Min(packet.Players, players);
        for (int s = 0; s < packet.Count; s++)
            for (int p = 0; p < count; p++) Offer(machine, p, packet.FirstStep + s, packet[s, p]);
    }

    bool Holds(int slot, int step) => heldStep[slot * Window + step % Window] == step;

    /// <summary>The last step up to which every input of <paramref name="machine"/>'s players is held or issued.</summary>
    public int InputAck(int machine)
    {
        if (!machines.TryGetValue(machine, out var m)) return Frames.Count - 1;
        int ack = Math.Max(m.Ack, Frames.Count - 1);
        while (ack + 1 < Frames.Count + Window && HoldsAll(machine, ack + 1)) ack++;
        m.Ack = ack;
        return ack;
    }

    bool HoldsAll(int machine, int step)
    {
        for (int i = 0; i < slots.Length; i++)
            if (slots[i].Machine == machine && !Holds(i, step)) return false;
        return true;
    }

    /// <summary>Issues every step that is whole, or has waited long enough; returns how many.</summary>
    public int Issue(long now)
    {
        if (!Started) return 0;
        int issued = 0;
        while (Frames.Count < FrameLog.MaxSteps && issued < Window)
        {
            int step = Frames.Count;
            if (!Whole(step))
            {
                if (now - waitingSince < tuning.LateMs) break;
                MarkLate(step);
            }
            for (int i = 0; i < slots.Length; i++)
            {
                var m = machines[slots[i].Machine];
                if (m.Gone) row[i] = SlotInput.Computer;
                else
                {
                    if (Holds(i, step)) last[i] = held[i * Window + step % Window];
                    row[i] = last[i];
                }
            }
            Frames.Append(row);
            waitingSince = now;
            issued++;
            AdjustDelay();
        }
        return issued;
    }

    bool Whole(int step)
    {
        for (int i = 0; i < slots.Length; i++)
        {
            var m = machines[slots[i].Machine];
            if (m.Gone || Holds(i, step)) continue;
            if (m.Late && !HoldsAll(m.Id, step)) continue;
            return false;
        }
        foreach (var m in machines.Values)
            if (m.Late && HoldsAll(m.Id, step)) m.Late = false;
        return true;
    }

    void MarkLate(int step)
    {
        for (int i = 0; i < slots.Length; i++)
            if (!Holds(i, step)) machines[slots[i].Machine].Late = true;
    }
}
