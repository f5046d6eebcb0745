/*
 * Turns command-line words into changes on an AppOptions record through a table whose entries pair
 * the --help text and error line with a function. Parse looks words up here from left to right and
 * passes the options so far to the entry's function, which returns a changed copy, or null to
 * refuse the value with that error line. Race options go through WithRace, which creates the
 * request when none exists, so they may come before or after --race. Rules between options wait
 * for Complete. Entry order and the leading spaces in a synopsis matter: Usage prints in this
 * order, and RaceOptions takes the indented entries after --race as its sub-options.
 */
using Pellanor.Game.Content;
using Pellanor.Game.Modes;
using Pellanor.Game.Net.Sessions;
using Pellanor.Game.Race;
using Pellanor.Game.Settings;

using static Pellanor.App.CommandOption;

namespace Pellanor.App;

public sealed partial record AppOptions
{
    /// <summary>
    /// Read by Table for the default cars quoted in the --help text. WithRace starts from a new
    /// RaceRequest of its own, built the same way, so the text and a race started without --car
    /// agree without repeating the names. Static initializers run in textual order within one part
    /// of a class, so this field has to stay above Table: below it, Table's strings would be built
    /// before this value was set. The order between parts of a partial class is not defined, so it
    /// belongs in the same part as Table too.
    /// </summary>
    static readonly RaceRequest DefaultRace = new();
    /// <summary>
    /// An untouched set of options, read by Table to quote defaults: Width 1280 and Height 720
    /// become "default 1280x720", and FrameRate 60 becomes "default 60". Parse begins with its own
    /// new AppOptions, so changing a property's initializer changes the behaviour and the help
    /// together. Like the field above it must be initialized before Table; otherwise it would still
    /// be null there, and the failure would surface as a type initialization error on first use of
    /// the class. ScreenshotFrames and HeadlessFrames are constants and have no such ordering need.
    /// </summary>
    static readonly AppOptions Defaults = new();

    /// <summary>A replay file to play in the viewer instead of starting at the title.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>The words of the race types, from the rules table, so a new race type is named here too.</summary>
    static string RaceTypeNames(string separator, string? last = null)
    {
        // Copied into a list because the line below counts from the end, to split off the last
        // name, which a plain sequence does not allow. The names keep the order of the rules
        // table. Table calls this method twice while it is being initialized, once for the help
        // and once for the error line, so an exception thrown here would stop the whole class from
        // initializing, not just one option from working.
        var names = RaceRules.CommandNames().Select(n => n.Name).ToList();
        // Without a last separator the names are simply joined: a, b and c with "|" give "a|b|c",
        // the form the help uses. With one, the names before the final one are joined and the
        // final one is attached with it: ", " and " or " give "a, b or c", the form the error line
        // uses. That second form expects two names or more: a single name a would come out as " or
        // a", and an empty list would throw at the slice, whereas the plain join would give an
        // empty string.
        return last is null ? string.Join(separator, names) : string.Join(separator, names[..^1]) + last + names[^1];
    }

    /// <summary>
    /// Looks up a --race-type word and returns the whole entry, not just its Type, because two
    /// different nulls have to be told apart. A null result means the word is unknown, and the
    /// option is refused. An entry whose Type is null is still a match: the option is accepted and
    /// RaceMode is set to null. Returning Type alone would merge the two cases and reject a valid
    /// word.
    /// </summary>
    static (string Name, RaceModes? Type)? RaceTypeOf(string word)
    {
        // Goes through the same names that RaceTypeNames lists, so a word shown in the help or the
        // error line is also one that is accepted here. The whole word must match, without
        // trimming or abbreviations, and the first match wins. Case is ignored by ordinal
        // comparison, so the result does not change with the machine's language settings, as a
        // culture-based comparison of "i" and "I" could.
        foreach (var n in RaceRules.CommandNames())
            if (string.Equals(n.Name, word, StringComparison.OrdinalIgnoreCase)) return n;
        // No name matched. The --race-type function passes this null on, Parse then drops the
        // options gathered so far and reports the entry's error line with the accepted names. A
        // missing value does not come this way: Parse reports it before calling the function, as
        // it does when the next word starts with "--" or names an option.
        return null;
    }

