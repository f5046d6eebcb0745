/*
 * Turns a replay's bytes back into a Replay, the reverse of Encode, for versions 1 to 4. Decode
 * checks the envelope, then one Reader walks the bytes in the order they were written: race
 * header, section sizes, poses, inputs. The reading methods share that Reader by reference, so
 * each must consume exactly its own section for the next to start in the right place. Old button
 * recordings are converted to the packed input frames of newer versions, so the Replay has one
 * layout whatever the version. Faults found on the way go through Reader.Fail, which throws
 * ReplayFormatException with the source's name.
 */
using System.Buffers.Binary;
using System.Text;
using Pellanor.Game.Race;
using Pellanor.Game.Support;

namespace Pellanor.Game.Replays;

public static partial class ReplayFile
{
    /// <summary>Reads a replay from its bytes; <paramref name="source"/> names it in the message of a <see cref="ReplayFormatException"/>.</summary>
    public static Replay Decode(ReadOnlySpan<byte> bytes, string source)
    {
        var r = new Reader(bytes, source);
        // Ten bytes are the magic (4), the version (2) and the checksum (4). Checking this first
        // lets the slices below be taken without running off the span.
        if (bytes.Length < 10) r.Fail($"the file is only {bytes.Length} bytes, too short for a replay");
        if (!bytes[..4].SequenceEqual(Magic)) r.Fail("it is not a replay (its first bytes are not PLRY)");
        r.At = 4;
        ushort version = r.UInt16();
        // The version is judged before the checksum, so a file from a newer game is reported as
        // such even if that version ends differently.
        if (version > Version) r.Fail($"it was written by a newer version of the game (replay version {version}; this one reads up to {Version})");
        if (version < 1) r.Fail($"replay version {version} is not one the game ever wrote");
        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(bytes[^4..]);
        if (Crc32.Of(bytes[..^4]) != stored) r.Fail("the file is damaged or cut short (its checksum does not match)");
        // Leaves the checksum outside the readable range, so no later read can take its bytes for
        // data and "reached End" means the inputs are used up.
        r.End = bytes.Length - 4;

        var race = ReadRace(ref r, version);
        int steps = r.Count("steps", MaxSteps);
        int poseBytes = r.Count("pose bytes", steps * race.Cars.Count * MaxPoseBytes);
        int runBytes = version >= 3 ? r.Count("input bytes", (long)steps * race.Cars.Count * MaxRunBytes)
            : r.Count("button bytes", (steps * OldPlayerSlots + 1) * (VarInt.MaxBytes + 1));
        // A pose is seven numbers of at least one byte each, so 100 steps of 4 cars need at least
        // 2800 bytes. A large step count with little data behind it is refused here, before
        // ReadPoses makes its arrays.
        if ((long)poseBytes < (long)steps * race.Cars.Count * 7) r.Fail($"{poseBytes} pose bytes cannot hold {steps} steps of {race.Cars.Count} cars");
        if (r.End - r.At != poseBytes + runBytes)
            r.Fail($"the poses and buttons take {r.End - r.At} bytes where the header says {poseBytes + runBytes}");
        // The poses get their own end offset, so a damaged number there cannot read on into the
        // inputs.
        var (positions, rotations) = ReadPoses(ref r, race.Cars.Count, steps, r.At + poseBytes);
        // Both branches give packed frames indexed step * cars + car, the layout Replay.InputAt
        // reads.
        var inputs = version >= 3 ? ReadInputs(ref r, race.Cars.Count, steps) : FramesOfButtons(race, ReadButtons(ref r, steps), steps);
        return new Replay(race, steps, positions, rotations, inputs);
    }

