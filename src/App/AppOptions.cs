using System.Globalization;
using System.Text;
using Pellanor.Game.Content;
using Pellanor.Game.Modes;
using Pellanor.Game.Net.Codec;
using Pellanor.Game.Race;
using Pellanor.Game.Settings;

namespace Pellanor.App;

/// <summary>The App's command line, parsed.</summary>
public sealed partial record AppOptions
{
    public string? Scene { get; init; }
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before exiting; 0 runs until the window closes.</summary>
    public int Frames { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>Frames per second the window aims for; 0 runs uncapped (default 60).</summary>
    public int FrameRate { get; init; } = 60;
    public bool Headless { get; init; }
    public bool Mute { get; init; }
    public bool Help { get; init; }

    /// <summary>True when --fps was given, so it wins over the saved frame limit for this run.</summary>
    public bool FrameRateGiven { get; init; }

    /// <summary>True when --size was given, so it wins over the saved window size for this run.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>The interface language for this run ("en" or "fr"), over the saved one; null keeps the saved choice.</summary>
    public string? Language { get; init; }

    /// <summary>The race screen's two-player layout, touch buttons and speed unit for this run, over the saved ones; null keeps each saved choice.</summary>
    public TwoPlayerLayout? Layout { get; init; }
    public TouchButtonsMode? TouchButtons { get; init; }
    public SpeedUnits? Units { get; init; }

    /// <summary>Fullscreen (true) or windowed (false) for this run; null keeps the saved choice.</summary>
    public bool? Fullscreen { get; init; }

    /// <summary>The folder for settings and records instead of the platform's data folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Whether the console shows the game's chatty diagnostics too (the log file always has them).</summary>
    public bool Verbose { get; init; }

    /// <summary>A race to start straight away, with the choices the menus would have made.</summary>
    public RaceRequest? Race { get; init; }

    /// <summary>The drawn track --race names (a track file or a saved track's name), resolved when the game starts.</summary>
    public string? DrawnTrack { get; init; }

    /// <summary>Whether the built-in circuit --race names is driven the other way round (--reverse).</summary>
    public bool Reverse { get; init; }

    /// <summary>The built-in tracks' names --race takes, the eight then those added beside them.</summary>
    static string BuiltInNames(string separator) => string.Join(separator, TrackCatalogue.Layouts.Select(t => t.Id));

    /// <summary>Run a dedicated server (--serve): headless, offering <see cref="Race"/>'s choices.</summary>
    public bool Serve { get; init; }

    /// <summary>The host to join (--join HOST[:PORT]).</summary>
    public string? Join { get; init; }

    /// <summary>The port a server or host listens on; null for the default.</summary>
    public int? Port { get; init; }

    /// <summary>The password a server asks for, or a joining machine gives.</summary>
    public string? Password { get; init; }

    /// <summary>Races a server runs, or a joining machine stays for, before it stops; null for the default.</summary>
    public int? Races { get; init; }

    /// <summary>The name this machine's players go by over the network, over the saved one.</summary>
    public string? NetName { get; init; }

    /// <summary>Where the Join screen looks for games ("broadcast" or an IP address), over the saved setting.</summary>
    public string? LanDiscovery { get; init; }

    /// <summary>The address network sockets open on; null for every address.</summary>
    public string? Bind { get; init; }

    /// <summary>True when --opponents was given, not left to its default: some modes set their own field.</summary>
    public bool OpponentsGiven { get; init; }

    /// <summary>Frames a screenshot run draws first when --frames is not given.</summary>
    public const int ScreenshotFrames = 60;

    /// <summary>Frames a headless run steps when --frames is not given and no race runs to its end.</summary>
    public const int HeadlessFrames = 600;

    /// <summary>Column where the --help text of every option starts.</summary>
    const int HelpColumn = 25;

    /// <summary>The --help text, made from the option table, so it quotes the names and limits the parser uses.</summary>
    public static string Usage
    {
        get
        {
            var text = new StringBuilder("Usage: Pellanor [options]\n");
            foreach (var option in Table)
            {
                var lines = option.Help.Split('\n');
                text.Append("  ").Append(option.Synopsis.PadRight(HelpColumn - 3)).Append(' ').Append(lines[0]).Append('\n');
                for (int i = 1; i < lines.Length; i++) text.Append(' ', HelpColumn).Append(lines[i]).Append('\n');
            }
            return text.Append(CultureInfo.InvariantCulture, $"Exit codes: 0 done, 1 bad arguments or failed screenshot, 2 no display, {Launcher.FaultExitCode} stopped by a fault (see the log file), {NetworkGame.EndedEarlyExitCode} a game over the network that ended early (refused, host gone, out of step).").ToString();
        }
    }

    /// <summary>Parses <paramref name="args"/>; on a mistake returns null and a one-line reason.</summary>
    public static AppOptions? Parse(string[] args, out string error)
    {
        error = "";
        var o = new AppOptions();
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            if (Find(args[i]) is not { } option)
            {
                error = $"Unknown option '{args[i]}'. Try --help.";
                return null;
            }
            given.Add(option.Name);
            if (!option.TakesValue)
            {
                o = option.Set(o);
                continue;
            }
            string? value = i + 1 < args.Length && !IsOptionWord(args[i + 1]) ? args[++i] : null;
            var changed = value is null ? null : option.Apply(o, value);
            if (changed is null)
            {
                error = option.ValueError;
                return null;
            }
            o = changed;
        }
        return Complete(o, given, out error);
    }

