/*
 * Carries datagrams between machines and the host, delaying, dropping or doubling them on the way.
 * Receive drains a socket and ties each datagram to a Link, Schedule rolls the profile's chances
 * and queues it by due time, and Send forwards it once Pump finds it due. Links, queue, buffer and
 * random generator are shared without a lock, so calls must not overlap.
 */
using System.Net;
using System.Net.Sockets;

namespace Pellanor.Game.Net.Relay;

public sealed partial class LossyRelay
{
    /// <summary>One machine's path through the relay: its own socket towards the host, so the host sees each machine apart.</summary>
    sealed class Link(IPEndPoint machine, Socket upstream)
    {
        public readonly IPEndPoint Machine = machine;
        public readonly Socket Upstream = upstream;
        public long Up, Down;
    }

    readonly record struct Datagram(byte[] Bytes, Socket Via, EndPoint To, Link Link, bool Upward);

    void Receive(Socket socket, long nowMs, Link? from)
    {
        EndPoint sender = new IPEndPoint(IPAddress.Any, 0);
        // At most what could have come in one go: a socket flooded faster than it is pumped cannot hold the pump.
        for (int n = 0; n < 4096 && socket.Available > 0; n++)
        {
            int length;
            try { length = socket.ReceiveFrom(buffer, ref sender); }
            catch (SocketException) { continue; }
            var link = from ?? LinkOf((IPEndPoint)sender);
            if (link is null) continue;
            // Copied because the next receive overwrites the shared buffer while this datagram
            // still waits in the queue.
            var bytes = buffer.AsSpan(0, length).ToArray();
            bool upward = from is null;
            var datagram = upward ? new Datagram(bytes, link.Upstream, target, link, true) : new Datagram(bytes, front, link.Machine, link, false);
            Schedule(datagram, nowMs);
        }
    }

    Link? LinkOf(IPEndPoint machine)
    {
        foreach (var l in links)
            if (l.Machine.Equals(machine)) return l;
        // A null here makes Receive drop the packet without counting it in Lost.
        if (links.Count >= MaxLinks || !IPAddress.IsLoopback(machine.Address)) return null;
        var link = new Link(new IPEndPoint(machine.Address, machine.Port), Bound());
        links.Add(link);
        return link;
    }

    void Schedule(Datagram d, long nowMs)
    {
        var p = Profile;
        if (queue.Count >= MaxQueued || Chance(p.LossPercent))
        {
            Lost++;
            return;
        }
        Enqueue(d, nowMs + Delay(p));
        if (Chance(p.DuplicatePercent))
        {
            Duplicated++;
            // The copy draws its own delay, so it can arrive before the first one.
            Enqueue(d, nowMs + Delay(p));
        }
    }

    long Delay(RelayProfile p)
    {
        // A 100 ms round trip with 20 ms jitter gives 40 to 60 ms each way.
        double ms = p.RoundTripMs / 2 + (random.NextDouble() - 0.5) * p.JitterMs;
        if (Chance(p.ReorderPercent)) ms += 25;
        return (long)Math.Round(Math.Max(0, ms));
    }

    bool Chance(double percent) => percent > 0 && random.NextDouble() * 100 < percent;

    /// <summary>
    /// The running number keeps datagrams due in the same millisecond in arrival order, which
    /// PriorityQueue alone does not promise.
    /// </summary>
    void Enqueue(Datagram d, long due) => queue.Enqueue(d, (due, order++));

    void Send(Datagram d)
    {
        try { d.Via.SendTo(d.Bytes, SocketFlags.None, d.To); }
        catch (SocketException) { return; }
        catch (ObjectDisposedException) { return; }
        Passed++;
        if (d.Upward) d.Link.Up += d.Bytes.Length;
        else d.Link.Down += d.Bytes.Length;
    }
}
