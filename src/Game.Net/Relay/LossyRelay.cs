using System.Net;
using System.Net.Sockets;

namespace Pellanor.Game.Net.Relay;

/// <summary>
/// A loopback proxy that makes a bad network between machines on one computer: machines send to
/// <see cref="EndPoint"/> instead of the host, and each of their packets (and the host's answers)
/// reaches the other side after the delay, jitter, loss, reordering and duplicates of its
/// <see cref="Profile"/>. It is pumped with a clock, so a test drives it in simulated time, and it
/// binds and sends to loopback addresses only.
/// </summary>
public sealed partial class LossyRelay : IDisposable
{
    /// <summary>Most machines one relay passes for; more are ignored.</summary>
    public const int MaxLinks = 64;

    /// <summary>Most packets held at once; beyond it new ones are lost, as on a full router.</summary>
    public const int MaxQueued = 100_000;

    readonly Socket front;
    readonly IPEndPoint target;
    readonly Random random;
    readonly List<Link> links = new();
    readonly PriorityQueue<Datagram, (long Due, long Order)> queue = new();
    readonly byte[] buffer = new byte[2048];
    long order;

    public LossyRelay(IPEndPoint target, RelayProfile profile, int seed)
    {
        if (!IPAddress.IsLoopback(target.Address)) throw new ArgumentException($"The relay passes packets on this machine only, not to {target}.", nameof(target));
        this.target = target;
        Profile = profile;
        random = new Random(seed);
        front = Bound();
        EndPoint = (IPEndPoint)front.LocalEndPoint!;
    }

    /// <summary>Where machines send instead of to the host.</summary>
    public IPEndPoint EndPoint { get; }

    /// <summary>What the relay does to packets from now on.</summary>
    public RelayProfile Profile { get; set; }

    /// <summary>Packets dropped, duplicated and passed so far.</summary>
    public long Lost { get; private set; }
    public long Duplicated { get; private set; }
    public long Passed { get; private set; }

    /// <summary>Bytes each machine sent towards the host (up) and received from it (down), by the machine's own address.</summary>
    public IEnumerable<(IPEndPoint Machine, long Up, long Down)> Traffic()
    {
        foreach (var l in links) yield return (l.Machine, l.Up, l.Down);
    }

    /// <summary>Takes in every packet waiting on the relay's sockets and sends on those whose time has come.</summary>
    public void Pump(long nowMs)
    {
        Receive(front, nowMs, null);
        for (int i = 0; i < links.Count; i++) Receive(links[i].Upstream, nowMs, links[i]);
        while (queue.TryPeek(out var d, out var key) && key.Due <= nowMs)
        {
            queue.Dequeue();
            Send(d);
        }
    }

    static Socket Bound()
    {
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp) { Blocking = false };
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return s;
    }

    public void Dispose()
    {
        front.Dispose();
        foreach (var l in links) l.Upstream.Dispose();
        links.Clear();
        queue.Clear();
    }
}