    /// <summary>Checks the options against each other and fills the defaults that depend on others.</summary>
    static AppOptions? Complete(AppOptions o, HashSet<string> given, out string error)
    {
        error = "";
        if (o.Race is not null && o.Scene is not null) { error = "--race and --scene cannot be combined."; return null; }
        if (given.Contains("--fullscreen") && given.Contains("--windowed")) { error = "--fullscreen and --windowed cannot be combined: choose one."; return null; }
        if (o.Race is not null && !given.Contains("--race") && !o.Serve && o.Join is null) { error = RaceOptionNames() + " need --race TRACK."; return null; }
        if (o.Reverse && o.Race is { } turned)
        {
            var forward = turned.Layout ?? TrackCatalogue.Get(turned.Track);
            if (o.DrawnTrack is not null || TrackCatalogue.Find(forward.Id, reverse: true) is not { } reversed)
            {
                error = $"--reverse needs a built-in circuit; {(o.DrawnTrack is null ? forward.Title + " is a sprint" : "a drawn track is raced the way it was drawn")}.";
                return null;
            }
            o = o with { Race = turned with { Layout = reversed } };
        }
        o = o with { OpponentsGiven = given.Contains("--opponents") };
        // A drawn track is checked once it is read, when the game starts.
        if (o.Race is { } race && o.DrawnTrack is null && ModeChoice.Problem(race, o.OpponentsGiven) is { } clash) { error = clash; return null; }
        bool framesGiven = given.Contains("--frames");
        if (!framesGiven && o.ScreenshotPath is not null) o = o with { Frames = ScreenshotFrames };
        if (!framesGiven && o.Headless) o = o with { Frames = o.Race is { Autopilot: true } || o.Serve || o.Join is not null ? 0 : HeadlessFrames };
        if (o.Headless && o.ScreenshotPath is not null) { error = "--screenshot needs a window; it cannot be combined with --headless."; return null; }
        if (NetworkProblem(o, given) is { } net) { error = net; return null; }
        return o;
    }

    /// <summary>What makes the network options a game that cannot run, as the reason to give; null when they can.</summary>
    static string? NetworkProblem(AppOptions o, HashSet<string> given)
    {
        if (o.Serve && o.Join is not null) return "--serve and --join cannot be combined: a game serves or joins.";
        if (!o.Serve && o.Join is null)
        {
            foreach (var name in new[] { "--port", "--password", "--races" })
                if (given.Contains(name)) return $"{name} goes with --serve or --join.";
            return null;
        }
        if (o.Serve && given.Contains("--screenshot")) return "--serve runs headless; it cannot take a --screenshot.";
        if (o.Serve && (given.Contains("--players") || given.Contains("--car") || given.Contains("--car2")))
            return "--serve has no players of its own: the joining machines bring theirs.";
        if (o.Race is { RaceMode: RaceModes.TimeAttack }) return "A time attack is one player alone; it is not raced over the network.";
        if (o.Race is { GameMode: not GameModeTypes.QuickRace }) return "--mode is for races at one machine; a race over the network is a quick race.";
        if (o.Join is not null && given.Contains("--port")) return "--port is the server's; give the host's port in --join HOST:PORT.";
        if (o.Join is not null && (given.Contains("--race") || RaceOptions().Any(n => n is not ("--autopilot" or "--players" or "--car" or "--car2") && given.Contains(n))))
            return "The host chooses the race; --join takes no race options but --players, --car, --car2 and --autopilot.";
        if (o.Join is not null && o.Race is { Players: > NetProtocol.MaxPlayersPerMachine }) return $"A machine brings at most {NetProtocol.MaxPlayersPerMachine} players to a race over the network.";
        if (o.Serve && o.DrawnTrack is not null) return "A race over the network runs on a built-in track.";
        return null;
    }

    /// <summary>The options indented under --race in the table, as "a, b and c".</summary>
    static string RaceOptionNames()
    {
        var names = RaceOptions().ToList();
        return string.Join(", ", names[..^1]) + " and " + names[^1];
    }

    /// <summary>The options indented under --race in the table.</summary>
    static IEnumerable<string> RaceOptions()
    {
        bool under = false;
        foreach (var option in Table)
        {
            if (!option.Synopsis.StartsWith(' ')) under = option.Name == "--race";
            else if (under) yield return option.Name;
        }
    }

    internal static CommandOption? Find(string word)
    {
        foreach (var option in Table)
            if (option.Name == word || option.Aliases.Contains(word)) return option;
        return null;
    }

    /// <summary>True for a word that names an option, or looks like one, and so is never a value.</summary>
    static bool IsOptionWord(string word) => word.StartsWith("--", StringComparison.Ordinal) || Find(word) is not null;

    AppOptions WithRace(Func<RaceRequest, RaceRequest> change) => this with { Race = change(Race ?? new RaceRequest()) };
}
