using System.Net;
using Pellanor.Game.Net.Codec;
using Pellanor.Game.Net.Transport;

namespace Pellanor.Game.Net.Sessions;

/// <summary>A game found on the local network: where it listens and what it says of itself.</summary>
public sealed record LanGame(IPEndPoint EndPoint, ProbeReply Reply, long SeenAt);

/// <summary>
/// Finds hosts on the local network for the Join screen's list: probes the target address (the
/// local network's broadcast address by default; tests and play-checks here point it at
/// 127.0.0.1) on each port of the hosts' small range, once a second, and keeps the games that
/// answered in the last few seconds.
/// </summary>
public sealed class LanDiscovery : ITransportEvents, IDisposable
{
    /// <summary>How often the probe goes out, in ms.</summary>
    public const long ProbeEveryMs = 1000;

    /// <summary>A game not heard from for this long leaves the list, in ms.</summary>
    public const long ForgetAfterMs = 3500;

    readonly NetTransport? transport;
    readonly PacketWriter writer = new(32);
    readonly List<LanGame> games = new();
    readonly uint nonce;
    long now, lastProbe = long.MinValue;
    bool clockSet;

    public LanDiscovery(IPAddress target, IPAddress bind, int firstPort = NetOptions.DefaultPort, int ports = NetOptions.PortRange)
    {
        Target = target;
        FirstPort = firstPort;
        Ports = Math.Clamp(ports, 1, 64);
        nonce = (uint)Random.Shared.Next(1, int.MaxValue);
        transport = NetTransport.Open(bind, 0, this);
    }

    /// <summary>Where probes go: a broadcast address, or one machine's.</summary>
    public IPAddress Target { get; }
    public int FirstPort { get; }
    public int Ports { get; }

    /// <summary>False when no socket could be opened (the list then stays empty).</summary>
    public bool Working => transport is not null;

    /// <summary>The games heard from lately, in the order first found.</summary>
    public IReadOnlyList<LanGame> Games => games;

    public void Update(long nowMs)
    {
        long elapsed = clockSet ? Math.Max(0, nowMs - now) : 0;
        now = nowMs;
        clockSet = true;
        if (transport is null) return;
        transport.Update(elapsed);
        games.RemoveAll(g => now - g.SeenAt > ForgetAfterMs);
        if (lastProbe != long.MinValue && now - lastProbe < ProbeEveryMs) return;
        lastProbe = now;
        new Probe(nonce).Write(writer);
        bool broadcast = Target.Equals(IPAddress.Broadcast);
        for (int i = 0; i < Ports; i++)
        {
            if (broadcast) transport.Broadcast(writer.Written, FirstPort + i);
            else transport.SendUnconnected(new IPEndPoint(Target, FirstPort + i), writer.Written);
        }
    }

    public void OnUnconnected(IPEndPoint from, ReadOnlySpan<byte> data)
    {
        if (ProbeReply.TryRead(data) is not { } reply || reply.Nonce != nonce) return;
        var at = new IPEndPoint(from.Address, reply.Port);
        int i = games.FindIndex(g => g.EndPoint.Equals(at));
        var game = new LanGame(at, reply, now);
        if (i >= 0) games[i] = game;
        else if (games.Count < 64) games.Add(game);
    }

    public void OnJoinRequest(JoinAttempt attempt) => attempt.Reject(ReadOnlySpan<byte>.Empty);
    public void OnConnected(int peer) { }
    public void OnDisconnected(int peer, ReadOnlySpan<byte> data) { }
    public void OnReceive(int peer, ReadOnlySpan<byte> data) { }

    public void Dispose() => transport?.Dispose();
}
