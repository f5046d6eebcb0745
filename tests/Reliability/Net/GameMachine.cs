using System.Net;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Modes;
using Pellanor.Game.Net.Codec;
using Pellanor.Game.Net.Race;
using Pellanor.Game.Net.Sessions;
using Pellanor.Game.Replays;
using Pellanor.Game.Scenes;

namespace Pellanor.Reliability.Net;

/// <summary>
/// One whole game, headless, racing over the network: a dedicated server, a player hosting, or a
/// machine joining, its players' cars on the autopilot. Each is made in a load context of its own
/// (<see cref="RaceRig"/>), so the game's process-wide state is its own, as on its own computer;
/// what it is asked and answers are plain values that cross between contexts.
/// </summary>
public sealed class GameMachine : IDisposable
{
    readonly TestHost host;
    readonly NetPlay play;
    readonly Func<long> clock;
    bool killed;

    /// <param name="role">"server", "host" or "join".</param>
    /// <param name="address">For a joining machine, the host's (or its relay's) "address:port".</param>
    /// <param name="options">The race a server or host offers: track, laps, race type, opponents, difficulty.</param>
    public GameMachine(string role, string address, int players, string name, double frameTime, Func<long> clock, object?[] options)
    {
        this.clock = clock;
        // The messages a test reads are the English ones; this context's language is its own.
        Localization.language = Localization.Language.English;
        host = new TestHost(frameTime);
        host.RunUnwatched();
        GameScenes.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.Add("Server Lobby", static _ => { });
        play = NetPlay.Of(host.Runtime);
        play.Clock = clock;
        play.Autopilot = true;
        play.LobbyScene = "Server Lobby";
        play.NextSeed = () => (int)options[5]!;
        var net = new NetOptions { Bind = IPAddress.Loopback, Port = 0, ResendDelayMs = 1, HostName = name };
        var mine = Enumerable.Range(0, players).Select(i => new LobbyPlayer(players == 1 ? name : $"{name} {i + 1}", (i * 3 + name.Length) % 10)).ToArray();
        string? error;
        bool ok;
        if (role == "join")
        {
            play.AutoReady = true;
            ok = play.Join(net, IPEndPoint.Parse(address), mine, out error);
        }
        else
        {
            play.Serving = true;
            ok = play.StartHost(net, role == "server" ? Array.Empty<LobbyPlayer>() : mine, out error);
            if (ok)
            {
                play.Host!.OwnReady = true;
                play.Host.Choices = new LobbyChoices((string)options[0]!, false, (int)options[1]!, (int)options[2]!, (int)options[3]!, (int)options[4]!);
            }
        }
        if (!ok) throw new InvalidOperationException(error);
        host.Runtime.Scenes.LoadNow("Server Lobby");
    }

    /// <summary>Runs frames until this game's clock has caught up with the shared one.</summary>
    public void Catch()
    {
        if (killed) return;
        double now = clock() / 1000.0;
        while (host.Time.UnscaledTimeAsDouble + host.FrameTime / 2 < now) host.Step();
    }

    public int Port => play.Host?.Port ?? 0;

    public string Phase => killed ? "Killed" : play.Host?.Phase.ToString() ?? play.Client?.Phase.ToString() ?? "Ended";

    /// <summary>Steps this machine's race has run.</summary>
    public int Step => play.Race?.Machine?.NextStep ?? -1;

    /// <summary>Steps of input delay the race runs with now.</summary>
    public int Delay => play.Race?.Machine?.Delay ?? 0;

    /// <summary>Whether the race is over here: its recording has closed.</summary>
    public bool RaceOver => play.Race?.Over == true;

    /// <summary>Races a dedicated server (or hosting player) has run to their end.</summary>
    public int RacesServed => play.RacesServed;

    /// <summary>The results as the headless race prints them.</summary>
    public string[] Results =>
        host.ActiveScene is { } scene && RankSystem.Instance is { } ranks ? ModeResults.Lines(scene, ranks).ToArray() : Array.Empty<string>();

