using System.Text;
using Pellanor.Game.Replays;

namespace Pellanor.Game.Tests.Replays;

/// <summary>
/// Writes replays as versions 1 and 2 of the game did (two players' buttons, no seed, slots or
/// drivers), so the tests can check they still read.
/// </summary>
internal static class OldReplayFiles
{
    /// <summary>The bytes of a version 2 replay (or 1, without the cars' out steps) of <paramref name="race"/>.</summary>
    public static byte[] Encode(ReplayRace race, ReplayTape poses, byte[] buttons, ushort version = 2)
    {
        using var output = new MemoryStream();
        var w = new BinaryWriter(output, Encoding.UTF8, leaveOpen: true);
        w.Write("PLRY"u8);
        w.Write(version);
        var track = Encoding.UTF8.GetBytes(race.Track);
        w.Write((byte)(race.DrawnTrack ? 1 : 0));
        w.Write((byte)track.Length);
        w.Write(track);
        w.Write((byte)race.Laps);
        w.Write((byte)race.RaceMode);
        w.Write((byte)race.Difficulty);
        w.Write((byte)race.Opponents);
        // The grid's rotation, always 0.
        w.Write((byte)0);
        w.Write(race.StepSeconds);
        w.Write((byte)race.Cars.Count);
        foreach (var car in race.Cars)
        {
            w.Write((byte)car.Model);
            w.Write((byte)car.Player);
            w.Write(car.FinishStep);
            if (version >= 2) w.Write(car.OutStep);
            Steps(w, car.LapEnds);
            Steps(w, car.Splits);
        }
        var runs = new List<byte>();
        for (int i = 0; i < buttons.Length;)
        {
            int j = i;
            while (j < buttons.Length && buttons[j] == buttons[i]) j++;
            VarInt(runs, j - i);
            runs.Add(buttons[i]);
            i = j;
        }
        w.Write(poses.Steps);
        w.Write(poses.PoseBytes.Length);
        w.Write(runs.Count);
        w.Write(poses.PoseBytes);
        w.Write(runs.ToArray());
        w.Flush();
        w.Write(Crc32.Of(output.GetBuffer().AsSpan(0, (int)output.Length)));
        w.Flush();
        return output.ToArray();
    }

    static void Steps(BinaryWriter w, int[] steps)
    {
        var bytes = new List<byte>();
        VarInt(bytes, steps.Length);
        int before = 0;
        foreach (int s in steps)
        {
            VarInt(bytes, s - before);
            before = s;
        }
        w.Write(bytes.ToArray());
    }

    // The zigzag variable-length numbers every version writes.
    static void VarInt(List<byte> to, long value)
    {
        ulong v = (ulong)((value << 1) ^ (value >> 63));
        while (v >= 0x80)
        {
            to.Add((byte)(v | 0x80));
            v >>= 7;
        }
        to.Add((byte)v);
    }
}
