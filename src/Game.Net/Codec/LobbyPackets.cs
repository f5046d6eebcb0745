namespace Pellanor.Game.Net.Codec;

/// <summary>One player a machine brings: the name shown and the car chosen (an index of the car catalogue).</summary>
public sealed record LobbyPlayer(string Name, int Car);

/// <summary>A machine's request to join, sent with its connection request.</summary>
public sealed record JoinRequest(string GameVersion, string Password, bool Spectator, IReadOnlyList<LobbyPlayer> Players)
{
    public void Write(PacketWriter w)
    {
        NetProtocol.WriteHeader(w, PacketKind.Join);
        w.Text(GameVersion, NetProtocol.MaxVersionBytes);
        w.Text(Password, NetProtocol.MaxPasswordBytes);
        w.Bool(Spectator);
        LobbyCodec.WritePlayers(w, Spectator ? Array.Empty<LobbyPlayer>() : Players);
    }

    public static JoinRequest? TryRead(ReadOnlySpan<byte> packet)
    {
        var r = new PacketReader(packet);
        if (!NetProtocol.TryReadHeader(ref r, out var kind) || kind != PacketKind.Join) return null;
        string version = r.Text(NetProtocol.MaxVersionBytes);
        string password = r.Text(NetProtocol.MaxPasswordBytes);
        bool spectator = r.Bool();
        var players = LobbyCodec.ReadPlayers(ref r);
        // A player machine brings one or two players; a spectator none.
        if (spectator != (players.Count == 0)) r.Fail();
        return r.Done ? new JoinRequest(version, password, spectator, players) : null;
    }
}

/// <summary>Why a host turns a machine away.</summary>
public enum RefusalReason : byte
{
    Malformed = 0,
    Version = 1,
    Full = 2,
    Password = 3,
    Closing = 4,
}

/// <summary>The host's answer to a join it will not take: the reason, and its own version for a mismatch.</summary>
public sealed record Refusal(RefusalReason Reason, string HostVersion)
{
    public void Write(PacketWriter w)
    {
        NetProtocol.WriteHeader(w, PacketKind.Refusal);
        w.Byte((byte)Reason);
        w.Text(HostVersion, NetProtocol.MaxVersionBytes);
    }

    public static Refusal? TryRead(ReadOnlySpan<byte> packet)
    {
        var r = new PacketReader(packet);
        if (!NetProtocol.TryReadHeader(ref r, out var kind) || kind != PacketKind.Refusal) return null;
        var reason = (RefusalReason)r.Byte((int)RefusalReason.Closing);
        string version = r.Text(NetProtocol.MaxVersionBytes);
        return r.Done ? new Refusal(reason, version) : null;
    }
}

/// <summary>One machine in the lobby: its number, whether it only watches, whether it is ready, and its players.</summary>
public sealed record LobbyMachine(int Id, bool Spectator, bool Ready, IReadOnlyList<LobbyPlayer> Players);

/// <summary>
/// What the host chose for the race: the track (a built-in name or a drawn track's identity),
/// direction, laps, race type, computer cars and their difficulty. Numbers are the game's own
/// enumerations; the game checks them when it builds the race.
/// </summary>
public sealed record LobbyChoices(string Track, bool Reverse, int Laps, int RaceType, int Opponents, int Difficulty)
{
    public const int MaxTrackBytes = 64;
    public const int MaxLaps = 99;
    public const int MaxOpponents = 24;
}

/// <summary>The lobby as the host sees it, sent to every machine whenever it changes.</summary>
public sealed record LobbyState(int YourMachine, string HostName, LobbyChoices Choices, IReadOnlyList<LobbyMachine> Machines)
{
    public void Write(PacketWriter w)
    {
        NetProtocol.WriteHeader(w, PacketKind.Lobby);
        w.Byte(YourMachine);
        w.Text(HostName, NetProtocol.MaxNameBytes);
        w.Text(Choices.Track, LobbyChoices.MaxTrackBytes);
        w.Bool(Choices.Reverse);
        w.Byte(Choices.Laps);
        w.Byte(Choices.RaceType);
        w.Byte(Choices.Opponents);
        w.Byte(Choices.Difficulty);
        w.Byte(Machines.Count);
        foreach (var m in Machines)
        {
            w.Byte(m.Id);
            w.Bool(m.Spectator);
            w.Bool(m.Ready);
            LobbyCodec.WritePlayers(w, m.Players);
        }
    }

    public static LobbyState? TryRead(ReadOnlySpan<byte> packet)
    {
        var r = new PacketReader(packet);
        if (!NetProtocol.TryReadHeader(ref r, out var kind) || kind != PacketKind.Lobby) return null;
        int you = r.Byte(NetProtocol.MaxMachines);
        string host = r.Text(NetProtocol.MaxNameBytes);
        var choices = new LobbyChoices(r.Text(LobbyChoices.MaxTrackBytes), r.Bool(), r.Byte(LobbyChoices.MaxLaps), r.Byte(), r.Byte(LobbyChoices.MaxOpponents), r.Byte());
        if (choices.Laps < 1) r.Fail();
        int count = r.Byte(NetProtocol.MaxMachines);
        var machines = new List<LobbyMachine>(count);
        for (int i = 0; i < count && r.Ok; i++)
            machines.Add(new LobbyMachine(r.Byte(NetProtocol.MaxMachines), r.Bool(), r.Bool(), LobbyCodec.ReadPlayers(ref r)));
        return r.Done ? new LobbyState(you, host, choices, machines) : null;
    }
}

/// <summary>A machine's players' cars and whether they are ready, sent when either changes.</summary>
public sealed record LobbyChange(bool Ready, IReadOnlyList<int> Cars)
{
    public void Write(PacketWriter w)
    {
        NetProtocol.WriteHeader(w, PacketKind.LobbyChange);
        w.Bool(Ready);
        w.Byte(Cars.Count);
        foreach (int car in Cars) w.Byte(car);
    }

    public static LobbyChange? TryRead(ReadOnlySpan<byte> packet)
    {
        var r = new PacketReader(packet);
        if (!NetProtocol.TryReadHeader(ref r, out var kind) || kind != PacketKind.LobbyChange) return null;
        bool ready = r.Bool();
        int count = r.Byte(NetProtocol.MaxPlayersPerMachine);
        var cars = new int[count];
        for (int i = 0; i < count; i++) cars[i] = r.Byte();
        return r.Done ? new LobbyChange(ready, cars) : null;
    }
}

static class LobbyCodec
{
    public static void WritePlayers(PacketWriter w, IReadOnlyList<LobbyPlayer> players)
    {
        w.Byte(players.Count);
        foreach (var p in players)
        {
            w.Text(p.Name, NetProtocol.MaxNameBytes);
            w.Byte(p.Car);
        }
    }

    public static IReadOnlyList<LobbyPlayer> ReadPlayers(ref PacketReader r)
    {
        int count = r.Byte(NetProtocol.MaxPlayersPerMachine);
        var players = new LobbyPlayer[count];
        for (int i = 0; i < count; i++) players[i] = new LobbyPlayer(r.Text(NetProtocol.MaxNameBytes), r.Byte());
        return players;
    }
}
