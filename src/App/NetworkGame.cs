using System.Diagnostics;
using System.Net;
using Pellanor.Engine.Core;
using Pellanor.Engine.Hosting;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;
using Pellanor.Game.Modes;
using Pellanor.Game.Net.Codec;
using Pellanor.Game.Net.Race;
using Pellanor.Game.Net.Sessions;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Settings;

namespace Pellanor.App;

/// <summary>
/// Games over the network from the command line: a dedicated server (--serve), looping lobby,
/// race and results until stopped, and a machine joining a host (--join), headless on the
/// autopilot or in a window at the host's lobby. Headless, both run at the pace of the wall clock.
/// </summary>
public static class NetworkGame
{
    /// <summary>Exit code of a game over the network that ended early: refused, unreachable, its host gone or its race out of step.</summary>
    public const int EndedEarlyExitCode = 4;

    const double FrameSeconds = 1.0 / 50;

    /// <summary>The network options of this run: its address, port, password and name.</summary>
    public static NetOptions Options(AppOptions options, GameSettings settings, string fallbackName) => new()
    {
        Bind = options.Bind is { } bind ? IPAddress.Parse(bind) : IPAddress.Any,
        Port = options.Port ?? NetOptions.DefaultPort,
        Password = options.Password ?? "",
        HostName = NameOf(settings, fallbackName),
    };

    /// <summary>The name this machine's players go by: the setting, else the computer's user name.</summary>
    public static string NameOf(GameSettings settings, string fallback)
    {
        if (settings.NetName.Length > 0) return settings.NetName;
        string user = GameSettings.CleanName(Environment.UserName);
        return user.Length > 0 ? user : fallback;
    }

    /// <summary>The players a joining machine brings: its name (numbered for two) and the cars the command line gives.</summary>
    public static IReadOnlyList<LobbyPlayer> Players(string name, RaceRequest race)
    {
        int count = Math.Clamp(race.Players, 1, NetProtocol.MaxPlayersPerMachine);
        return Enumerable.Range(0, count).Select(i => new LobbyPlayer(count == 1 ? name : $"{name} {i + 1}", (int)race.CarOf(i))).ToArray();
    }

    /// <summary>The race a server offers: the command line's track and options, as the lobby's choices.</summary>
    public static LobbyChoices Choices(RaceRequest race, Difficulty saved) => new(race.Track.ToString(), false,
        race.Laps ?? RaceRequest.DefaultLaps, (int)(race.RaceMode ?? RaceModes.Circuit), race.Opponents, (int)(race.Difficulty ?? saved));

    /// <summary>A dedicated server: hosts on its port, runs the lobby's races one after another, prints each one's results, until stopped or its races are done.</summary>
    public static int Serve(HeadlessHost host, AppOptions options)
    {
        var runtime = host.Runtime;
        var settings = runtime.Settings.Current;
        var play = NetPlay.Of(runtime);
        var net = Options(options, settings, "Server") with { HostName = settings.NetName.Length > 0 ? settings.NetName : "Server " + Environment.MachineName };
        if (!play.StartHost(net, Array.Empty<LobbyPlayer>(), out var error))
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        play.Serving = true;
        play.LobbyScene = NetScenes.ServerLobby;
        play.Host!.Choices = Choices(options.Race ?? new RaceRequest(), settings.Difficulty);
        play.RaceEnded += race => PrintResults(race, play.RacesServed);
        runtime.Scenes.LoadNow(NetScenes.ServerLobby);
        Console.WriteLine($"Serving {play.Host.Choices.Track} on {net.Bind}:{play.Host.Port}{(net.Password.Length > 0 ? " with a password" : "")}; Ctrl+C stops.");
        int races = options.Races ?? int.MaxValue;
        RunPaced(host, play, () => play.RacesServed >= races && play.Host is { Phase: HostPhase.Lobby });
        play.Close();
        Console.WriteLine($"Served {play.RacesServed} race(s).");
        return 0;
    }

    /// <summary>A joining machine without a window: ready at once, its cars on the autopilot, racing its races to the end and printing each one's results.</summary>
    public static int JoinHeadless(HeadlessHost host, AppOptions options)
    {
        var runtime = host.Runtime;
        var play = NetPlay.Of(runtime);
        var race = options.Race ?? new RaceRequest();
        if (!race.Autopilot) Console.Error.WriteLine("Nobody is at the keys of a headless game: its cars stand still without --autopilot.");
        play.Autopilot = race.Autopilot;
        play.AutoReady = true;
        play.LobbyScene = NetScenes.ServerLobby;
        runtime.Scenes.LoadNow(NetScenes.ServerLobby);
        if (!Connect(runtime, options)) return 1;
        int races = options.Races ?? 1, done = 0;
        NetRace? counted = null;
        RunPaced(host, play, () =>
        {
            if (play.Race is { Over: true } r && r != counted)
            {
                counted = r;
                PrintResults(r, ++done);
            }
            return done >= races || play.Ended is not null;
        });
        if (play.Ended is { } ended)
        {
            if (play.Race is { } r && r != counted) PrintResults(r, done + 1);
            Console.Error.WriteLine(ended);
            play.Close();
            return EndedEarlyExitCode;
        }
        play.Close();
        return 0;
    }

    /// <summary>Joins the host --join names with this machine's players; false after saying why when it cannot even start.</summary>
    public static bool Connect(Runtime runtime, AppOptions options)
    {
        var settings = runtime.Settings.Current;
        var endPoint = NetAddress.Resolve(options.Join!, out var error);
        var play = NetPlay.Of(runtime);
        if (endPoint is null || !play.Join(Options(options, settings, "Player"), endPoint, Players(NameOf(settings, "Player"), options.Race ?? new RaceRequest()), out error))
        {
            Console.Error.WriteLine(error);
            return false;
        }
        return true;
    }

    /// <summary>Runs frames at the wall clock's pace (the network's timing rules follow it) until <paramref name="done"/> or Ctrl+C.</summary>
    static void RunPaced(HeadlessHost host, NetPlay play, Func<bool> done)
    {
        bool stop = false;
        void Cancel(object? sender, ConsoleCancelEventArgs e)
        {
            e.Cancel = true;
            stop = true;
        }
        Console.CancelKeyPress += Cancel;
        try
        {
            var clock = Stopwatch.StartNew();
            play.Clock = () => clock.ElapsedMilliseconds;
            host.FrameTime = FrameSeconds;
            long frames = 0;
            while (!stop && !done() && !(play.Host is null && play.Client is null && play.Race is null))
            {
                host.Step();
                frames++;
                double due = frames * FrameSeconds * 1000, late = clock.Elapsed.TotalMilliseconds - due;
                if (late < 0) Thread.Sleep(TimeSpan.FromMilliseconds(-late));
                // Far behind (a stall), the frames take up the clock's pace from now rather than rush.
                else if (late > 250) frames = (long)(clock.Elapsed.TotalMilliseconds / (FrameSeconds * 1000));
            }
        }
        finally
        {
            Console.CancelKeyPress -= Cancel;
        }
    }

    static void PrintResults(NetRace race, int number)
    {
        if (race.Scene is not { } scene || RankSystem.Instance is not { } ranks) return;
        Console.WriteLine($"Race {number} on {race.Setup.Track.Name}: {race.Setup.Players} player(s), {race.Setup.Computers} computer car(s){(race.StoppedBecause is { } why ? " (" + why + ")" : "")}");
        foreach (var line in ModeResults.Lines(scene, ranks)) Console.WriteLine(line);
    }
}