    /// <summary>
    /// Reads the header fields in the order Encode writes them. A field that an older version lacks
    /// must not be read at all, since that would shift everything after it; it keeps its default
    /// instead, such as -1 for a step or slot.
    /// </summary>
    static ReplayRace ReadRace(ref Reader r, ushort version)
    {
        bool drawn = r.Byte() switch { 0 => false, 1 => true, var k => r.Fail<bool>($"track kind {k} is unknown") };
        int trackLength = r.Byte();
        if (trackLength == 0 || trackLength > MaxTrackBytes) r.Fail($"a track key of {trackLength} bytes");
        // Invalid UTF-8 does not throw here: the decoder puts replacement characters in its place.
        string track = Encoding.UTF8.GetString(r.Bytes(trackLength));
        int laps = r.Byte();
        if (laps < 1) r.Fail("a race of no laps");
        var mode = (RaceModes)r.Byte();
        if (!Enum.IsDefined(mode)) r.Fail($"race mode {(int)mode} is unknown");
        var difficulty = (Difficulty)r.Byte();
        if (!Enum.IsDefined(difficulty)) r.Fail($"difficulty {(int)difficulty} is unknown");
        // Before version 4 this byte turned the grid; it was always 0.
        int opponents = r.Byte(), options = r.Byte();
        // The byte is read in every version to keep the position right, but before version 4 its
        // value is dropped, so CatchUp comes out false.
        if (version < 4) options = 0;
        else if ((options & ~CatchUpOption) != 0) r.Fail($"race options {options} are unknown");
        float step = r.Single();
        // NaN would pass both comparisons, so finiteness is tested on its own.
        if (!float.IsFinite(step) || step < 0.001f || step > 0.1f) r.Fail($"a step of {step} s (a replay steps 0.001 to 0.1 s)");
        int seed = 0, finishedAt = -1;
        var gameMode = GameModeTypes.QuickRace;
        if (version >= 3)
        {
            seed = r.Int32();
            finishedAt = r.Int32();
            if (finishedAt < -1 || finishedAt > MaxSteps) r.Fail($"the race is called finished at step {finishedAt}");
            gameMode = (GameModeTypes)r.Byte();
            if (!Enum.IsDefined(gameMode)) r.Fail($"game mode {(int)gameMode} is unknown");
        }
        int count = r.Byte();
        if (count < 1 || count > MaxCars) r.Fail($"{count} cars (a replay holds 1 to {MaxCars})");
        var cars = new ReplayCar[count];
        for (int c = 0; c < count; c++)
        {
            var model = (CarType)r.Byte();
            if (!Enum.IsDefined(model)) r.Fail($"car {c + 1} is of unknown model {(int)model}");
            int player = r.Byte();
            if (player > (version >= 3 ? MaxCars : OldPlayerSlots)) r.Fail($"car {c + 1} is driven by player {player}");
            int finish = r.Int32();
            if (finish < -1 || finish > MaxSteps) r.Fail($"car {c + 1} finishes at step {finish}");
            int outStep = version >= 2 ? r.Int32() : -1;
            if (outStep < -1 || outStep > MaxSteps) r.Fail($"car {c + 1} goes out at step {outStep}");
            int slot = -1;
            // Versions 1 and 2 store no driver kind, so it follows from the player number; from
            // version 3 the stored byte replaces it.
            var driver = player > 0 ? DriverKind.LocalPlayer : DriverKind.Computer;
            if (version >= 3)
            {
                int s = r.Byte();
                slot = s == NoSlot ? -1 : s;
                driver = (DriverKind)r.Byte();
                if (!Enum.IsDefined(driver)) r.Fail($"car {c + 1} is driven by an unknown kind of driver ({(int)driver})");
            }
            cars[c] = new ReplayCar
            {
                Model = model,
                Player = player,
                FinishStep = finish,
                OutStep = outStep,
                Slot = slot,
                Driver = driver,
                LapEnds = r.Steps("lap ends", 255),
                Splits = r.Steps("waypoint splits", 65535),
            };
        }
        return new ReplayRace
        {
            Track = track,
            DrawnTrack = drawn,
            Laps = laps,
            RaceMode = mode,
            Difficulty = difficulty,
            Opponents = opponents,
            CatchUp = (options & CatchUpOption) != 0,
            StepSeconds = step,
            Seed = seed,
            FinishedAtStep = finishedAt,
            GameMode = gameMode,
            Cars = cars,
        };
    }

