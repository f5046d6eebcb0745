using System.Net;
using Pellanor.Game.Net.Codec;
using Pellanor.Game.Net.Lockstep;
using Pellanor.Game.Net.Relay;
using Pellanor.Game.Net.Sessions;

namespace Pellanor.Reliability.Net;

/// <summary>
/// A host and its joining machines on loopback, each joiner behind a lossy relay of its own, all
/// on one simulated clock that moves a step's length a tick: every loop is bounded by ticks and
/// nothing waits on the wall clock. Each machine runs the toy simulation one step a tick, with a
/// catch-up allowance like the game's fixed-step loop.
/// </summary>
public sealed class ToyRig : IDisposable
{
    public const int StepMs = 20;

    /// <summary>Steps a machine may run in one tick to catch up after waiting, like the game's quarter second.</summary>
    const int CatchUp = 12;

    public static readonly NetOptions Loopback = new()
    {
        Bind = IPAddress.Loopback,
        Port = 0,
        ResendDelayMs = 1,
        HostName = "Rig",
    };

    public sealed class Joiner
    {
        public required NetClient Client { get; init; }
        public required LossyRelay Relay { get; init; }
        public ToySimulation? Simulation { get; set; }
        public bool Killed { get; set; }
        public int Credit { get; set; }

        /// <summary>Ticks this machine spends building the race once its setup has come (a slow computer).</summary>
        public int BuildTicks { get; set; }
    }

    int hostCredit;
    readonly System.Diagnostics.Stopwatch hostClock = new();

    /// <summary>Wall time the host has spent in its updates and its own steps (the part a dedicated server pays).</summary>
    public TimeSpan HostTime => hostClock.Elapsed;

    ToyRig(NetHost host) => Host = host;

    public NetHost Host { get; }
    public List<Joiner> Joiners { get; } = new();
    public ToySimulation? HostSimulation { get; private set; }
    public long Now { get; private set; } = 1000;
    public int Ticks { get; private set; }
    public bool HostKilled { get; private set; }

    public static ToyRig Open(int joiners, RelayProfile? profile = null, int hostPlayers = 1, int playersEach = 1, NetOptions? options = null, int seed = 7)
    {
        options ??= Loopback;
        var host = NetHost.Open(options, Players("Host", hostPlayers), null, out var error) ?? throw new InvalidOperationException(error);
        var rig = new ToyRig(host);
        for (int i = 0; i < joiners; i++) rig.Join(Players($"P{i + 1}", playersEach), profile ?? RelayProfile.Clean, seed + i, options);
        return rig;
    }

    public static IReadOnlyList<LobbyPlayer> Players(string name, int count) =>
        Enumerable.Range(0, count).Select(i => new LobbyPlayer(count == 1 ? name : $"{name}.{i + 1}", i)).ToArray();

    public Joiner Join(IReadOnlyList<LobbyPlayer> players, RelayProfile profile, int seed, NetOptions? options = null, bool spectator = false)
    {
        var relay = new LossyRelay(new IPEndPoint(IPAddress.Loopback, Host.Port), profile, seed);
        var client = NetClient.Connect(options ?? Loopback, relay.EndPoint, players, null, out var error, spectator) ?? throw new InvalidOperationException(error);
        var joiner = new Joiner { Client = client, Relay = relay };
        Joiners.Add(joiner);
        return joiner;
    }

    /// <summary>Ticks until every joiner is in the lobby (or ended); false if the bound ran out first.</summary>
    public bool RunLobby(int maxTicks = 500) => RunUntil(() => Joiners.All(j => j.Client.Phase != ClientPhase.Connecting) && Host.Machines.Count() >= Joiners.Count(j => j.Client.Phase == ClientPhase.Lobby), maxTicks);

    /// <summary>Starts the race and gives every machine its toy simulation as soon as the setup reaches it.</summary>
    public void StartRace(byte[]? setup = null)
    {
        Host.StartRace(setup ?? new byte[] { 1, 2, 3 });
        HostSimulation = new ToySimulation(Host.Start!.Slots.Count);
        Host.BeginOwnRace(HostSimulation, new ScriptedPlayers(100));
    }

    public void Tick()
    {
        Now += StepMs;
        Ticks++;
        Pump();
        if (!HostKilled)
        {
            hostClock.Start();
            Host.Update(Now);
            hostCredit = Step(Host.Machine, hostCredit);
            hostClock.Stop();
        }
        Pump();
        for (int i = 0; i < Joiners.Count; i++)
        {
            var j = Joiners[i];
            if (j.Killed) continue;
            j.Client.Update(Now);
            if (j.Client is { Phase: ClientPhase.Loading, Start: { } start } && j.Simulation is null && j.BuildTicks-- <= 0)
            {
                j.Simulation = new ToySimulation(start.Slots.Count);
                j.Client.BeginRace(j.Simulation, new ScriptedPlayers(200 + i));
            }
            if (j.Client.Phase == ClientPhase.Racing) j.Credit = Step(j.Client.Machine, j.Credit);
            j.Client.Flush();
        }
        Pump();
    }

    /// <summary>Runs what the machine's credit allows (one step a tick, more to catch up); returns the credit left.</summary>
    static int Step(LockstepMachine? machine, int credit)
    {
        if (machine is null) return credit;
        // Far behind the frames it holds (a machine come to watch), a machine runs as fast as it can, as the game does.
        credit = machine.Frames.Count - machine.NextStep > 2 * machine.Delay + 4 ? CatchUp : Math.Min(credit + 1, CatchUp);
        while (credit > 0 && machine.TryStep()) credit--;
        return credit;
    }

    void Pump()
    {
        foreach (var j in Joiners) j.Relay.Pump(Now);
    }

    public bool RunUntil(Func<bool> done, int maxTicks)
    {
        for (int i = 0; i < maxTicks; i++)
        {
            if (done()) return true;
            Tick();
        }
        return done();
    }

    /// <summary>Ticks until every live machine has run <paramref name="steps"/> steps; false if the bound ran out first.</summary>
    public bool RunSteps(int steps, int maxTicks) => RunUntil(() => Live().All(m => m.NextStep >= steps), maxTicks);

    /// <summary>The machines still racing: the host's and the joiners' not killed or ended.</summary>
    public IEnumerable<LockstepMachine> Live()
    {
        if (!HostKilled && Host.Machine is { } own) yield return own;
        foreach (var j in Joiners)
            if (!j.Killed && j.Client is { Phase: ClientPhase.Racing, Machine: { } m }) yield return m;
    }

    /// <summary>Bytes a joiner's packets took across its relay so far, towards the host and back (what its network would carry, less the UDP and IP headers).</summary>
    public (long Up, long Down) Traffic(Joiner joiner)
    {
        long up = 0, down = 0;
        foreach (var (_, u, d) in joiner.Relay.Traffic())
        {
            up += u;
            down += d;
        }
        return (up, down);
    }

    public void Kill(Joiner joiner)
    {
        joiner.Killed = true;
        joiner.Client.Kill();
    }

    public void KillHost()
    {
        HostKilled = true;
        Host.Kill();
    }

    public void Dispose()
    {
        foreach (var j in Joiners)
        {
            if (!j.Killed) j.Client.Dispose();
            j.Relay.Dispose();
        }
        Host.Dispose();
    }
}
