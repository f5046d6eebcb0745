namespace Pellanor.Game.Net.Lockstep;

/// <summary>The state hashes a machine took, the last few kept by step.</summary>
public sealed class HashLog
{
    /// <summary>Steps between two hashes: one a second at 50 steps a second.</summary>
    public const int Interval = 50;

    const int Kept = 64;
    readonly int[] steps = new int[Kept];
    readonly ulong[] hashes = new ulong[Kept];

    public HashLog() => Array.Fill(steps, -1);

    /// <summary>The latest step hashed, or -1.</summary>
    public int LatestStep { get; private set; } = -1;
    public ulong Latest { get; private set; }

    /// <summary>Whether a hash is taken after <paramref name="step"/>.</summary>
    public static bool Due(int step) => (step + 1) % Interval == 0;

    public void Add(int step, ulong hash)
    {
        int i = step / Interval % Kept;
        steps[i] = step;
        hashes[i] = hash;
        LatestStep = step;
        Latest = hash;
    }

    /// <summary>The hash taken after <paramref name="step"/>, if still kept.</summary>
    public bool TryGet(int step, out ulong hash)
    {
        int i = step >= 0 ? step / Interval % Kept : 0;
        hash = hashes[i];
        return step >= 0 && steps[i] == step;
    }
}