    /// <summary>
    /// Rebuilds poses from whole numbers. Positions are stored as the error against a straight-line
    /// prediction, rotations as the change since the preceding step. The running values stay
    /// integers and only the results are scaled to floats, so rounding does not build up over the
    /// steps.
    /// </summary>
    static (Vector3[], Quaternion[]) ReadPoses(ref Reader r, int cars, int steps, int end)
    {
        var positions = new Vector3[steps * cars];
        var rotations = new Quaternion[steps * cars];
        var last = new long[cars * 3];
        var beforeLast = new long[cars * 3];
        var rot = new long[cars * 4];
        Span<float> p = stackalloc float[3];
        Span<float> q4 = stackalloc float[4];
        for (int s = 0; s < steps; s++)
        {
            for (int c = 0; c < cars; c++)
            {
                for (int k = 0; k < 3; k++)
                {
                    int slot = c * 3 + k;
                    // Assumes the car keeps its last movement: after 1000 and 1010 the prediction
                    // is 1020, and a stored 3 gives 1023.
                    long predicted = s == 0 ? 0 : 2 * last[slot] - beforeLast[slot];
                    long q = predicted + r.Delta(end);
                    // The bound also keeps the next prediction, at most three times as large, far
                    // from overflowing a long.
                    if (Math.Abs(q) > 2_000_000_000L) r.Fail($"car {c + 1} is {q / 1000} m out at step {s + 1}");
                    // In step 0 both history values become q, so step 1 predicts a car standing
                    // still.
                    beforeLast[slot] = s == 0 ? q : last[slot];
                    last[slot] = q;
                    p[k] = q / ReplayTape.PositionScale;
                }
                for (int k = 0; k < 4; k++)
                {
                    int slot = c * 4 + k;
                    // The running values start at zero, so step 0 stores the full rotation.
                    rot[slot] += r.Delta(end);
                    if (Math.Abs(rot[slot]) > (long)ReplayTape.RotationScale) r.Fail($"car {c + 1} has a rotation out of range at step {s + 1}");
                    q4[k] = rot[slot] / ReplayTape.RotationScale;
                }
                var turn = new Quaternion(q4[0], q4[1], q4[2], q4[3]);
                float length = turn.Length();
                // Scaling leaves the length slightly off 1, which Normalize mends; a length near
                // zero has no direction to restore and would normalize to NaN.
                if (length < 0.5f) r.Fail($"car {c + 1} has no rotation at step {s + 1}");
                positions[s * cars + c] = new Vector3(p[0], p[1], p[2]);
                rotations[s * cars + c] = Quaternion.Normalize(turn);
            }
        }
        // The inputs start at this offset, so stopping short would have them read from the wrong
        // place.
        if (r.At != end) r.Fail($"the poses end {end - r.At} bytes before their stated length");
        return (positions, rotations);
    }

    /// <summary>Each car's runs of (length, packed frame), the cars one after the other.</summary>
    static uint[] ReadInputs(ref Reader r, int cars, int steps)
    {
        var inputs = new uint[steps * cars];
        for (int c = 0; c < cars; c++)
        {
            for (int s = 0; s < steps;)
            {
                long run = r.Delta(r.End);
                // A run of zero would never move s forward, and a longer one than the steps left
                // would write into other steps or past the array. The test is made on the long,
                // before the cast to int.
                if (run < 1 || run > steps - s) r.Fail($"car {c + 1}'s inputs run past the last step");
                uint frame = r.UInt32();
                for (int k = 0; k < run; k++) inputs[(s + k) * cars + c] = frame;
                s += (int)run;
            }
        }
        if (r.At != r.End) r.Fail($"the inputs end {r.End - r.At} bytes before the file does");
        return inputs;
    }

