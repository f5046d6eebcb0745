using Pellanor.Game.Net.Codec;

namespace Pellanor.Game.Net.Lockstep;

/// <summary>
/// Every whole step's input set of a race, in order: what the host issued, or what a machine has
/// received of it. Kept whole (four bytes a slot a step), so a spectator can be brought up from the
/// start and a machine's replay holds every step. Grows without allocating per step.
/// </summary>
public sealed class FrameLog
{
    /// <summary>Most steps a race may run (an hour at 50 a second, then some).</summary>
    public const int MaxSteps = 200_000;

    SlotInput[] inputs;

    public FrameLog(int slots)
    {
        Slots = slots;
        inputs = new SlotInput[Math.Max(1, slots) * 4096];
    }

    public int Slots { get; }

    /// <summary>Steps 0 .. Count - 1 are all held.</summary>
    public int Count { get; private set; }

    public bool Has(int step) => step >= 0 && step < Count;

    public SlotInput this[int step, int slot] => inputs[step * Slots + slot];

    /// <summary>Step <paramref name="step"/>'s inputs, one per slot.</summary>
    public ReadOnlySpan<SlotInput> Step(int step) => inputs.AsSpan(step * Slots, Slots);

    /// <summary>Adds the next step (step <see cref="Count"/>).</summary>
    public void Append(ReadOnlySpan<SlotInput> inputs)
    {
        if (Count >= MaxSteps) return;
        Ensure(Count + 1);
        var row = this.inputs.AsSpan(Count * Slots, Slots);
        for (int i = 0; i < Slots; i++) row[i] = i < inputs.Length ? inputs[i] : SlotInput.None;
        Count++;
    }

    /// <summary>
    /// Takes in step <paramref name="step"/> as received: the next one is appended; those held
    /// already are left as they are, and one past a gap is dropped (the host always resends from
    /// the first step a machine lacks, so a gap closes with the next packet).
    /// </summary>
    public bool Receive(int step, ReadOnlySpan<SlotInput> inputs)
    {
        if (step != Count) return false;
        Append(inputs);
        return true;
    }

    void Ensure(int steps)
    {
        if (steps * Slots <= inputs.Length) return;
        Array.Resize(ref inputs, Math.Max(inputs.Length * 2, steps * Slots));
    }
}
