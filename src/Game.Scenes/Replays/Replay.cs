namespace Pellanor.Game.Replays;

/// <summary>
/// A read replay: the race it records, each car's pose at every race step and the players'
/// buttons at every step. Step k holds the poses after k race steps (step 0: the grid at the
/// start) and the buttons the cars read in race step k + 1.
/// </summary>
public sealed class Replay
{
    readonly Vector3[] positions;
    readonly Quaternion[] rotations;
    readonly byte[] inputs;

    internal Replay(ReplayRace race, int steps, Vector3[] positions, Quaternion[] rotations, byte[] inputs)
    {
        Race = race;
        Steps = steps;
        this.positions = positions;
        this.rotations = rotations;
        this.inputs = inputs;
    }

    public ReplayRace Race { get; }

    /// <summary>Recorded steps.</summary>
    public int Steps { get; }

    public int CarCount => Race.Cars.Count;

    /// <summary>Seconds the recording lasts.</summary>
    public double Seconds => Steps * (double)Race.StepSeconds;

    public Vector3 Position(int step, int car) => positions[Index(step) * CarCount + car];

    public Quaternion Rotation(int step, int car) => rotations[Index(step) * CarCount + car];

    /// <summary>The pose between two steps, <paramref name="step"/> counted in fractions of a step.</summary>
    public (Vector3 Position, Quaternion Rotation) PoseAt(double step, int car)
    {
        if (Steps == 0) return (Vector3.Zero, Quaternion.Identity);
        double clamped = Math.Clamp(step, 0, Steps - 1);
        int a = (int)clamped;
        int b = Math.Min(a + 1, Steps - 1);
        float t = (float)(clamped - a);
        return (Vector3.Lerp(Position(a, car), Position(b, car), t), Quaternion.Slerp(Rotation(a, car), Rotation(b, car), t));
    }

    /// <summary>Player <paramref name="player"/>'s (0 or 1) buttons at <paramref name="step"/>: see <see cref="ReplayButtons"/>.</summary>
    public byte Buttons(int step, int player) => inputs[Index(step) * ReplayFile.PlayerSlots + player];

    int Index(int step) => Math.Clamp(step, 0, Math.Max(0, Steps - 1));
}

/// <summary>The bits of a player's buttons in one step.</summary>
[Flags]
public enum ReplayButtons : byte
{
    None = 0,
    Left = 1,
    Right = 2,
    Gas = 4,
    Brake = 8,
    Reset = 16,
}