    /// <summary>The frames two players' buttons made, for a replay of version 1 or 2: the computer cars asked nothing.</summary>
    static uint[] FramesOfButtons(ReplayRace race, byte[] buttons, int steps)
    {
        int cars = race.Cars.Count;
        var inputs = new uint[steps * cars];
        uint none = CarInputFrame.None.Pack();
        for (int c = 0; c < cars; c++)
        {
            int player = race.Cars[c].Player;
            // Each step holds two button bytes, player 1's first: player 2 in step 5 is at index 5
            // * 2 + 2 - 1 = 11.
            for (int s = 0; s < steps; s++)
                inputs[s * cars + c] = player is >= 1 and <= OldPlayerSlots ? ((ReplayButtons)buttons[s * OldPlayerSlots + player - 1]).ToFrame().Pack() : none;
        }
        return inputs;
    }

    /// <summary>
    /// Runs here go over both players' slots interleaved, not player by player, so one run can span
    /// several steps: three steps with no button pressed are a single run of 6.
    /// </summary>
    static byte[] ReadButtons(ref Reader r, int steps)
    {
        var inputs = new byte[steps * OldPlayerSlots];
        int filled = 0;
        while (r.At < r.End)
        {
            long run = r.Delta(r.End);
            byte value = r.Byte();
            if (run < 1 || run > inputs.Length - filled) r.Fail("the buttons run past the last step");
            inputs.AsSpan(filled, (int)run).Fill(value);
            filled += (int)run;
        }
        // The loop ends with the data, so too few runs show only here; unfilled slots would
        // otherwise pass as no buttons pressed.
        if (filled != inputs.Length) r.Fail($"the buttons cover {filled / OldPlayerSlots} of {steps} steps");
        return inputs;
    }

    /// <summary>Reads the file front to back, every read within its bounds.</summary>
    ref struct Reader(ReadOnlySpan<byte> bytes, string source)
    {
        readonly ReadOnlySpan<byte> bytes = bytes;
        /// <summary>
        /// Offsets count from the start of the whole file. Methods take the Reader by ref because a
        /// copy would advance its own At and leave the caller's behind.
        /// </summary>
        public int At;
        public int End = bytes.Length;

        /// <summary>
        /// Callers carry on after a check as if it had passed, so this must throw and never return.
        /// </summary>
        [System.Diagnostics.CodeAnalysis.DoesNotReturn]
        public readonly void Fail(string fault) => throw new ReplayFormatException(source, fault);

        /// <summary>
        /// For places that need a value, such as a switch arm; T is only there to satisfy the type.
        /// </summary>
        public readonly T Fail<T>(string fault) => throw new ReplayFormatException(source, fault);

        ReadOnlySpan<byte> Take(int n)
        {
            // Fixed-size reads all come through here, so this one test keeps them within End.
            if (n < 0 || At + n > End) Fail("the file is cut short");
            var s = bytes.Slice(At, n);
            At += n;
            return s;
        }

        public byte Byte() => Take(1)[0];
        public ReadOnlySpan<byte> Bytes(int n) => Take(n);
        public ushort UInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
        public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
        public uint UInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
        public float Single() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

        /// <summary>A count the header gives, refused when negative or above <paramref name="max"/>.</summary>
        public int Count(string what, long max)
        {
            int n = Int32();
            if (n < 0 || n > max) Fail($"{n} {what} is more than a replay can hold ({max})");
            return n;
        }

        /// <summary>
        /// Reads one variable-length number that must finish before the offset end; At moves only
        /// once the read has succeeded.
        /// </summary>
        public long Delta(int end)
        {
            int at = At;
            if (!VarInt.TryRead(bytes[..end], ref at, out long value)) Fail("a number runs past the end of its section");
            At = at;
            return value;
        }

        /// <summary>An ascending list of race steps, its length first.</summary>
        public int[] Steps(string what, int max)
        {
            long n = Delta(End);
            if (n < 0 || n > max) Fail($"{n} {what} is more than a car can have ({max})");
            var list = new int[n];
            long step = 0;
            for (int i = 0; i < n; i++)
            {
                // Entries are stored as differences: 100, 150 and 160 become steps 100, 250 and
                // 410. The running total is what is checked, which also makes the cast to int
                // exact.
                step += Delta(End);
                if (step < 0 || step > MaxSteps) Fail($"{what} out of order");
                list[i] = (int)step;
            }
            return list;
        }
    }
}
