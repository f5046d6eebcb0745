using Pellanor.Game.Net.Codec;
using Pellanor.Game.Support;

namespace Pellanor.Game.Net.Lockstep;

/// <summary>
/// What the lockstep runs: a simulation that advances one step at a time from every player
/// slot's input for that step, and digests its state. Two machines that ran the same steps with
/// the same inputs must give the same hash; anything else is a divergence.
/// </summary>
public interface ILockstepSimulation
{
    /// <summary>Runs step <paramref name="index"/> (0, 1, 2 ... in turn) with one input per player slot.</summary>
    void Advance(int index, ReadOnlySpan<SlotInput> inputs);

    /// <summary>A digest of the state after the last step run.</summary>
    ulong Hash();
}

/// <summary>What a machine's own players ask of their cars, read once a step.</summary>
public interface ILocalInputs
{
    /// <summary>What local player <paramref name="local"/> (0 or 1) asks now.</summary>
    CarInputFrame Read(int local);
}
