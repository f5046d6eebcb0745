using System.Collections.Immutable;
using Pellanor.Game.Content;
using Pellanor.Game.Race;

namespace Pellanor.Game.Net.Codec;

/// <summary>
/// A race setup as the host sends it, once, in the race's start: the track (built in) and its
/// direction, laps, rules, game mode, difficulty, seed, and the grid, each car's driver (a computer,
/// or a person by their machine and their number in the race), model and start slot, with each
/// person's name. Read back, every value is checked against what a race may be before anything is
/// built from it; the host builds its own race from the same bytes, so every machine's is alike.
/// </summary>
public static class SetupCodec
{
    /// <summary>Changes with the layout below.</summary>
    const byte Layout = 1;

    const byte Computer = 0, Person = 1;

    /// <summary>Writes <paramref name="setup"/>: a race over the network, every person a remote driver numbered in <see cref="RaceSetup.Network"/>.</summary>
    public static byte[] Encode(RaceSetup setup)
    {
        if (setup.Track.IsDrawn) throw new ArgumentException("a race over the network runs on a built-in track", nameof(setup));
        var seats = setup.Network ?? throw new ArgumentException("the setup names no seats", nameof(setup));
        var w = new PacketWriter(64 + setup.Grid.Length * 24);
        w.Byte(Layout);
        w.Byte((byte)setup.Track.Name);
        w.Bool(setup.Track.Reverse);
        w.Byte(setup.Laps);
        w.Byte((byte)setup.RaceType);
        w.Byte((byte)setup.GameMode);
        w.Byte((byte)setup.Difficulty);
        w.I32(setup.Seed);
        w.Byte(setup.Grid.Length);
        for (int i = 0; i < setup.Grid.Length; i++)
        {
            var e = setup.Grid[i];
            bool person = e.Driver.Kind == DriverKind.Remote;
            w.Byte(person ? Person : Computer);
            if (person)
            {
                w.Byte(e.Driver.Peer);
                w.Byte(e.Driver.Player);
                w.Text(seats.NameAt(i), NetProtocol.MaxNameBytes);
            }
            w.Byte((byte)e.Car);
            w.Byte(e.Slot);
        }
        return w.ToArray();
    }

    /// <summary>The setup in <paramref name="bytes"/>, or null with <paramref name="problem"/> saying what is wrong with them.</summary>
    public static RaceSetup? TryDecode(ReadOnlySpan<byte> bytes, out string problem)
    {
        var r = new PacketReader(bytes);
        problem = "";
        if (r.Byte() != Layout) return Fail(out problem, "it is laid out for another version");
        var track = (TrackName)r.Byte();
        bool reverse = r.Bool();
        int laps = r.Byte();
        var raceType = (RaceModes)r.Byte();
        var gameMode = (GameModeTypes)r.Byte();
        var difficulty = (Difficulty)r.Byte();
        int seed = r.I32();
        int count = r.Byte(TrackPlan.GridSlots);
        if (!r.Ok) return Fail(out problem, "it is cut short");
        if (!Enum.IsDefined(track)) return Fail(out problem, $"track {(int)track} is unknown");
        if (laps is < 1 or > RaceSetup.MaxLaps) return Fail(out problem, $"{laps} laps");
        if (!Enum.IsDefined(raceType) || !Enum.IsDefined(gameMode) || !Enum.IsDefined(difficulty)) return Fail(out problem, "its rules are unknown");
        if (count < 1) return Fail(out problem, "its grid is empty");

        var grid = ImmutableArray.CreateBuilder<GridEntry>(count);
        var racePlayers = ImmutableArray.CreateBuilder<int>(count);
        var names = ImmutableArray.CreateBuilder<string>(count);
        Span<bool> slotTaken = stackalloc bool[TrackPlan.GridSlots];
        Span<bool> playerTaken = stackalloc bool[NetworkSeats.MaxPlayers];
        int people = 0;
        for (int i = 0; i < count && r.Ok; i++)
        {
            int kind = r.Byte(Person);
            var driver = Driver.Computer;
            string name = "";
            int racePlayer = -1;
            if (kind == Person)
            {
                int machine = r.Byte(NetProtocol.MaxMachines);
                racePlayer = r.Byte(NetworkSeats.MaxPlayers - 1);
                name = r.Text(NetProtocol.MaxNameBytes);
                if (r.Ok && playerTaken[racePlayer]) return Fail(out problem, $"player {racePlayer + 1} drives two cars");
                if (r.Ok) playerTaken[racePlayer] = true;
                driver = Driver.Remote(machine, racePlayer);
                people++;
            }
            var car = (CarType)r.Byte();
            int slot = r.Byte(TrackPlan.GridSlots - 1);
            if (!r.Ok) break;
            if (!Enum.IsDefined(car)) return Fail(out problem, $"car {i + 1} is of unknown model {(int)car}");
            if (slotTaken[slot]) return Fail(out problem, $"two cars start in slot {slot + 1}");
            slotTaken[slot] = true;
            grid.Add(new GridEntry { Driver = driver, Car = car, Slot = slot });
            racePlayers.Add(racePlayer);
            names.Add(name);
        }
        if (!r.Done) return Fail(out problem, r.Ok ? "it has bytes to spare" : "it is cut short or holds a value out of range");
        // The people are numbered from 0 without a gap: their numbers are the lockstep's player slots.
        for (int p = 0; p < people; p++)
            if (!playerTaken[p]) return Fail(out problem, $"no car is player {p + 1}'s");
        return new RaceSetup
        {
            Track = RaceTrack.BuiltIn(track) with { Reverse = reverse },
            Laps = laps,
            RaceType = raceType,
            GameMode = gameMode,
            Difficulty = difficulty,
            Seed = seed,
            Grid = grid.MoveToImmutable(),
            Network = new NetworkSeats { Machine = -1, RacePlayers = racePlayers.MoveToImmutable(), Names = names.MoveToImmutable() },
        };
    }

    static RaceSetup? Fail(out string problem, string why)
    {
        problem = why;
        return null;
    }
}
