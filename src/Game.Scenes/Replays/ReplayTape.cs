using Pellanor.Game.Support;

namespace Pellanor.Game.Replays;

/// <summary>
/// A recording in progress: each step's poses, quantised (millimetres, rotations in 1/16384)
/// and delta-coded as they come, positions against where their last two steps point, rotations
/// against the last step, as zigzag variable-length numbers; and what each car's driver asked
/// in the step. Buffers are made once for a long race and only grow, doubling, past it, so a
/// step allocates nothing.
/// </summary>
public sealed class ReplayTape
{
    /// <summary>Positions are kept to this many steps per metre.</summary>
    public const float PositionScale = 1000f;

    /// <summary>Each rotation component is kept to this many steps per unit.</summary>
    public const float RotationScale = 16384f;

    // Beyond this the car has left any track; the pose is held at the edge rather than wrap around.
    const float MaxCoordinate = 1_000_000f;

    readonly int[] last, beforeLast, lastRotation;
    byte[] poses;
    uint[] inputs;
    int poseLength;
    bool full;

    /// <param name="cars">Cars recorded in each step.</param>
    /// <param name="expectedSteps">Steps to make room for at once (a long race's worth).</param>
    public ReplayTape(int cars, int expectedSteps = 50 * 60 * 8)
    {
        if (cars < 1 || cars > ReplayFile.MaxCars) throw new ArgumentOutOfRangeException(nameof(cars), $"a replay holds 1 to {ReplayFile.MaxCars} cars");
        Cars = cars;
        last = new int[cars * 3];
        beforeLast = new int[cars * 3];
        lastRotation = new int[cars * 4];
        poses = new byte[Math.Max(1024, expectedSteps * cars * 8)];
        inputs = new uint[Math.Max(64, expectedSteps * cars)];
    }

    public int Cars { get; }

    /// <summary>Steps recorded so far.</summary>
    public int Steps { get; private set; }

    internal ReadOnlySpan<byte> PoseBytes => poses.AsSpan(0, poseLength);

    /// <summary>Each step's inputs, car by car, as packed frames.</summary>
    internal ReadOnlySpan<uint> Inputs => inputs.AsSpan(0, Steps * Cars);

    /// <summary>Starts a step, every car's input none. Then <see cref="AddPose"/> once for each car, in order, and <see cref="SetInput"/> for the cars whose driver asks something.</summary>
    public void BeginStep()
    {
        // A full tape keeps what it has: the file's limit, never a half-written step.
        full = Steps >= ReplayFile.MaxSteps;
        if (full) return;
        int at = Steps * Cars;
        if (at + Cars > inputs.Length) Array.Resize(ref inputs, inputs.Length * 2);
        uint none = CarInputFrame.None.Pack();
        for (int c = 0; c < Cars; c++) inputs[at + c] = none;
        Steps++;
    }

    /// <summary>What car <paramref name="car"/>'s driver asked in the step begun last.</summary>
    public void SetInput(int car, CarInputFrame frame)
    {
        if (full || Steps == 0 || (uint)car >= (uint)Cars) return;
        inputs[(Steps - 1) * Cars + car] = frame.Pack();
    }

    public void AddPose(int car, Vector3 position, Quaternion rotation)
    {
        if (full) return;
        if (poseLength + ReplayFile.MaxPoseBytes > poses.Length) Array.Resize(ref poses, poses.Length * 2);
        int p = car * 3;
        bool first = Steps == 1;
        Position(p, position.X, first);
        Position(p + 1, position.Y, first);
        Position(p + 2, position.Z, first);

        int r = car * 4;
        // q and -q are the same turn: the sign nearer the last step keeps the deltas small.
        float dot = (rotation.X * lastRotation[r] + rotation.Y * lastRotation[r + 1] + rotation.Z * lastRotation[r + 2] + rotation.W * lastRotation[r + 3]);
        if (dot < 0f) rotation = Quaternion.Negate(rotation);
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W)) rotation = Quaternion.Identity;
        Rotation(r, rotation.X);
        Rotation(r + 1, rotation.Y);
        Rotation(r + 2, rotation.Z);
        Rotation(r + 3, rotation.W);
    }

    void Position(int slot, float value, bool first)
    {
        if (!float.IsFinite(value)) value = last[slot] / PositionScale;
        int q = (int)MathF.Round(Math.Clamp(value, -MaxCoordinate, MaxCoordinate) * PositionScale);
        int predicted = first ? 0 : 2 * last[slot] - beforeLast[slot];
        Write(q - predicted);
        beforeLast[slot] = first ? q : last[slot];
        last[slot] = q;
    }

    void Rotation(int slot, float value)
    {
        int q = (int)MathF.Round(Math.Clamp(value, -1f, 1f) * RotationScale);
        Write(q - lastRotation[slot]);
        lastRotation[slot] = q;
    }

    void Write(long delta) => poseLength = VarInt.Write(poses, poseLength, delta);
}
