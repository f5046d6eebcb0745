using System.Net;
using Pellanor.Engine.Core;
using Pellanor.Game.Net.Codec;
using Pellanor.Game.Net.Race;

namespace Pellanor.Game.Net.Sessions;

/// <summary>
/// A game's play over the network, from the menus to the race and back: the host it runs or the
/// host it joined, driven twice a frame on the game's thread (receiving and issuing before the
/// physics steps, sending after them), the race it builds from the host's setup, and the way back
/// to the lobby after it. One per runtime, kept across scenes; at most one host or client at a time.
/// </summary>
public sealed partial class NetPlay : IDisposable
{
    readonly Runtime runtime;

    NetPlay(Runtime runtime)
    {
        this.runtime = runtime;
        Clock = () => (long)(runtime.Time.UnscaledTimeAsDouble * 1000);
        runtime.AddSystem(FrameStage.BeforePhysics, new Pump(this, afterSteps: false));
        runtime.AddSystem(FrameStage.Update, new Pump(this, afterSteps: true));
    }

    public static NetPlay Of(Runtime runtime) => runtime.Module(static r => new NetPlay(r));

    /// <summary>The clock the network's timing rules run on, in ms: the game's real time by default; a test's shared clock in tests.</summary>
    public Func<long> Clock { get; set; }

    /// <summary>The host this game runs, a player's or a dedicated server's.</summary>
    public NetHost? Host { get; private set; }

    /// <summary>The host this game joined.</summary>
    public NetClient? Client { get; private set; }

    /// <summary>The race under way (or the last, while its scene is open).</summary>
    public NetRace? Race { get; private set; }

    /// <summary>Whether this game's players' cars drive themselves (a demonstration, a test, a benchmark).</summary>
    public bool Autopilot { get; set; }

    /// <summary>The scene a player goes back to between races; the title when none is named.</summary>
    public string LobbyScene { get; set; } = "Title";

    /// <summary>Why the last game over the network stopped, for the screen that shows it; null while none has.</summary>
    public string? Ended { get; private set; }

    public bool Active => Host is not null || Client is not null;

    /// <summary>Players at this machine over the network, 1 or 2 (split screen).</summary>
    public int LocalPlayers
    {
        get => localPlayers;
        set => localPlayers = Math.Clamp(value, 1, NetProtocol.MaxPlayersPerMachine);
    }

    int localPlayers = 1;

    /// <summary>The address this game's sockets open on: every address of the machine by default (the command line's --bind).</summary>
    public IPAddress Bind { get; set; } = IPAddress.Any;

    /// <summary>The options a host or a joining machine of this game opens with: its address, the default port, the name.</summary>
    public NetOptions Options(Pellanor.Game.Settings.GameSettings settings) => new() { Bind = Bind };

    /// <summary>Where the Join screen looks for games: the setting's address, else the local network's broadcast address.</summary>
    public static IPAddress DiscoveryTarget(Pellanor.Game.Settings.GameSettings settings) =>
        settings.LanDiscovery is { } text && IPAddress.TryParse(text, out var address) ? address : IPAddress.Broadcast;

    /// <summary>Hosts a game; false, with <paramref name="error"/> saying why, when no port is free.</summary>
    public bool StartHost(NetOptions options, IReadOnlyList<LobbyPlayer> players, out string? error)
    {
        Close();
        Host = NetHost.Open(options, players, runtime.Log, out error);
        Ended = null;
        return Host is not null;
    }

    /// <summary>Joins the host at <paramref name="host"/>; false, with <paramref name="error"/> saying why, when no socket could be opened.</summary>
    public bool Join(NetOptions options, IPEndPoint host, IReadOnlyList<LobbyPlayer> players, out string? error, bool spectator = false)
    {
        Close();
        Client = NetClient.Connect(options, host, players, runtime.Log, out error, spectator);
        Ended = null;
        return Client is not null;
    }

    /// <summary>Leaves the game politely (a host stops it for everyone) and lets the physics run freely again.</summary>
    public void Close()
    {
        Host?.Dispose();
        Client?.Dispose();
        Host = null;
        Client = null;
        DropRace();
    }

    public void Dispose() => Close();

    void Update(bool afterSteps)
    {
        long now = Clock();
        if (Host is { } host)
        {
            host.Update(now);
            if (!afterSteps) HostFlow(host);
        }
        if (Client is { } client)
        {
            if (afterSteps)
            {
                client.Flush();
                return;
            }
            client.Update(now);
            ClientFlow(client);
        }
        if (!afterSteps) WatchRaceScene();
    }

    sealed class Pump(NetPlay play, bool afterSteps) : IFrameSystem
    {
        // Before the scene's own callbacks: the frames of this frame's steps are in before any step asks.
        public int Order => -1000;

        public void Run(Runtime runtime) => play.Update(afterSteps);
    }
}
