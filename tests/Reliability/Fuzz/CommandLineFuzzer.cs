using Pellanor.App;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;

namespace Pellanor.Reliability.Fuzz;

/// <summary>
/// Command lines made of the App's own option words, good and bad values and noise. Whatever the
/// parser accepts is checked against the table: every value it took must be a value of its
/// option (a track or car by name, plain digits, no option word), and the options it returns
/// must lie within their ranges.
/// </summary>
public sealed class CommandLineFuzzer : Fuzzer
{
    static readonly string[] Values =
    {
        "Map01", "map01", "TRACK10", "Track9", "Map02,Map03", "Map01 ", " Map01", "3", "0", "-1", "+3", "3.0", "0x1", "1e3", "٣", "３",
        "Cheff", "BNW", "forrogt", "Cheff,BNW", "Cheff|BNW", "Tractor", "1", "2", "99", "100", "6", "7", "2147483648", "-2147483648",
        "800x600", "800X600", "1x1", "160x120", "16385x100", "800x600x3", "x", "", " ", "Title", "Showcase", "44", "--", "-", "-x",
        "a.png", "/tmp/shot.png", "--race", "---", "—race", "--RACE", "/?", "-h",
    };

    public override string Target => "cli";

    protected override string? TryOne(Random random, out string input)
    {
        var args = new string[random.Next(9)];
        for (int i = 0; i < args.Length; i++) args[i] = Word(random);
        input = string.Join(" ", args.Select(a => "[" + a + "]"));
        var options = AppOptions.Parse(args, out var error);
        if (options is null) return string.IsNullOrWhiteSpace(error) ? "refused without a reason" : null;
        Accepted();
        return Unsafe(args, options);
    }

    static string Word(Random random) => random.Next(10) switch
    {
        < 4 => Pick(random, AppOptions.Table).Name,
        < 8 => Pick(random, Values),
        8 => Text(random, Nasty + "abcxyz0123456789-", 12),
        _ => random.Next(2) == 0 ? new string('9', 1 + random.Next(400)) : Text(random, "--", 3) + Text(random, "abcdefghijklmnopqrstuvwxyz", 8),
    };

    /// <summary>Why the options <paramref name="o"/> parsed from <paramref name="args"/> should not have been accepted, or null.</summary>
    public static string? Unsafe(string[] args, AppOptions o)
    {
        string? lastRace = null;
        for (int i = 0; i < args.Length; i++)
        {
            var option = AppOptions.Find(args[i]);
            if (option is null) return $"unknown word '{args[i]}' accepted";
            if (!option.TakesValue) continue;
            if (i + 1 >= args.Length) return $"{option.Name} accepted without a value";
            string value = args[++i];
            if (value.StartsWith("--", StringComparison.Ordinal) || AppOptions.Find(value) is not null) return $"option word '{value}' taken as the value of {option.Name}";
            if (ValueProblem(option.Name, value) is { } problem) return problem;
            if (option.Name == "--race") lastRace = value;
        }
        // An option given twice takes its last value, as every option of the table does.
        if (lastRace is not null && !Enum.GetNames<TrackName>().Any(n => n.Equals(lastRace, StringComparison.OrdinalIgnoreCase)) && o.DrawnTrack != lastRace)
            return $"track '{lastRace}' is not a track's name, yet no drawn track is looked up by it";
        // A value that names no built-in track is a drawn track, looked up by file or name at start.
        if (o.DrawnTrack is { } drawn && Enum.GetNames<TrackName>().Any(n => n.Equals(drawn, StringComparison.OrdinalIgnoreCase))) return $"built-in track '{drawn}' taken as a drawn one";
        if (o.Race is { } r)
        {
            if (!Enum.IsDefined(r.Track) || !Enum.IsDefined(r.Car) || !Enum.IsDefined(r.Car2)) return "a race with an undefined track or car";
            if (r.Laps is < 1 or > RaceSetup.MaxLaps || r.Opponents is < 0 or > RaceRequest.MaxOpponents) return "laps or opponents out of range";
        }
        if (o.Width is < 160 or > 16384 || o.Height is < 120 or > 16384 || o.Frames < 0) return "size or frames out of range";
        return null;
    }

    static string? ValueProblem(string option, string value)
    {
        bool digits = value.Length > 0 && value.All(char.IsAsciiDigit);
        return option switch
        {
            "--car" or "--car2" when !Enum.GetNames<CarType>().Any(n => n.Equals(value, StringComparison.OrdinalIgnoreCase)) => $"car '{value}' is not a car's name",
            "--laps" or "--opponents" or "--frames" or "--fps" when !digits => $"{option} took '{value}', which is not plain digits",
            "--players" when value is not ("1" or "2") => $"--players took '{value}'",
            "--size" when value.Split('x', 'X') is not [{ } w, { } h] || !w.All(char.IsAsciiDigit) || !h.All(char.IsAsciiDigit) || w.Length == 0 || h.Length == 0 => $"--size took '{value}'",
            _ => null,
        };
    }
}
