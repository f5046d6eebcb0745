using Pellanor.Game.Net.Codec;
using Pellanor.Game.Net.Lockstep;
using Pellanor.Game.Replays;
using Pellanor.Game.Support;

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
            var f = input.IsComputer ? new CarInputFrame(0f, 1f, 0f, false) : input.Frame;
            // Pedals in proportion, so a half-pressed trigger is a different race from a full one.
            speed[i] = Math.Clamp(speed[i] + (int)MathF.Round(3 * f.Throttle - 7 * f.Brake), 0, 300);
            lane[i] = Math.Clamp(lane[i] + (int)MathF.Round(f.Steer * 2), -3, 3);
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

/// <summary>Keys and, now and then, a stick and triggers, changing every few steps, seeded: a player who presses all sorts.</summary>
public sealed class ScriptedPlayers(int seed) : ILocalInputs
{
    readonly Random random = new(seed);
    readonly CarInputFrame[] held = new CarInputFrame[2];

    public CarInputFrame Read(int local)
    {
        if (random.Next(8) != 0) return held[local];
        held[local] = random.Next(4) == 0
            ? new CarInputFrame(CarInputFrame.SteerOnGrid(random.NextSingle() * 2 - 1), CarInputFrame.PedalOnGrid(random.NextSingle()), 0f, false, DigitalSteer: false)
            : ((ReplayButtons)random.Next(32)).ToFrame();
        return held[local];
    }
}
