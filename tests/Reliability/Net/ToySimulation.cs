using Pellanor.Game.Net.Codec;
using Pellanor.Game.Net.Lockstep;
using Pellanor.Game.Replays;

namespace Pellanor.Reliability.Net;

/// <summary>
/// A few cars on a straight: gas speeds one up, brake slows it, left and right change lane, a
/// computer driver holds a steady pace. Enough state for inputs to matter and hashes to differ.
/// </summary>
public sealed class ToySimulation(int slots) : ILockstepSimulation
{
    readonly long[] distance = new long[slots];
    readonly int[] speed = new int[slots];
    readonly int[] lane = new int[slots];

    public int Steps { get; private set; }

    /// <summary>Whether slot i was computer-driven in the last step.</summary>
    public bool[] Computer { get; } = new bool[slots];

    public long Distance(int slot) => distance[slot];

    public void Advance(int index, ReadOnlySpan<SlotInput> inputs)
    {
        if (index != Steps) throw new InvalidOperationException($"step {index} run after {Steps - 1}");
        for (int i = 0; i < distance.Length; i++)
        {
            var input = inputs[i];
            Computer[i] = input.IsComputer;
            var b = input.IsComputer ? ReplayButtons.Gas : input.Buttons;
            if ((b & ReplayButtons.Gas) != 0) speed[i] = Math.Min(speed[i] + 3, 300);
            if ((b & ReplayButtons.Brake) != 0) speed[i] = Math.Max(speed[i] - 7, 0);
            if ((b & ReplayButtons.Left) != 0) lane[i] = Math.Max(lane[i] - 1, -3);
            if ((b & ReplayButtons.Right) != 0) lane[i] = Math.Min(lane[i] + 1, 3);
            distance[i] += speed[i] * (4 + lane[i]);
        }
        Steps++;
    }

    public ulong Hash()
    {
        ulong h = 14695981039346656037UL;
        void Mix(long v)
        {
            h ^= (ulong)v;
            h *= 1099511628211UL;
        }
        for (int i = 0; i < distance.Length; i++)
        {
            Mix(distance[i]);
            Mix(speed[i]);
            Mix(lane[i]);
        }
        return h;
    }

    /// <summary>Nudges one car, as a fault that makes this machine's race differ would.</summary>
    public void Corrupt() => distance[0] += 1;
}

/// <summary>Buttons that change every few steps, seeded: a player who presses all sorts.</summary>
public sealed class ScriptedPlayers(int seed) : ILocalInputs
{
    readonly Random random = new(seed);
    readonly ReplayButtons[] held = new ReplayButtons[2];

    public ReplayButtons Read(int local)
    {
        if (random.Next(8) == 0) held[local] = (ReplayButtons)random.Next(32);
        return held[local];
    }
}
