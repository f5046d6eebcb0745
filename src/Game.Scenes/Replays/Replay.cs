using Pellanor.Game.Race;
using Pellanor.Game.Support;

namespace Pellanor.Game.Replays;

/// <summary>
/// A read replay: the race it records, each car's pose at every race step and what each car's
/// driver asked at every step. Step k holds the poses after k race steps (step 0: the grid at
/// the start) and the inputs the cars read in race step k + 1.
/// </summary>
public sealed class Replay : IRecordedInputs
{
    readonly Vector3[] positions;
    readonly Quaternion[] rotations;
    readonly uint[] inputs;

    internal Replay(ReplayRace race, int steps, Vector3[] positions, Quaternion[] rotations, uint[] inputs)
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

    /// <summary>What car <paramref name="car"/>'s driver asked at recorded step <paramref name="step"/> (read in race step <paramref name="step"/> + 1).</summary>
    public CarInputFrame InputAt(int step, int car) =>
        Steps == 0 || step < 0 || step >= Steps ? CarInputFrame.None : CarInputFrame.Unpack(inputs[step * CarCount + car]);

    public CarInputFrame Input(long raceStep, int car) => InputAt((int)Math.Min(int.MaxValue, raceStep - 1), car);

    public long FinishedAtStep => Race.FinishedAtStep;

    int Index(int step) => Math.Clamp(step, 0, Math.Max(0, Steps - 1));
}

/// <summary>The bits of a player's buttons in one step, as replays of versions 1 and 2 keep them.</summary>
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

public static class ReplayButtonFrames
{
    /// <summary>The frame a player's buttons made: Left winning over Right, each pedal full or none.</summary>
    public static CarInputFrame ToFrame(this ReplayButtons b) => new(
        (b & ReplayButtons.Left) != 0 ? -1f : (b & ReplayButtons.Right) != 0 ? 1f : 0f,
        (b & ReplayButtons.Gas) != 0 ? 1f : 0f,
        (b & ReplayButtons.Brake) != 0 ? 1f : 0f,
        (b & ReplayButtons.Reset) != 0);
}
