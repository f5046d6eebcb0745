/*
 * Builds a synthetic race from formulas of step and car, encodes it, and checks what decoding
 * gives back against the same formulas. The older layouts go through OldReplayFiles instead, which
 * takes button bytes in place of input frames. The refusal tests spoil a good encoding at fixed
 * byte offsets, so they depend on the track name, the car count and the header layout staying as
 * they are here. The last test takes the bytes through the disk.
 */
using System.Buffers.Binary;
using Pellanor.Engine.Testing;
using Pellanor.Game.Race;
using Pellanor.Game.Replays;
using Pellanor.Game.Settings;
using Pellanor.Game.Support;

namespace Pellanor.Game.Tests.Replays;

/// <summary>The replay file keeps poses to within its quantisation and refuses any file it cannot trust, saying which and why.</summary>
public class ReplayFileTests
{
    /// <summary>
    /// Every step number in Race stays below this. Payload also searches the encoded bytes for this
    /// value.
    /// </summary>
    const int Steps = 600;

    /// <summary>
    /// A step of -1 means it never happened: only car 0 finishes, and only car 2 goes out, so the
    /// out step needs at least three cars to be covered. Car 0's finish equals its last lap end,
    /// 590, and the race is called finished two steps later.
    /// </summary>
    static ReplayRace Race(int cars) => new()
    {
        Track = "Map01",
        Laps = 2,
        Opponents = cars - 1,
        Seed = 1234567,
        CatchUp = true,
        FinishedAtStep = 592,
        GameMode = GameModeTypes.Duel,
        Cars = Enumerable.Range(0, cars).Select(i => new ReplayCar
        {
            Model = (CarType)i,
            Player = i == 0 ? 1 : 0,
            Slot = i == 0 ? 6 : i - 1,
            Driver = i == 0 ? DriverKind.LocalPlayer : DriverKind.Computer,
            FinishStep = i == 0 ? 590 : -1,
            OutStep = i == 2 ? 450 : -1,
            LapEnds = i == 0 ? new[] { 300, 590 } : Array.Empty<int>(),
            Splits = i == 0 ? new[] { 12, 40, 99, 300 } : Array.Empty<int>(),
        }).ToArray(),
    };

    /// <summary>Cars lapping a 200 m circle at 40 m/s, bouncing a little, turned along their way.</summary>
    static (Vector3 Position, Quaternion Rotation) Pose(int step, int car)
    {
        // 0.004 rad on a 200 m radius is 0.8 m a step, which is 40 m/s at 50 steps a second. Cars
        // are 0.3 rad apart, about 60 m along the arc.
        float angle = step * 0.004f + car * 0.3f;
        var position = new Vector3(200f * MathF.Cos(angle), 1.5f + 0.05f * MathF.Sin(step * 0.7f), 200f * MathF.Sin(angle) + car * 4f);
        return (position, Quaternion.CreateFromYawPitchRoll(-angle, 0.02f * MathF.Sin(step * 0.3f), 0.01f));
    }

    /// <summary>The player's asks: a stick swept across and back, the throttle eased in by a trigger, keys now and then.</summary>
    static CarInputFrame Ask(int step) => step % 100 < 70
        ? new CarInputFrame(CarInputFrame.SteerOnGrid(MathF.Sin(step * 0.05f)), CarInputFrame.PedalOnGrid(Math.Min(1f, step / 200f)), 0f, false, DigitalSteer: false)
        : new CarInputFrame(-1f, 1f, step % 100 > 90 ? 1f : 0f, step == 475);

    /// <summary>
    /// Without inputs the tape holds poses alone, which is all the older layouts take from it,
    /// since their buttons are passed separately.
    /// </summary>
    static ReplayTape Tape(int cars, bool inputs = true)
    {
        // 16 is far below the 600 steps written, so the tape also has to accept more steps than it
        // was made for.
        var tape = new ReplayTape(cars, 16);
        for (int s = 0; s < Steps; s++)
        {
            // Opens the step that the poses and the input below belong to, so it comes first in
            // each pass.
            tape.BeginStep();
            for (int c = 0; c < cars; c++) tape.AddPose(c, Pose(s, c).Position, Pose(s, c).Rotation);
            // Only car 0 is given inputs, so the other cars must read back as None. Ask puts its
            // stick and trigger values on the grid beforehand, which lets the round trip be
            // compared for equality rather than closeness.
            if (inputs) tape.SetInput(0, Ask(s));
        }
        return tape;
    }

    /// <summary>
    /// Each call encodes afresh, so a caller may change the bytes in place without affecting
    /// another test.
    /// </summary>
    static byte[] Encoded(int cars = 3) => ReplayFile.Encode(Race(cars), Tape(cars));

