using System.Collections.Immutable;
using Pellanor.Game.Content;
using Pellanor.Game.Net.Codec;
using Pellanor.Game.Race;

namespace Pellanor.Game.Net.Race;

/// <summary>One person of a race over the network: their machine and place on it, name and car.</summary>
public readonly record struct NetSeat(SlotOwner Owner, string Name, CarType Car);

/// <summary>
/// The race of a lobby, as one value: made by the host from its choices and its people (the
/// lockstep's player slots, in order), sent to every machine once, and turned by each machine
/// into the setup it builds, its own players in its seats.
/// </summary>
public static class NetRaceSetup
{
    /// <summary>The race types a lobby offers beyond the track's own: the ones for a field of players.</summary>
    public static readonly RaceModes[] FieldTypes = [RaceModes.LapKnockout, RaceModes.TimeKnockout, RaceModes.SpeedBomb];

    /// <summary>
    /// The race of <paramref name="choices"/> for <paramref name="seats"/>, seeded by <paramref name="seed"/>:
    /// every person a remote driver numbered by their slot, every random choice drawn from the seed.
    /// </summary>
    public static RaceSetup Build(LobbyChoices choices, IReadOnlyList<NetSeat> seats, int seed)
    {
        var track = Enum.TryParse<TrackName>(choices.Track, out var t) && Enum.IsDefined(t) ? t : TrackName.Map01;
        var type = TrackCatalogue.Get(track).Type;
        var chosen = (RaceModes)choices.RaceType;
        var raceType = type == TrackType.Circuit && Array.IndexOf(FieldTypes, chosen) >= 0 ? chosen
            : type == TrackType.Sprint ? RaceModes.Sprint : RaceModes.Circuit;
        int players = Math.Min(seats.Count, NetworkSeats.MaxPlayers);
        int computers = Math.Clamp(choices.Opponents, 0, Math.Min(RaceRequest.MaxOpponents, TrackPlan.GridSlots - players));
        var cars = new CarType[players];
        for (int p = 0; p < players; p++) cars[p] = seats[p].Car;
        var local = RaceGrid.Of(cars, computers, StartPosition.Middle, seed);
        var grid = ImmutableArray.CreateBuilder<GridEntry>(local.Length);
        var racePlayers = ImmutableArray.CreateBuilder<int>(local.Length);
        var names = ImmutableArray.CreateBuilder<string>(local.Length);
        foreach (var e in local)
        {
            int p = e.Driver.IsPlayer ? e.Driver.Player : -1;
            grid.Add(p < 0 ? e : e with { Driver = Driver.Remote(seats[p].Owner.Machine, p) });
            racePlayers.Add(p);
            names.Add(p < 0 ? "" : seats[p].Name);
        }
        return new RaceSetup
        {
            Track = RaceTrack.BuiltIn(track) with { Reverse = choices.Reverse },
            Laps = type == TrackType.Sprint ? 1 : Math.Clamp(choices.Laps, 1, RaceSetup.MaxLaps),
            RaceType = raceType,
            GameMode = GameModeTypes.QuickRace,
            Difficulty = Enum.IsDefined((Difficulty)choices.Difficulty) ? (Difficulty)choices.Difficulty : Difficulty.Normal,
            Seed = seed,
            Grid = grid.MoveToImmutable(),
            Network = new NetworkSeats { Machine = -1, RacePlayers = racePlayers.MoveToImmutable(), Names = names.MoveToImmutable() },
        };
    }

    /// <summary>
    /// The race as machine <paramref name="machine"/> builds it: its own people become its local
    /// players, in the order of their places on it, the others stay remote; with
    /// <paramref name="autopilot"/> its players' cars drive themselves.
    /// </summary>
    public static RaceSetup ForMachine(RaceSetup race, IReadOnlyList<SlotOwner> slots, int machine, bool autopilot = false)
    {
        var grid = ImmutableArray.CreateBuilder<GridEntry>(race.Grid.Length);
        foreach (var e in race.Grid)
        {
            int slot = e.Driver.Kind == DriverKind.Remote ? e.Driver.Player : -1;
            bool own = slot >= 0 && slot < slots.Count && slots[slot].Machine == machine;
            grid.Add(own ? e with { Driver = Driver.Local(slots[slot].Local) } : e);
        }
        return race with
        {
            Grid = grid.MoveToImmutable(),
            Autopilot = autopilot,
            Network = (race.Network ?? new NetworkSeats()) with { Machine = machine },
        };
    }
}
