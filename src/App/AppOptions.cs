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
    public bool Headless { get; init; }
    public bool Mute { get; init; }
    public bool Help { get; init; }

    public const string Usage = """
        Usage: Pellanor [options]
          --scene NAME|INDEX     start in this scene (default: Showcase)
          --screenshot FILE      save the game view as a PNG after --frames frames, then exit
          --frames N             run N frames, then exit (default with --screenshot: 60)
          --size WxH             window size in pixels (default 1280x720)
          --headless             run without a window, at a fixed 1/60 s per frame (default 600 frames)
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
                case "--size":
                    if (!TryParseSize(Next(), out int w, out int h)) { error = "--size needs WIDTHxHEIGHT, e.g. 1280x720 (160x120 to 16384x16384)."; return null; }
                    o = o with { Width = w, Height = h };
                    break;
                default:
                    error = $"Unknown option '{a}'. Try --help.";
                    return null;
            }
        }
        if (!framesGiven && o.ScreenshotPath is not null) o = o with { Frames = 60 };
        if (!framesGiven && o.Headless) o = o with { Frames = 600 };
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
