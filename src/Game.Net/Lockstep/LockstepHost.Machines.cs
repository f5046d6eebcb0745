namespace Pellanor.Game.Net.Lockstep;

public sealed partial class LockstepHost
{
    sealed class MachineState(int id)
    {
        public readonly int Id = id;
        public long HeardAt;
        public int Ack = -1;
        public int WantDelay = 1;
        public bool Late, Gone;
    }

    /// <summary>The machines with slots in this race.</summary>
    public IEnumerable<int> Machines => machines.Keys;

    /// <summary>Notes that <paramref name="machine"/> was heard from at <paramref name="now"/>.</summary>
    public void Heard(int machine, long now)
    {
        if (machines.TryGetValue(machine, out var m)) m.HeardAt = Math.Max(m.HeardAt, now);
    }

    /// <summary>The input delay <paramref name="machine"/>'s round trip asks for.</summary>
    public void Wants(int machine, int delay)
    {
        if (machines.TryGetValue(machine, out var m)) m.WantDelay = Math.Clamp(delay, 1, tuning.MaxDelay);
    }

    /// <summary>Whether <paramref name="machine"/> left the race (its cars driven by computers).</summary>
    public bool IsGone(int machine) => machines.TryGetValue(machine, out var m) && m.Gone;

    /// <summary>Whether the host is repeating <paramref name="machine"/>'s last buttons for want of its inputs.</summary>
    public bool IsLate(int machine) => machines.TryGetValue(machine, out var m) && m.Late;

    /// <summary>Hands <paramref name="machine"/>'s cars to computer drivers from the next step issued; false if it was gone already.</summary>
    public bool Drop(int machine)
    {
        if (!machines.TryGetValue(machine, out var m) || m.Gone) return false;
        m.Gone = true;
        return true;
    }

    /// <summary>The machines silent for longer than the drop rule allows at <paramref name="now"/>, not yet dropped.</summary>
    public void FindSilent(long now, List<int> into)
    {
        into.Clear();
        if (!Started) return;
        foreach (var m in machines.Values)
            if (!m.Gone && m.Id != HostMachine && now - m.HeardAt > tuning.DropMs) into.Add(m.Id);
    }

    /// <summary>The host's own machine, which is never silent.</summary>
    public int HostMachine { get; init; }

    void AdjustDelay()
    {
        int want = 1;
        foreach (var m in machines.Values)
            if (!m.Gone) want = Math.Max(want, m.WantDelay);
        if (want > Delay)
        {
            Delay = want;
            lowerFor = 0;
        }
        else if (want < Delay && ++lowerFor >= tuning.LowerAfterSteps)
        {
            Delay--;
            lowerFor = 0;
        }
        else if (want == Delay) lowerFor = 0;
    }
}
