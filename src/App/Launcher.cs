using Pellanor.Engine.Core;
using Pellanor.Engine.Desktop;
using Pellanor.Engine.Devices;
using Pellanor.Engine.Hosting;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;
using Pellanor.Game.Menus;
using Pellanor.Game.Modes;
using Pellanor.Game.Net.Codec;
using Pellanor.Game.Net.Sessions;
using Pellanor.Game.Race;
using Pellanor.Game.Records;
using Pellanor.Game.Replays;
using Pellanor.Game.Scenes;
using Pellanor.Game.Services;
using Pellanor.Game.Settings;
using Pellanor.Game.Tracks;

namespace Pellanor.App;

/// <summary>Reads the command line and starts the right host.</summary>
public static class Launcher
{
    /// <summary>Exit code of a run stopped by a fault nobody caught (it is in the log file with its stack trace).</summary>
    public const int FaultExitCode = 3;

    public static int Run(string[] args)
    {
        var options = AppOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }
        // A drawn track that cannot be raced is a bad argument: said before any window opens.
        if (options is { DrawnTrack: { } drawn, Race: { } race })
        {
            var custom = DrawnTrack(drawn, StartupSettings.DataFolder(options));
            if (custom is null) return 1;
            race = race with { DrawnTrack = custom.ToDescription(), Track = custom.Theme };
            options = options with { Race = race };
            if (ModeChoice.Problem(race, options.OpponentsGiven) is { } clash)
            {
                Console.Error.WriteLine(clash);
                return 1;
            }
        }
        // An unreadable replay is a bad argument too.
        Replay? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            try { replay = ReplayFile.Read(replayPath); }
            catch (ReplayFormatException ex)
            {
                Console.Error.WriteLine($"The replay cannot be played: {ex.Message}");
                return 1;
            }
        }
        using var log = new AppLog(options.Verbose);
        try
        {
            return options.Headless ? RunHeadless(options, log, replay) : RunWindowed(options, log, replay);
        }
        catch (Exception ex)
        {
            log.Log.Error($"The game stopped on a fault: {ex}");
            return FaultExitCode;
        }
    }

    static int RunHeadless(AppOptions options, AppLog log, Replay? replay)
    {
        string data = StartupSettings.DataFolder(options);
        log.OpenFile(data);
        var saved = StartupSettings.Load(data, log.Log);
        using var host = new HeadlessHost(log: log.Log);
        host.RunUnwatched();
        StartupSettings.Install(host.Runtime, data, saved, options);
        if (options.Serve || options.Join is not null)
        {
            // A server or a headless joining machine draws nothing and shows no menu: only the races are registered.
            RegisterScenes(host.Runtime, options);
            return options.Serve ? NetworkGame.Serve(host, options) : NetworkGame.JoinHeadless(host, options);
        }
        if (!LoadFirstScene(host.Runtime, options, replay)) return 1;
        if (options.Race is { Autopilot: true } && options.Frames == 0) return HeadlessRace.RunToTheEnd(host);
        host.Step(options.Frames);
        Console.WriteLine($"Ran {host.Time.FrameCount} frames, {host.Time.Time:0.00} s of game time.");
        return 0;
    }

    static int RunWindowed(AppOptions options, AppLog log, Replay? replay)
    {
        string data = StartupSettings.DataFolder(options);
        log.OpenFile(data);
        var saved = StartupSettings.Load(data, log.Log);
        var windowOptions = StartupSettings.Window(saved, options);
        using var host = WindowHost.TryOpen(windowOptions, log.Log, out var error);
        if (host is null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        StartupSettings.Install(host.Runtime, data, saved, options);
        if (!LoadFirstScene(host.Runtime, options, replay)) return 1;
        if (options.ScreenshotPath is null)
        {
            host.RunOneFrame();
            log.Log.Diagnostic(StartupReport.FirstFrame(), LogLevel.Info);
            if (options.Frames != 1) host.Run(options.Frames > 1 ? options.Frames - 1 : 0);
            return 0;
        }
        // The shot is taken in the last frame; Run(0) would mean "no limit".
        if (options.Frames > 1) host.Run(options.Frames - 1);
        host.Runtime.CaptureScreenshot(options.ScreenshotPath);
        host.RunOneFrame();
        return host.LastScreenshotSaved == true ? 0 : 1;
    }

    /// <summary>The drawn track --race names, read and checked, a saved one from the data folder in force; null after saying on the error stream why it cannot be raced.</summary>
    static CustomTrack? DrawnTrack(string argument, string data)
    {
        var found = new TrackLibrary(System.IO.Path.Combine(data, TrackLibrary.FolderName)).Resolve(argument);
        if (found.Track is not { } track)
        {
            Console.Error.WriteLine(found.Error);
            return null;
        }
        var report = TrackCheck.Run(track);
        if (report.Raceable) return track;
        Console.Error.WriteLine($"{argument}: the track cannot be raced yet: {string.Join(" ", report.Problems.Select(p => p.Message))}");
        return null;
    }

    /// <summary>The game's scenes, and those of play over the network.</summary>
    static void RegisterScenes(Runtime runtime, AppOptions options)
    {
        if (runtime.Scenes.IndexOf(SceneNames.Title) >= 0) return;
        GameScenes.Register(runtime.Scenes);
        NetScenes.Register(runtime.Scenes);
        var play = NetPlay.Of(runtime);
        if (options.Bind is { } bind) play.Bind = System.Net.IPAddress.Parse(bind);
        if (options.Race is { } race) play.LocalPlayers = Math.Min(race.Players, NetProtocol.MaxPlayersPerMachine);
    }

    /// <summary>A new championship over every track of the asked track's kind, started at its first round.</summary>
    static bool StartChampionship(Runtime runtime, RaceRequest race)
    {
        var type = (race.Layout ?? TrackCatalogue.Get(race.Track)).Type;
        var plan = new ChampionshipPlan(type, ChampionshipPlan.TracksOf(type), race.Laps ?? RaceRequest.DefaultLaps, race.Players, race.Opponents, race.Car, race.Car2)
        {
            Car3 = race.Car3,
            Car4 = race.Car4,
        };
        if (Championship.Begin(runtime, plan) is null)
        {
            Console.Error.WriteLine("The championship cannot be kept in the records (see the log); it was not started.");
            return false;
        }
        return Championship.StartNextRound(runtime, race.Autopilot);
    }

    /// <summary>Registers the scene list and starts the race asked for, or loads the named or numbered scene (the title by default).</summary>
    static bool LoadFirstScene(Runtime runtime, AppOptions options, Replay? replay)
    {
        var scenes = runtime.Scenes;
        RegisterScenes(runtime, options);
        ServicePlacement.Install(runtime);
        if (scenes.IndexOf(Showcase.SceneName) < 0) scenes.Add(Showcase.SceneName, Showcase.Build);
        if (options.Join is not null)
        {
            if (!NetworkGame.Connect(runtime, options)) return false;
            NetPlay.Of(runtime).LobbyScene = NetScenes.Lobby;
            scenes.LoadNow(NetScenes.Lobby);
            return true;
        }
        if (replay is not null)
        {
            runtime.Replays.Show(replay);
            scenes.LoadNow(SceneNames.Replay);
            return true;
        }
        if (options.Race is { GameMode: GameModeTypes.Marathon } marathon) return StartChampionship(runtime, marathon);
        if (options.Race is { } race)
        {
            RaceLauncher.Start(runtime, race.ToSetup(runtime.Settings.Current.ForRaces()));
            return true;
        }
        string scene = options.Scene ?? "Title";
        int index = int.TryParse(scene, out int n) ? n : scenes.IndexOf(scene);
        if (index < 0 || index >= scenes.SceneCount)
        {
            Console.Error.WriteLine($"No scene '{scene}'. Scenes: {string.Join(", ", Enumerable.Range(0, scenes.SceneCount).Select(i => $"{i} {scenes.NameOf(i)}"))}");
            return false;
        }
        scenes.LoadNow(index);
        return true;
    }
}