    /// <summary>The race's replay file, once its recording has closed.</summary>
    public byte[]? Replay => host.ActiveScene.FindComponent<ReplayRecorder>()?.Recorded;

    /// <summary>Why this machine's game stopped, as its player is told; null while it goes on.</summary>
    public string? Ended => play.Ended ?? play.Race?.StoppedBecause;

    /// <summary>The divergences the host found, as (machine, step) pairs.</summary>
    public int[] Desyncs => play.Host?.Desyncs.SelectMany(d => new[] { d.Machine, d.Step }).ToArray() ?? Array.Empty<int>();

    /// <summary>This machine's number in the race (the host's is 0).</summary>
    public int MachineNumber => play.Client?.Start?.YourMachine ?? 0;

    /// <summary>The player slots computer drivers have taken over in the frames this machine holds.</summary>
    public int[] ComputerSlots
    {
        get
        {
            if (play.Race?.Machine is not { Frames: { Count: > 0 } frames }) return Array.Empty<int>();
            return Enumerable.Range(0, frames.Slots).Where(s => frames[frames.Count - 1, s].IsComputer).ToArray();
        }
    }

    /// <summary>Bytes sent and received by this machine's transport so far.</summary>
    public long[] Traffic => play.Host is { } h ? [h.BytesSent, h.BytesReceived] : play.Client is { } c ? [c.BytesSent, c.BytesReceived] : [0, 0];

    /// <summary>The lines the game logged lately, for a failing test to show.</summary>
    public string[] Log => host.Log.Lines.Where(l => !l.Diagnostic).Select(l => $"{l.Level}: {l.Text}").TakeLast(40).ToArray();

    /// <summary>Every car's grid place, name and pose now, one line each: what a divergence is looked for in.</summary>
    public string[] Cars =>
        play.Race?.Scene?.FindComponents<Pellanor.Game.Racing.RaceEntry>().Where(e => e.SceneObject.ActiveInHierarchy).OrderBy(e => e.GridIndex)
            .Select(e => e.GetComponent<Pellanor.Engine.Physics.RigidBody>() is { } b
                ? $"{e.GridIndex} {e.SceneObject.Name.Replace(' ', '_')} in {e.GetComponent<CarController>()?.inputFrame.Pack():X8} ramp {e.GetComponent<CarController>()?.steerRamp:R} rot {b.Rotation.X:R} {b.Rotation.Y:R} av {b.AngularVelocity.X:R} {b.AngularVelocity.Y:R} pos {b.Position.X:R} {b.Position.Y:R} {b.Position.Z:R} {b.Velocity.X:R}"
                : $"{e.GridIndex} {e.SceneObject.Name}").ToArray()
        ?? Array.Empty<string>();

    readonly Dictionary<int, string[]> watched = new();

    /// <summary>Keeps <see cref="Cars"/> as they stand right after each of <paramref name="steps"/> (of the next race built).</summary>
    public void Watch(int[] steps)
    {
        play.RaceBuilt += race => race.StepEnded += step =>
        {
            if (Array.IndexOf(steps, step) >= 0) watched[step] = Cars;
        };
    }

    /// <summary>The cars as they stood after a watched step, or null before it ran.</summary>
    public string[]? Watched(int step) => watched.TryGetValue(step, out var cars) ? cars : null;

    /// <summary>Moves this machine's first car a millimetre, as a fault that makes its race differ would.</summary>
    public void Corrupt()
    {
        var race = play.Race?.Scene?.FindComponent<Pellanor.Game.Racing.RaceEntry>();
        if (race?.GetComponent<Pellanor.Engine.Physics.RigidBody>() is { } body) body.Position += new Vector3(0.001f, 0f, 0f);
    }

    /// <summary>Stops dead, as a crashed machine would: nobody is told.</summary>
    public void Kill()
    {
        killed = true;
        play.Host?.Kill();
        play.Client?.Kill();
    }

    public void Dispose()
    {
        if (!killed) play.Close();
        host.Dispose();
    }
}
