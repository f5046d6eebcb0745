namespace Pellanor.App;

/// <summary>The App's command line, parsed.</summary>
public sealed record AppOptions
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

    /// <summary>A race to start straight away, with the choices the menus would have made.</summary>
    public RaceRequest? Race { get; init; }

    /// <summary>The drawn track --race names (a track file or a saved track's name), resolved when the game starts.</summary>
    public string? DrawnTrack { get; init; }

    /// <summary>Frames a screenshot run draws first when --frames is not given.</summary>
    public const int ScreenshotFrames = 60;

    /// <summary>Frames a headless run steps when --frames is not given and no race runs to its end.</summary>
    public const int HeadlessFrames = 600;

    static readonly RaceRequest DefaultRace = new();
    static readonly AppOptions Defaults = new();

    /// <summary>The --help text, with the defaults and names the parser itself uses.</summary>
    public static string Usage => $"""
        Usage: Pellanor [options]
          --scene NAME|INDEX     start in this scene (default: Title; "Showcase" shows the engine)
          --race TRACK           start a race on TRACK ({string.Join(' ', Enum.GetNames<TrackName>())}),
                                 on a track file (FILE.json) or on a saved track by its name
            --players 1|2        one player against the computer, or two in split screen (default 1)
            --car TYPE           player 1's car ({string.Join(' ', Enum.GetNames<CarType>())};
                                 default {DefaultRace.Car})
            --car2 TYPE          player 2's car (default {DefaultRace.Car2})
            --laps N             laps of a circuit, 1 to {RaceRequest.MaxLaps} (default {RaceRequest.DefaultLaps}; a sprint is run once)
            --opponents N        computer cars, 0 to {RaceOptions.MaxOpponents} (default {RaceOptions.DefaultOpponents})
            --autopilot          a computer driver presses the player cars' buttons; with
                                 --headless the race runs to the end and prints the results
          --screenshot FILE      save the game view as a PNG after --frames frames, then exit
          --frames N             run N frames, then exit (default with --screenshot: {ScreenshotFrames})
          --size WxH             window size in pixels (default {Defaults.Width}x{Defaults.Height})
          --fps N                frames per second to aim for, 0 for uncapped (default {Defaults.FrameRate})
          --headless             run without a window, at a fixed 1/60 s per frame (default {HeadlessFrames} frames)
          --mute                 open no audio device
          --help                 show this text
        Exit codes: 0 done, 1 bad arguments or failed screenshot, 2 no display.
        """;

    /// <summary>Parses <paramref name="args"/>; on a mistake returns null and a one-line reason.</summary>
    public static AppOptions? Parse(string[] args, out string error)
    {
        error = "";
        var o = new AppOptions();
        bool framesGiven = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--help" or "-h" or "/?": o = o with { Help = true }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--race":
                    var trackArgument = Next();
                    if (string.IsNullOrWhiteSpace(trackArgument)) { error = "--race needs a track: " + string.Join(", ", Enum.GetNames<TrackName>()) + ", a track file or a saved track's name."; return null; }
                    if (Enum.TryParse<TrackName>(trackArgument, true, out var track) && Enum.IsDefined(track)) o = o with { Race = (o.Race ?? new RaceRequest()) with { Track = track }, DrawnTrack = null };
                    else o = o with { Race = o.Race ?? new RaceRequest(), DrawnTrack = trackArgument };
                    break;
                case "--players":
                    var players = Next();
                    if (players is not ("1" or "2")) { error = "--players needs 1 or 2."; return null; }
                    o = o with { Race = (o.Race ?? new RaceRequest()) with { Players = players == "2" ? PlayerMode._2PLAYERS : PlayerMode._1PLAYER } };
                    break;
                case "--car" or "--car2":
                    if (!Enum.TryParse<CarType>(Next(), true, out var car) || !Enum.IsDefined(car)) { error = a + " needs a car: " + string.Join(", ", Enum.GetNames<CarType>()) + "."; return null; }
                    o = o with { Race = a == "--car" ? (o.Race ?? new RaceRequest()) with { Car = car } : (o.Race ?? new RaceRequest()) with { Car2 = car } };
                    break;
                case "--laps":
                    if (!int.TryParse(Next(), out int laps) || laps < 1 || laps > RaceRequest.MaxLaps) { error = $"--laps needs a whole number from 1 to {RaceRequest.MaxLaps}."; return null; }
                    o = o with { Race = (o.Race ?? new RaceRequest()) with { Laps = laps } };
                    break;
                case "--opponents":
                    if (!int.TryParse(Next(), out int opponents) || opponents < 0 || opponents > RaceOptions.MaxOpponents) { error = $"--opponents needs a whole number from 0 to {RaceOptions.MaxOpponents}."; return null; }
                    o = o with { Race = (o.Race ?? new RaceRequest()) with { Opponents = opponents } };
                    break;
                case "--autopilot": o = o with { Race = (o.Race ?? new RaceRequest()) with { Autopilot = true } }; break;
                case "--mute": o = o with { Mute = true }; break;
                case "--scene":
                    var scene = Next();
                    if (string.IsNullOrWhiteSpace(scene)) { error = "--scene needs a scene name or build index."; return null; }
                    o = o with { Scene = scene };
                    break;
                case "--screenshot":
                    var file = Next();
                    if (string.IsNullOrWhiteSpace(file)) { error = "--screenshot needs a file name."; return null; }
                    o = o with { ScreenshotPath = file };
                    break;
                case "--frames":
                    if (!int.TryParse(Next(), out int frames) || frames < 1) { error = "--frames needs a whole number of at least 1."; return null; }
                    o = o with { Frames = frames };
                    framesGiven = true;
                    break;
                case "--fps":
                    if (!int.TryParse(Next(), out int fps) || fps < 0 || fps > 1000) { error = "--fps needs a whole number from 0 (uncapped) to 1000."; return null; }
                    o = o with { FrameRate = fps };
                    break;
                case "--size":
                    if (!TryParseSize(Next(), out int w, out int h)) { error = "--size needs WIDTHxHEIGHT, e.g. 1280x720 (160x120 to 16384x16384)."; return null; }
                    o = o with { Width = w, Height = h };
                    break;
                default:
                    error = $"Unknown option '{a}'. Try --help.";
                    return null;
            }
        }
        if (o.Race is not null && o.Scene is not null) { error = "--race and --scene cannot be combined."; return null; }
        if (o.Race is not null && !args.Contains("--race")) { error = "--players, --car, --car2, --laps, --opponents and --autopilot need --race TRACK."; return null; }
        if (!framesGiven && o.ScreenshotPath is not null) o = o with { Frames = ScreenshotFrames };
        if (!framesGiven && o.Headless) o = o with { Frames = o.Race is { Autopilot: true } ? 0 : HeadlessFrames };
        if (o.Headless && o.ScreenshotPath is not null) { error = "--screenshot needs a window; it cannot be combined with --headless."; return null; }
        return o;
    }

    static bool TryParseSize(string? text, out int w, out int h)
    {
        w = h = 0;
        if (text is null) return false;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out w) && int.TryParse(parts[1], out h)
            && w >= 160 && h >= 120 && w <= 16384 && h <= 16384;
    }
}
