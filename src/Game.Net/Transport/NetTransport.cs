using System.Net;
using LiteNetLib;

namespace Pellanor.Game.Net.Transport;

/// <summary>How a packet travels: in order and surely (lobby, race start), or as it comes (inputs and frames, which resend themselves).</summary>
public enum NetChannel
{
    Reliable,
    Unreliable,
}

/// <summary>What the transport reports as it is updated; every call comes on the thread that calls <see cref="NetTransport.Update"/>.</summary>
public interface ITransportEvents
{
    /// <summary>A machine asks to connect with its join packet; accept or reject it before returning.</summary>
    void OnJoinRequest(JoinAttempt attempt);

    void OnConnected(int peer);

    /// <summary>A connection ended; <paramref name="data"/> is what the other end said as it closed or refused (may be empty).</summary>
    void OnDisconnected(int peer, ReadOnlySpan<byte> data);

    void OnReceive(int peer, ReadOnlySpan<byte> data);

    /// <summary>A packet from someone not connected: probes and their answers.</summary>
    void OnUnconnected(IPEndPoint from, ReadOnlySpan<byte> data);
}

/// <summary>A connection request being answered.</summary>
public sealed class JoinAttempt
{
    readonly ConnectionRequest request;
    readonly byte[] data;

    internal JoinAttempt(ConnectionRequest request)
    {
        this.request = request;
        data = request.Data.GetRemainingBytes();
    }

    public ReadOnlySpan<byte> Data => data;

    public IPEndPoint From => request.RemoteEndPoint;

    /// <summary>Takes the connection; the number is the peer's from now on.</summary>
    public int Accept() => request.Accept().Id;

    /// <summary>Turns the machine away with <paramref name="reason"/>, which it reads as it disconnects.</summary>
    public void Reject(ReadOnlySpan<byte> reason) => request.Reject(reason.ToArray());
}

/// <summary>
/// UDP connections on LiteNetLib, run by hand: nothing moves between calls to <see cref="Update"/>,
/// which receives, resends and times out on the caller's thread. Two channels (reliable-ordered,
/// unreliable), unconnected packets for LAN discovery. Binds only the address it is given.
/// </summary>
public sealed partial class NetTransport : IDisposable
{
    readonly NetManager manager;
    readonly Listener listener;
    readonly Dictionary<int, NetPeer> peers = new();

    NetTransport(ITransportEvents events)
    {
        listener = new Listener(this, events);
        manager = new NetManager(listener)
        {
            ChannelsCount = 1,
            UnconnectedMessagesEnabled = true,
            BroadcastReceiveEnabled = true,
            AutoRecycle = true,
            IPv6Enabled = false,
            // Our own silence rule hands a quiet machine's cars on sooner; this only closes the connection.
            DisconnectTimeout = 5000,
            UpdateTime = 15,
        };
    }

    /// <summary>
    /// The fixed part of the wait before an unacknowledged reliable packet is sent again, in real
    /// ms (default 25, the library's). The library times resends by the wall clock, so a run that
    /// drives its clock faster than real time (tests, benchmarks) makes it small.
    /// </summary>
    public int ResendDelayMs { get; set; } = 25;

    /// <summary>The port bound.</summary>
    public int Port => manager.LocalPort;

    /// <summary>Payload bytes sent and received, every peer and channel together.</summary>
    public long BytesSent { get; private set; }
    public long BytesReceived { get; private set; }

    /// <summary>
    /// Opens a transport bound to <paramref name="bind"/> at the first free port of
    /// <paramref name="port"/> .. <paramref name="port"/> + <paramref name="tries"/> - 1 (0: any
    /// port); null when none is free.
    /// </summary>
    public static NetTransport? Open(IPAddress bind, int port, ITransportEvents events, int tries = 1)
    {
        var transport = new NetTransport(events);
        for (int i = 0; i < Math.Max(1, tries); i++)
            if (transport.manager.StartInManualMode(bind, IPAddress.IPv6None, port == 0 ? 0 : port + i)) return transport;
        transport.manager.Stop(false);
        return null;
    }

    /// <summary>Starts connecting to a host, sending <paramref name="join"/> with the request; the number names the peer.</summary>
    public int Connect(IPEndPoint host, ReadOnlySpan<byte> join)
    {
        var peer = manager.Connect(host, join);
        peer.ResendFixedDelay = ResendDelayMs;
        peers[peer.Id] = peer;
        return peer.Id;
    }

    public void Send(int peer, ReadOnlySpan<byte> packet, NetChannel channel)
    {
        if (!peers.TryGetValue(peer, out var p) || p.ConnectionState != ConnectionState.Connected) return;
        p.Send(packet, channel == NetChannel.Reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
        BytesSent += packet.Length;
    }

    public void SendUnconnected(IPEndPoint to, ReadOnlySpan<byte> packet)
    {
        if (manager.SendUnconnectedMessage(packet, to)) BytesSent += packet.Length;
    }

    /// <summary>Sends to every machine of the local network on <paramref name="port"/>.</summary>
    public void Broadcast(ReadOnlySpan<byte> packet, int port)
    {
        if (manager.SendBroadcast(packet.ToArray(), port)) BytesSent += packet.Length;
    }

    /// <summary>Closes one connection, telling the other end <paramref name="reason"/>.</summary>
    public void Disconnect(int peer, ReadOnlySpan<byte> reason)
    {
        if (peers.Remove(peer, out var p)) p.Disconnect(reason.ToArray());
    }

    /// <summary>Receives what has come, resends what is due and times out the silent, as if <paramref name="elapsedMs"/> had passed since the last call.</summary>
    public void Update(double elapsedMs)
    {
        if (!manager.IsRunning) return;
        manager.PollEvents();
        manager.ManualUpdate((float)Math.Max(0, elapsedMs));
    }

    /// <summary>Sends at once what was queued since the last update, instead of with the next one.</summary>
    public void Flush()
    {
        if (manager.IsRunning) manager.ManualUpdate(0);
    }

    /// <summary>Stops dead, saying nothing to anyone: what the other ends see of a machine that crashed or lost its network.</summary>
    public void Kill()
    {
        peers.Clear();
        manager.Stop(false);
    }

    /// <summary>Closes every connection politely and stops.</summary>
    public void Dispose()
    {
        peers.Clear();
        if (manager.IsRunning) manager.Stop(true);
    }
}
