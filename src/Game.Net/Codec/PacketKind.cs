namespace Pellanor.Game.Net.Codec;

/// <summary>What a packet carries: its second byte, after the protocol version.</summary>
public enum PacketKind : byte
{
    /// <summary>A machine asks to join (sent with the connection request).</summary>
    Join = 1,

    /// <summary>The host turns a machine away, saying why.</summary>
    Refusal = 2,

    /// <summary>The host's lobby as it stands: its choices and every machine with its players.</summary>
    Lobby = 3,

    /// <summary>A machine's players change car or say they are ready.</summary>
    LobbyChange = 4,

    /// <summary>The race begins: its setup, once, and which player slots are whose.</summary>
    RaceStart = 5,

    /// <summary>A machine has built the race and waits at its first step.</summary>
    Loaded = 6,

    /// <summary>A machine's players' inputs for the steps ahead, with what it has received.</summary>
    Inputs = 7,

    /// <summary>The host's ordered input sets of whole steps.</summary>
    Frames = 8,

    /// <summary>The host ends the race for everyone.</summary>
    RaceOver = 9,

    /// <summary>Someone looking for games on the local network.</summary>
    Probe = 10,

    /// <summary>A host answering a probe.</summary>
    ProbeReply = 11,
}

/// <summary>The two bytes every packet starts with, and the limits every decoder holds to.</summary>
public static class NetProtocol
{
    /// <summary>Changes whenever any packet's layout does; a packet of another version is dropped unread.</summary>
    public const byte Version = 1;

    /// <summary>Steps of inputs or frames one packet may carry.</summary>
    public const int MaxStepsPerPacket = 32;

    /// <summary>Players one machine may bring (split screen).</summary>
    public const int MaxPlayersPerMachine = 2;

    /// <summary>Human players a race may have.</summary>
    public const int MaxHumans = 8;

    /// <summary>Machines a lobby may hold, spectators included.</summary>
    public const int MaxMachines = 16;

    public const int MaxNameBytes = 48;
    public const int MaxVersionBytes = 32;
    public const int MaxPasswordBytes = 64;
    public const int MaxTextBytes = 200;

    /// <summary>Bytes a race setup may take in its start packet.</summary>
    public const int MaxSetupBytes = 2048;

    public static void WriteHeader(PacketWriter w, PacketKind kind)
    {
        w.Reset();
        w.Byte(Version);
        w.Byte((byte)kind);
    }

    /// <summary>The kind of a packet of this protocol version; false for anything else (too short, another version, unknown kind).</summary>
    public static bool TryReadHeader(ref PacketReader r, out PacketKind kind)
    {
        byte version = r.Byte();
        byte k = r.Byte();
        kind = (PacketKind)k;
        return r.Ok && version == Version && k is >= (byte)PacketKind.Join and <= (byte)PacketKind.ProbeReply;
    }

    /// <summary>The kind of <paramref name="packet"/> without reading further, or null.</summary>
    public static PacketKind? KindOf(ReadOnlySpan<byte> packet)
    {
        var r = new PacketReader(packet);
        return TryReadHeader(ref r, out var kind) ? kind : null;
    }
}