    /// <summary>Every option, in the order --help lists them: one line each.</summary>
    internal static readonly CommandOption[] Table =
    {
        Value("--scene NAME|INDEX", "start in this scene (default: Title; \"Showcase\" shows the engine)",
            "--scene needs a scene name or build index.", (o, v) => o with { Scene = v }),
        Value("--race TRACK", $"start a race on TRACK ({OptionValues.Names<TrackName>(" ")}\n{string.Join(" ", TrackCatalogue.Added.Select(t => t.Id))}),\non a track file (FILE.json) or on a saved track by its name",
            $"--race needs a track name ({BuiltInNames(", ")}), a track file or a saved track's name.",
            (o, v) => OptionValues.Name<TrackName>(v) is { } t ? o.WithRace(r => r with { Track = t, Layout = null }) with { DrawnTrack = null }
                : TrackCatalogue.Named(v) is { } added ? o.WithRace(r => r with { Layout = added }) with { DrawnTrack = null }
                : string.IsNullOrWhiteSpace(v) ? null : o.WithRace(r => r) with { DrawnTrack = v }),
        Value("  --players N", $"players at this machine, 1 to {RaceSetup.MaxLocalPlayers}: one against the computer, or more\nwith the screen split between them (default 1)",
            $"--players needs a whole number from 1 to {RaceSetup.MaxLocalPlayers}.", (o, v) => OptionValues.Whole(v, 1, RaceSetup.MaxLocalPlayers) is { } n ? o.WithRace(r => r with { Players = n }) : null),
        Value("  --car TYPE", $"player 1's car ({OptionValues.Names<CarType>(" ")};\ndefault {DefaultRace.Car})",
            $"--car needs a car name: {OptionValues.Names<CarType>()}.", (o, v) => OptionValues.Name<CarType>(v) is { } c ? o.WithRace(r => r with { Car = c }) : null),
        Value("  --car2 TYPE", $"player 2's car (default {DefaultRace.Car2})",
            $"--car2 needs a car name: {OptionValues.Names<CarType>()}.", (o, v) => OptionValues.Name<CarType>(v) is { } c ? o.WithRace(r => r with { Car2 = c }) : null),
        Value("  --car3 TYPE", $"player 3's car (default {DefaultRace.Car3})",
            $"--car3 needs a car name: {OptionValues.Names<CarType>()}.", (o, v) => OptionValues.Name<CarType>(v) is { } c ? o.WithRace(r => r with { Car3 = c }) : null),
        Value("  --car4 TYPE", $"player 4's car (default {DefaultRace.Car4})",
            $"--car4 needs a car name: {OptionValues.Names<CarType>()}.", (o, v) => OptionValues.Name<CarType>(v) is { } c ? o.WithRace(r => r with { Car4 = c }) : null),
        Value("  --laps N", $"laps of a circuit, 1 to {RaceSetup.MaxLaps} (default {RaceRequest.DefaultLaps}; a sprint is run once)",
            $"--laps needs a whole number from 1 to {RaceSetup.MaxLaps}.", (o, v) => OptionValues.Whole(v, 1, RaceSetup.MaxLaps) is { } n ? o.WithRace(r => r with { Laps = n }) : null),
        Value("  --opponents N", $"computer cars, 0 to {RaceRequest.MaxOpponents} (default {RaceRequest.DefaultOpponents})",
            $"--opponents needs a whole number from 0 to {RaceRequest.MaxOpponents}.", (o, v) => OptionValues.Whole(v, 0, RaceRequest.MaxOpponents) is { } n ? o.WithRace(r => r with { Opponents = n }) : null),
        Value("  --seed N", "seed of the race's random choices, 0 or more (default 0): the same seed\nand the same inputs give the same race",
            "--seed needs a whole number of 0 or more.", (o, v) => OptionValues.Whole(v, 0, int.MaxValue) is { } n ? o.WithRace(r => r with { Seed = n }) : null),
        Value("  --difficulty LEVEL", $"how hard the computer cars race: {OptionValues.Names<Difficulty>("|").ToLowerInvariant()}\n(default: the saved setting, normal at first)",
            $"--difficulty needs {OptionValues.Names<Difficulty>().ToLowerInvariant()}.", (o, v) => OptionValues.Name<Difficulty>(v) is { } d ? o.WithRace(r => r with { Difficulty = d }) : null),
        Value("  --start WHERE", $"where the players start among the computer cars: {OptionValues.Names<StartPosition>("|").ToLowerInvariant()}\n(default: the saved setting, middle at first)",
            $"--start needs {OptionValues.Names<StartPosition>().ToLowerInvariant()}.", (o, v) => OptionValues.Name<StartPosition>(v) is { } p ? o.WithRace(r => r with { Start = p }) : null),
        Flag("  --catch-up", "the computer cars catch up: up to 3 % faster far behind the leading player,\nslower far ahead (default: the saved setting, off at first)",
            o => o.WithRace(r => r with { CatchUp = true })),
        Value("  --mode MODE", "duel|quick|marathon: one against one, a quick race with the field, or\na championship over every track of TRACK's kind (default quick)",
            "--mode needs duel, quick or marathon.", (o, v) => v.ToLowerInvariant() switch
            {
                "duel" => o.WithRace(r => r with { GameMode = GameModeTypes.Duel }),
                "quick" => o.WithRace(r => r with { GameMode = GameModeTypes.QuickRace }),
                "marathon" => o.WithRace(r => r with { GameMode = GameModeTypes.Marathon }),
                _ => null,
            }),
        Value("  --race-type TYPE", $"{RaceTypeNames("|")}: the race's rules\n(default normal: the track's own circuit or sprint)",
            $"--race-type needs {RaceTypeNames(", ", " or ")}.", (o, v) => RaceTypeOf(v) is { } type ? o.WithRace(r => r with { RaceMode = type.Type }) : null),
        Flag("  --autopilot", "a computer driver presses the player cars' buttons; with\n--headless the race runs to the end and prints the results",
            o => o.WithRace(r => r with { Autopilot = true })),
        Flag("  --reverse", "drive a built-in circuit the other way round", o => o.WithRace(r => r) with { Reverse = true }),
        Flag("--serve", "run a dedicated server: headless, with no players of its own, it offers\nthe race --race and its options describe, starts it once every machine is\nready, and goes back to the lobby after each race, until stopped",
            o => o with { Serve = true, Headless = true }),
        Value("  --port N", $"the port a server or host listens on (default {NetOptions.DefaultPort}; the next {NetOptions.PortRange - 1}\nare tried when it is taken)",
            "--port needs a whole number from 1 to 65535.", (o, v) => OptionValues.Whole(v, 1, 65535) is { } n ? o with { Port = n } : null),
        Value("  --password P", "the password a server asks of joining machines, or the one a joining\nmachine gives",
            "--password needs a word.", (o, v) => string.IsNullOrWhiteSpace(v) ? null : o with { Password = v }),
        Value("  --races N", "races a server runs before it stops, or a joining machine stays for\n(default: until stopped; a headless joining machine: 1)",
            "--races needs a whole number of at least 1.", (o, v) => OptionValues.Whole(v, 1, int.MaxValue) is { } n ? o with { Races = n } : null),
        Value("--join HOST[:PORT]", $"join the game hosted at HOST (port {NetOptions.DefaultPort} unless given): in its\nlobby, or with --headless --autopilot ready at once and racing to the end",
            "--join needs an address: HOST or HOST:PORT.", (o, v) => NetAddress.TryParse(v, out _) ? o with { Join = v } : null),
        Value("  --name NAME", $"the name this machine's players go by over the network (at most\n{GameSettings.MaxNetName} characters; default: the saved setting)",
            "--name needs a name.", (o, v) => GameSettings.CleanName(v) is { Length: > 0 } name ? o with { NetName = name } : null),
        Value("--lan-discovery ADDRESS", "where the Join screen looks for games: broadcast (the local network)\nor one machine's IP address (default: the saved setting, broadcast at first)",
            "--lan-discovery needs broadcast or an IP address.", (o, v) => v.Equals("broadcast", StringComparison.OrdinalIgnoreCase) ? o with { LanDiscovery = "broadcast" }
                : System.Net.IPAddress.TryParse(v, out _) ? o with { LanDiscovery = v } : null),
        Value("--bind ADDRESS", "the address a server, host or joining machine opens its socket on\n(default: every address of this machine)",
            "--bind needs an IP address of this machine.", (o, v) => System.Net.IPAddress.TryParse(v, out _) ? o with { Bind = v } : null),
        Value("--replay FILE", "play a saved replay (the last race is kept as replays/last.replay\nin the data folder)",
            "--replay needs a replay file.", (o, v) => string.IsNullOrWhiteSpace(v) ? null : o with { ReplayPath = v }),
        Value("--layout HOW", "two players: upright (both halves upright, player 1 above) or\nfacing (a touch screen laid flat, player 2 turned); default: the saved setting",
            "--layout needs upright or facing.", (o, v) => v.ToLowerInvariant() switch
            {
                "upright" => o with { Layout = TwoPlayerLayout.Upright },
                "facing" => o with { Layout = TwoPlayerLayout.FaceToFace },
                _ => null,
            }),
        Value("--touch WHEN", "on-screen driving buttons: auto (on touch devices, and on a desktop\nonce the race area is clicked), always or never; default: the saved setting",
            "--touch needs auto, always or never.", (o, v) => OptionValues.Name<TouchButtonsMode>(v) is { } t ? o with { TouchButtons = t } : null),
        Value("--units kmh|mph", "the speedometer's unit; default: the saved setting",
            "--units needs kmh or mph.", (o, v) => v.ToLowerInvariant() switch
            {
                "kmh" => o with { Units = SpeedUnits.KilometresPerHour },
                "mph" => o with { Units = SpeedUnits.MilesPerHour },
                _ => null,
            }),
        Value("--screenshot FILE", "save the game view as a PNG after --frames frames, then exit",
            "--screenshot needs a file name.", (o, v) => string.IsNullOrWhiteSpace(v) ? null : o with { ScreenshotPath = v }),
        Value("--frames N", $"run N frames, then exit (default with --screenshot: {ScreenshotFrames})",
            "--frames needs a whole number of at least 1.", (o, v) => OptionValues.Whole(v, 1, int.MaxValue) is { } n ? o with { Frames = n } : null),
        Value("--size WxH", $"window size in pixels (default {Defaults.Width}x{Defaults.Height})",
            $"--size needs WIDTHxHEIGHT, e.g. 1280x720 ({OptionValues.MinWidth}x{OptionValues.MinHeight} to {OptionValues.MaxSide}x{OptionValues.MaxSide}).",
            (o, v) => OptionValues.Size(v) is { } s ? o with { Width = s.Width, Height = s.Height, SizeGiven = true } : null),
        Value("--fps N", $"frames per second to aim for, 0 for uncapped (default {Defaults.FrameRate})",
            "--fps needs a whole number from 0 (uncapped) to 1000.", (o, v) => OptionValues.Whole(v, 0, 1000) is { } n ? o with { FrameRate = n, FrameRateGiven = true } : null),
        Flag("--headless", $"run without a window, at a fixed 1/60 s per frame (default {HeadlessFrames} frames)", o => o with { Headless = true }),
        Flag("--mute", "open no audio device", o => o with { Mute = true }),
        Value("--language en|fr", "interface language for this run (the saved choice is kept)",
            "--language needs en or fr.", (o, v) => v.ToLowerInvariant() is "en" or "fr" ? o with { Language = v.ToLowerInvariant() } : null),
        Flag("--fullscreen", "fullscreen for this run, over the saved choice", o => o with { Fullscreen = true }),
        Flag("--windowed", "in a window for this run, over the saved choice", o => o with { Fullscreen = false }),
        Value("--data DIR", "keep settings and records in DIR instead of the data folder",
            "--data needs a folder.", (o, v) => string.IsNullOrWhiteSpace(v) ? null : o with { DataFolder = v }),
        Flag("--verbose", "show the game's chatty diagnostics on the console too (the log file\nin the data folder's logs/ always has every line)", o => o with { Verbose = true }),
        Flag("--help", "show this text", o => o with { Help = true }, "-h", "/?"),
    };
}
