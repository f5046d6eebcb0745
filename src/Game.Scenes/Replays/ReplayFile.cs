using Pellanor.Engine.Devices;
using System.Text;
using Pellanor.Game.Content;
using Pellanor.Game.Race;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Replays;

/// <summary>
/// The replay file: "PLRY", a version, the race (track, rules, seed, the step it was called
/// finished, cars with their driver, start slot, finish, the step they went out of a knockout,
/// their lap ends and waypoint splits, step length), the delta-coded poses, each car's inputs
/// run-length coded, and a CRC-32 of all before it. Reading checks the size, the magic, the version and the CRC before
/// anything else, and every count against its limit before making room for it, so a damaged or
/// hostile file is refused at once with what is wrong, never a crash or a long stall.
/// </summary>
public static partial class ReplayFile
{
    /// <summary>
    /// 4: the race's options (the catch-up) where the grid's rotation was, and fields up to a full grid.
    /// 3: every car's inputs (steering and pedals as read, up to four players and players at
    /// other machines), the seed, the step the race was called finished, each car's start slot
    /// and driver. 2 kept the step a car went out of a knockout; 1 and 2 kept two players' buttons.
    /// </summary>
    public const ushort Version = 4;

    /// <summary>Most cars a replay holds: a full grid (replays before version 4 held 16).</summary>
    public const int MaxCars = TrackPlan.GridSlots;

    /// <summary>Two hours at 50 steps a second.</summary>
    public const int MaxSteps = 50 * 60 * 60 * 2;

    /// <summary>Button slots per step in replays of versions 1 and 2: two players, whether or not the second raced.</summary>
    public const int OldPlayerSlots = 2;

    /// <summary>Longest run of one car's inputs: a run length and a packed frame.</summary>
    const int MaxRunBytes = VarInt.MaxBytes + 4;

    /// <summary>Longest pose of one car in one step: seven numbers.</summary>
    public const int MaxPoseBytes = 7 * VarInt.MaxBytes;

    /// <summary>Largest file read: well over two hours of a full field, which takes a few megabytes.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    const int MaxTrackBytes = 200;
    static ReadOnlySpan<byte> Magic => "PLRY"u8;

    /// <summary>The file's bytes for <paramref name="race"/> with what <paramref name="tape"/> recorded.</summary>
    public static byte[] Encode(ReplayRace race, ReplayTape tape)
    {
        if (race.Cars.Count != tape.Cars) throw new ArgumentException($"the race has {race.Cars.Count} cars but the tape recorded {tape.Cars}", nameof(race));
        using var output = new MemoryStream(tape.PoseBytes.Length + 1024);
        var w = new BinaryWriter(output, Encoding.UTF8, leaveOpen: true);
        w.Write(Magic);
        w.Write(Version);
        var track = Encoding.UTF8.GetBytes(race.Track);
        if (track.Length > MaxTrackBytes) throw new ArgumentException($"a track key is at most {MaxTrackBytes} bytes", nameof(race));
        w.Write((byte)(race.DrawnTrack ? 1 : 0));
        w.Write((byte)track.Length);
        w.Write(track);
        w.Write((byte)Math.Clamp(race.Laps, 1, 255));
        w.Write((byte)race.RaceMode);
        w.Write((byte)race.Difficulty);
        w.Write((byte)Math.Clamp(race.Opponents, 0, 255));
        w.Write((byte)(race.CatchUp ? CatchUpOption : 0));
        w.Write(race.StepSeconds);
        w.Write(race.Seed);
        w.Write(race.FinishedAtStep);
        w.Write((byte)race.GameMode);
        w.Write((byte)race.Cars.Count);
        var scratch = new byte[VarInt.MaxBytes];
        foreach (var car in race.Cars)
        {
            w.Write((byte)car.Model);
            w.Write((byte)car.Player);
            w.Write(car.FinishStep);
            w.Write(car.OutStep);
            w.Write((byte)(car.Slot < 0 ? NoSlot : car.Slot));
            w.Write((byte)car.Driver);
            WriteSteps(w, scratch, car.LapEnds);
            WriteSteps(w, scratch, car.Splits);
        }
        w.Write(tape.Steps);
        w.Write(tape.PoseBytes.Length);
        var runs = RunLengths(tape.Inputs, tape.Cars, tape.Steps);
        w.Write(runs.Length);
        w.Write(tape.PoseBytes);
        w.Write(runs);
        w.Flush();
        uint crc = Crc32.Of(output.GetBuffer().AsSpan(0, (int)output.Length));
        w.Write(crc);
        w.Flush();
        return output.ToArray();
    }

    /// <summary>Writes the replay to <paramref name="path"/> through a temporary file, so a crash never leaves half a replay.</summary>
    public static void Save(string path, byte[] bytes)
    {
        if (Path.GetDirectoryName(path) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        AtomicFile.Write(path, bytes);
    }

    /// <summary>Reads the replay at <paramref name="path"/>; a file that cannot be read or is not a sound replay throws <see cref="ReplayFormatException"/>.</summary>
    public static Replay Read(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayFormatException(path, "there is no such file");
            if (!DataFiles.IsRegularFile(path)) throw new ReplayFormatException(path, "it is not a regular file (a FIFO, device or socket), so it is not read");
            if (info.Length > MaxFileBytes) throw new ReplayFormatException(path, $"the file is {info.Length / (1024 * 1024)} MB, larger than any replay ({MaxFileBytes / (1024 * 1024)} MB)");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFormatException(path, $"the file cannot be read ({ex.Message})");
        }
        return Decode(bytes, path);
    }

    static void WriteSteps(BinaryWriter w, byte[] scratch, int[] steps)
    {
        w.Write(scratch, 0, VarInt.Write(scratch, 0, steps.Length));
        int before = 0;
        foreach (int s in steps)
        {
            w.Write(scratch, 0, VarInt.Write(scratch, 0, s - before));
            before = s;
        }
    }

    // The race's options byte: the computer cars caught up.
    const byte CatchUpOption = 1;

    // A slot byte that says the car's slot is not known.
    const byte NoSlot = 255;

    /// <summary>Each car's inputs over the steps as (run length, frame) pairs: a driver holds a key, a computer car asks nothing, for many steps.</summary>
    static byte[] RunLengths(ReadOnlySpan<uint> inputs, int cars, int steps)
    {
        var runs = new List<byte>(256);
        var scratch = new byte[VarInt.MaxBytes];
        for (int c = 0; c < cars; c++)
        {
            for (int s = 0; s < steps;)
            {
                uint frame = inputs[s * cars + c];
                int t = s;
                while (t < steps && inputs[t * cars + c] == frame) t++;
                int n = VarInt.Write(scratch, 0, t - s);
                for (int k = 0; k < n; k++) runs.Add(scratch[k]);
                for (int k = 0; k < 4; k++) runs.Add((byte)(frame >> (8 * k)));
                s = t;
            }
        }
        return runs.ToArray();
    }
}
