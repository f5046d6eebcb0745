using System.Net;
using System.Reflection;
using System.Runtime.Loader;
using Pellanor.Game.Net.Relay;

namespace Pellanor.Reliability.Net;

/// <summary>
/// Whole games racing each other over loopback in one process: each game in a load context of its
/// own (its own copy of every game assembly, so of every process-wide instance), each joining game
/// behind a lossy relay, all on one simulated clock that moves a physics step a tick. Every loop
/// is bounded by ticks; nothing waits on the wall clock.
/// </summary>
public sealed class RaceRig : IDisposable
{
    public const int TickMs = 20;

    /// <summary>A game of the rig: its machine, reached by name across its load context, and its relay.</summary>
    public sealed class Game(dynamic machine, LossyRelay? relay, string name)
    {
        public dynamic Machine { get; } = machine;
        public LossyRelay? Relay { get; } = relay;
        public string Name { get; } = name;
        public bool Killed { get; set; }

        /// <summary>Wall time this game has spent in its frames, the physics of its race and the network's work together.</summary>
        public TimeSpan Busy => clock.Elapsed;

        internal readonly System.Diagnostics.Stopwatch clock = new();

        public override string ToString() => Name;
    }

    readonly List<Game> games = new();
    long now = 1000;

    public static readonly object?[] ShortRace = ["Map01", 1, 0, 1, 1, 4711];

    public RaceRig(string hostRole, int hostPlayers, object?[]? race = null, double frameTime = 1.0 / 50)
    {
        Host = Make(hostRole, "", hostPlayers, hostRole == "server" ? "Server" : "Host", frameTime, race ?? ShortRace, null);
        games.Add(Host);
    }

    public Game Host { get; }
    public IReadOnlyList<Game> Games => games;
    public IEnumerable<Game> Joiners => games.Skip(1);
    public long Now => now;
    public int Ticks { get; private set; }

    /// <summary>A game joining the host through a relay of its own with <paramref name="profile"/>.</summary>
    public Game Join(string name, int players, RelayProfile? profile = null, int seed = 1, double frameTime = 1.0 / 50)
    {
        var relay = new LossyRelay(new IPEndPoint(IPAddress.Loopback, (int)Host.Machine.Port), profile ?? RelayProfile.Clean, seed);
        var game = Make("join", relay.EndPoint.ToString(), players, name, frameTime, ShortRace, relay);
        games.Add(game);
        return game;
    }

    Game Make(string role, string address, int players, string name, double frameTime, object?[] race, LossyRelay? relay)
    {
        var context = new MachineContext(AppContext.BaseDirectory, name);
        var assembly = context.LoadFromAssemblyPath(typeof(GameMachine).Assembly.Location);
        var type = assembly.GetType(typeof(GameMachine).FullName!, throwOnError: true)!;
        Func<long> clock = () => now;
        object machine = Activator.CreateInstance(type, role, address, players, name, frameTime, clock, race)!;
        return new Game(machine, relay, name);
    }

    public void Tick()
    {
        now += TickMs;
        Ticks++;
        foreach (var g in games) g.Relay?.Pump(now);
        foreach (var g in games)
        {
            if (g.Killed) continue;
            g.clock.Start();
            g.Machine.Catch();
            g.clock.Stop();
            foreach (var r in games) r.Relay?.Pump(now);
        }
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

    /// <summary>The games not killed.</summary>
    public IEnumerable<Game> Live => games.Where(g => !g.Killed);

    public void Kill(Game game)
    {
        game.Killed = true;
        game.Machine.Kill();
    }

    public void Dispose()
    {
        foreach (var g in games)
        {
            try { g.Machine.Dispose(); }
            catch (InvalidOperationException) { }
            g.Relay?.Dispose();
        }
    }

    /// <summary>
    /// A load context for one game: the game's own assemblies and the libraries it brings are loaded
    /// anew from the test's folder; the runtime's are shared.
    /// </summary>
    sealed class MachineContext(string folder, string name) : AssemblyLoadContext("machine " + name)
    {
        protected override Assembly? Load(AssemblyName assembly)
        {
            string file = Path.Combine(folder, assembly.Name + ".dll");
            return Shared(assembly.Name!) || !File.Exists(file) ? null : LoadFromAssemblyPath(file);
        }

        static bool Shared(string name) =>
            name.StartsWith("System.", StringComparison.Ordinal) || name is "System" or "netstandard" or "mscorlib"
            || name.StartsWith("xunit", StringComparison.Ordinal) || name.StartsWith("Microsoft.CSharp", StringComparison.Ordinal)
            || (name.StartsWith("Microsoft.", StringComparison.Ordinal) && !name.StartsWith("Microsoft.Data.Sqlite", StringComparison.Ordinal));
    }
}