    [Fact]
    public void ARecording_ReadsBack_WithinItsQuantisation_HeaderAndInputsExactly()
    {
        var bytes = Encoded();
        var replay = ReplayFile.Decode(bytes, "test.replay");

        Assert.Equal(Steps, replay.Steps);
        var race = Race(3);
        Assert.Equal(race.Cars.Select(c => (c.Model, c.Player, c.FinishStep, c.OutStep, c.Slot, c.Driver)),
            replay.Race.Cars.Select(c => (c.Model, c.Player, c.FinishStep, c.OutStep, c.Slot, c.Driver)));
        Assert.Equal((race.Seed, race.FinishedAtStep, race.GameMode, true), (replay.Race.Seed, replay.Race.FinishedAtStep, replay.Race.GameMode, replay.Race.CatchUp));
        Assert.Equal(new[] { 12, 40, 99, 300 }, replay.Race.Cars[0].Splits);
        Assert.Equal(new[] { 300, 590 }, replay.Race.Cars[0].LapEnds);
        Assert.Equal((TrackName?)TrackName.Map01, replay.Race.BuiltInTrack);
        for (int s = 0; s < Steps; s++)
        {
            // The very frames the car read, bit for bit: what makes a race run again from them.
            Assert.Equal(Ask(s), replay.InputAt(s, 0));
            Assert.Equal(CarInputFrame.None, replay.InputAt(s, 1));
            for (int c = 0; c < 3; c++)
            {
                var (position, rotation) = Pose(s, c);
                Assert.True(Vector3.Distance(position, replay.Position(s, c)) < 0.001f, $"step {s} car {c}: {replay.Position(s, c)} for {position}");
                // A quaternion and its negative are the same turn, hence the absolute value. A dot
                // product of 0.99999 allows about half a degree of error.
                Assert.True(MathF.Abs(Quaternion.Dot(rotation, replay.Rotation(s, c))) > 0.99999f, $"step {s} car {c}");
            }
        }
        // Delta coding keeps a car-minute (3000 steps) well under 100 KB.
        Assert.True(bytes.Length * 3000.0 / Steps / 3 < 30_000, $"{bytes.Length} bytes");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    public void AReplayOfAnEarlierVersion_StillReads_ItsButtonsAsTheFramesTheyMade(ushort version)
    {
        // Two players' buttons in every step; version 1 had no out steps.
        var buttons = new byte[Steps * 2];
        // Each step has two bytes, player 1's and then player 2's. Player 1 holds gas for 30 steps
        // and then gas with left for 20, so step 10 reads as straight and step 40 as full left.
        // Player 2 presses something at step 400 only.
        for (int s = 0; s < Steps; s++)
        {
            buttons[s * 2] = (byte)(s % 50 < 30 ? ReplayButtons.Gas : ReplayButtons.Gas | ReplayButtons.Left);
            buttons[s * 2 + 1] = (byte)(s == 400 ? ReplayButtons.Reset | ReplayButtons.Right | ReplayButtons.Brake : ReplayButtons.None);
        }
        // Car 2 becomes player 2's, so that player's buttons must turn up under car index 2, while
        // car 1, a computer's, reads as None.
        var race = Race(3) with { Cars = Race(3).Cars.Select((c, i) => c with { Player = i == 2 ? 2 : c.Player }).ToArray() };
        var replay = ReplayFile.Decode(OldReplayFiles.Encode(race, Tape(3, inputs: false), buttons, version), "old.replay");

        Assert.Equal(Steps, replay.Steps);
        Assert.Equal(version >= 2 ? 450 : -1, replay.Race.Cars[2].OutStep);
        Assert.Equal(590, replay.Race.Cars[0].FinishStep);
        // The older layouts carry none of these, so they come back as defaults even though the
        // race passed in has a seed, a finish and slots. The drivers below have to follow from the
        // player numbers.
        Assert.Equal((0, -1, -1), (replay.Race.Seed, replay.Race.FinishedAtStep, replay.Race.Cars[0].Slot));
        Assert.Equal(new[] { DriverKind.LocalPlayer, DriverKind.Computer, DriverKind.LocalPlayer }, replay.Race.Cars.Select(c => c.Driver));
        Assert.Equal(new CarInputFrame(0f, 1f, 0f, false), replay.InputAt(10, 0));
        Assert.Equal(new CarInputFrame(-1f, 1f, 0f, false), replay.InputAt(40, 0));
        Assert.Equal(new CarInputFrame(1f, 0f, 1f, true), replay.InputAt(400, 2));
        Assert.Equal(CarInputFrame.None, replay.InputAt(401, 2));
        Assert.Equal(CarInputFrame.None, replay.InputAt(400, 1));
        Assert.True(Vector3.Distance(Pose(321, 1).Position, replay.Position(321, 1)) < 0.001f);
    }

    /// <summary>Bytes at known places of a three-car replay of "Map01" with splits only on the first car.</summary>
    const int VersionAt = 4, StepAt = 18, CarCountAt = 31, FirstModelAt = 32;

    /// <summary>Where the step count starts: just before the payload and its two lengths.</summary>
    static int HeaderEnd(byte[] b) => b.Length - 4 - 12 - Payload(b);

    /// <summary>
    /// Returns the pose and run bytes together, from which HeaderEnd works back to the step count.
    /// It recognises the counts by their values, so it must be called before a spoiler overwrites
    /// any of them.
    /// </summary>
    static int Payload(byte[] b)
    {
        // The cars' splits are variable-length, so the three counts are found by what they must say.
        for (int at = FirstModelAt; at + 12 <= b.Length - 4; at++)
        {
            int poses = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at + 4));
            int runs = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at + 8));
            // The step count has to match and both lengths have to fill the file exactly up to its
            // four checksum bytes, which makes a chance match in the header unlikely.
            if (BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at)) == Steps && poses > 0 && runs > 0 && at + 12 + poses + runs == b.Length - 4)
                return poses + runs;
        }
        throw new InvalidOperationException("no counts found");
    }

    /// <summary>
    /// Recomputes the checksum over everything but the last four bytes, in place, and returns the
    /// same array. Without it a spoiled field would be reported as a checksum fault and its own
    /// check would not be reached.
    /// </summary>
    static byte[] Resealed(byte[] b)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(b.Length - 4), Crc32.Of(b.AsSpan(0, b.Length - 4)));
        return b;
    }

    /// <summary>
    /// Each row has a label, a way to spoil a good file and a part of the message expected. Length,
    /// signature and version are judged before the checksum, so those rows are not resealed; the
    /// truncated and flipped rows are meant to fail the checksum itself. The rest are resealed so
    /// that decoding gets as far as the field. Offsets count from the fixed places above: in a
    /// car's record the out step is 6 bytes after the model and the driver 11.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> BadFiles() => new()
    {
        { "empty", _ => Array.Empty<byte>(), "too short" },
        { "not a replay", b => { b[0] = (byte)'X'; return b; }, "not a replay" },
        { "truncated to half", b => b[..(b.Length / 2)], "checksum" },
        { "truncated by one byte", b => b[..^1], "checksum" },
        { "one byte flipped", b => { b[b.Length / 2] ^= 0x40; return b; }, "checksum" },
        { "future version", b => { BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(VersionAt), ReplayFile.Version + 1); return b; }, "newer version" },
        { "unknown race options", b => { b[StepAt - 1] = 0x82; return Resealed(b); }, "race options 130 are unknown" },
        { "NaN step", b => { BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(StepAt), float.NaN); return Resealed(b); }, "step of NaN" },
        { "huge car count", b => { b[CarCountAt] = 200; return Resealed(b); }, "200 cars" },
        { "unknown car model", b => { b[FirstModelAt] = 99; return Resealed(b); }, "unknown model" },
        { "out before the start", b => { BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(FirstModelAt + 6), -7); return Resealed(b); }, "goes out at step -7" },
        { "unknown driver", b => { b[FirstModelAt + 11] = 9; return Resealed(b); }, "unknown kind of driver" },
        { "finished before the start", b => { BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(CarCountAt - 5), -3); return Resealed(b); }, "called finished at step -3" },
        { "inputs past the last step", b => { b[^9] = 0x7e; return Resealed(b); }, "past the last step" },
        { "huge step count", b => { BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(HeaderEnd(b)), int.MaxValue); return Resealed(b); }, "more than a replay can hold" },
        { "pose count past the file", b => { BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(HeaderEnd(b) + 4), Payload(b) + 100); return Resealed(b); }, "bytes where the header says" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFile_IsRefused_NamingTheFileAndTheFault(string name, Func<byte[], byte[]> spoil, string fault)
    {
        // The message must open with the name given to Decode, so a player or a log can tell which
        // file was refused.
        var bytes = spoil(Encoded());
        var ex = Assert.Throws<ReplayFormatException>(() => ReplayFile.Decode(bytes, "race.replay"));
        Assert.StartsWith("race.replay: ", ex.Message);
        Assert.True(ex.Message.Contains(fault, StringComparison.Ordinal), $"{name}: \"{ex.Message}\" does not say \"{fault}\"");
    }

    [Fact]
    public void AFileOnDisk_IsWrittenWhole_AndAMissingOneIsRefused()
    {
        using var folder = new TempFolder();
        // The test makes no "replays" folder itself, so Save has to cope with its absence.
        string path = Path.Combine(folder.Path, "replays", "last.replay");
        ReplayFile.Save(path, Encoded());
        Assert.Equal(Steps, ReplayFile.Read(path).Steps);
        // No temporary file may be left beside the replay once the save is done.
        Assert.False(File.Exists(AtomicFile.TemporaryOf(path)));
        var missing = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(Path.Combine(folder.Path, "none.replay")));
        Assert.Contains("none.replay: there is no such file", missing.Message);
    }
}
