/*
 * Tests the command line mostly from outside: AppProcess starts the built App, and the tests
 * compare its exit code, console output and log file with what they expect. The exit codes told
 * apart here are 0 for a finished run, 1 for arguments that are refused and 2 for no usable
 * display. Most runs pass a null display, so they also show that help, argument checks and
 * headless play need no window. The last test calls AppOptions.Parse directly and starts no
 * process.
 */
using Pellanor.Engine.Logging;
using Pellanor.Engine.Testing;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;

namespace Pellanor.App.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Null takes DISPLAY out of the App's environment, while \":9999\" leaves it set but names a
    /// server that is not expected to exist; both must end the same way.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":9999")]
    public void NoDisplay_ExitsWith2_AndOneLineSayingSo(string? display)
    {
        var run = AppProcess.Run(display, "--frames", "3", "--mute");
        Assert.Equal(2, run.ExitCode);
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Exactly one non-blank line is allowed, so extra diagnostics on stderr fail the test as
        // well as a wrong message.
        Assert.Single(lines);
        Assert.StartsWith("No display", lines[0]);
        Assert.DoesNotContain("Exception", run.Stderr + run.Stdout);
    }

    [XvfbFact]
    public void DisplayWithoutOpenGl_ExitsWith2_AndSaysSo_InsteadOfCrashing()
    {
        // Xvfb is started with its GLX extension switched off, which gives a display that accepts
        // connections but offers no OpenGL.
        using var display = WindowDisplay.StartVirtual(out var reason, "-extension", "GLX");
        Assert.True(display is not null, reason);

        var run = AppProcess.Run(display.Name, "--frames", "3", "--mute");

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        // The longer prefix separates this case from a display that is missing altogether, and GLX
        // in the same line tells the player what the display lacks.
        Assert.StartsWith("No display: the X display", line);
        Assert.Contains("GLX", line);
    }

    [Fact]
    public void Help_ListsTheOptions()
    {
        var run = AppProcess.Run(null, "--help");
        Assert.Equal(0, run.ExitCode);
        foreach (var option in new[] { "--scene", "--screenshot", "--frames", "--size", "--headless", "--help" })
            Assert.Contains(option, run.Stdout);
    }

    /// <summary>
    /// The cases cover malformed values, unknown options and names, options with their value left
    /// out, pairs that exclude each other such as --race with --scene, and race settings such as
    /// --laps given without --race.
    /// </summary>
    [Theory]
    [InlineData("--size", "12")]
    [InlineData("--frames", "zero")]
    [InlineData("--fps", "-1")]
    [InlineData("--fps", "fast")]
    [InlineData("--bogus")]
    [InlineData("--language", "de")]
    [InlineData("--data")]
    [InlineData("--screenshot")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--headless", "--scene", "NoSuchScene")]
    [InlineData("--race", "Nowhere")]
    [InlineData("--race", "Map01", "--players", "5")]
    [InlineData("--race", "Map01", "--car", "Tractor")]
    [InlineData("--race", "Map01", "--opponents", "20")]
    [InlineData("--race", "Map01", "--difficulty", "brutal")]
    [InlineData("--race", "Map01", "--start", "pole")]
    [InlineData("--difficulty", "hard")]
    [InlineData("--laps", "2")]
    [InlineData("--race", "Map01", "--scene", "Title")]
    [InlineData("--layout", "sideways")]
    [InlineData("--touch", "maybe")]
    [InlineData("--units")]
    public void BadArguments_ExitWith1_AndAMessage(params string[] args)
    {
        var run = AppProcess.Run(null, args);
        // There is no display either, so a bad argument that slipped through to opening a window
        // would end with 2 instead of 1.
        Assert.Equal(1, run.ExitCode);
        Assert.False(string.IsNullOrWhiteSpace(run.Stderr));
        // .NET stack trace lines begin with this text, so an exception dumped on the player fails
        // the test even when the exit code is right.
        Assert.DoesNotContain("   at ", run.Stderr);
    }

    /// <summary>
    /// The scene can be given by name or as a number.
    /// </summary>
    [Theory]
    [InlineData("Showcase")]
    [InlineData("0")]
    public void Headless_RunsTheSceneForTheGivenFrames(string scene)
    {
        var run = AppProcess.Run(null, "--headless", "--frames", "30", "--scene", scene);
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Contains("Ran 30 frames", run.Stdout);
    }

    [Fact]
    public void HeadlessAutopilotRace_RunsToTheEnd_AndPrintsEveryCar()
    {
        // Two opponents and the player make three cars, which is why the results are checked for
        // places 1 and 3.
        var run = AppProcess.Run(null, "--race", "Track1", "--laps", "1", "--opponents", "2", "--car", "ForroGT", "--headless", "--autopilot");
        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
        Assert.Contains("Race over", run.Stdout);
        Assert.Contains(" 1. ", run.Stdout);
        Assert.Contains(" 3. ", run.Stdout);
        Assert.Contains("x real time", run.Stdout);
        // The game's chatter goes to the log file, not the console.
        Assert.DoesNotContain("Brake Lights", run.Stderr);
        // The run is not verbose, so these diagnostics must be in the file that AppProcess reads
        // back. The \"repeated\" line shows that recurring messages are folded together there.
        Assert.Contains("[error] Brake Lights 0", run.LogFile);
        Assert.Contains("[info] ... repeated ", run.LogFile);
    }

    /// <summary>
    /// The first case fills the race with four players and four opponents; the second has more
    /// players than opponents.
    /// </summary>
    [Theory]
    [InlineData("4", "4")]
    [InlineData("3", "1")]
    public void PlayersAtOneScreen_RaceHeadlessToTheEnd_EveryOneInTheResults(string players, string opponents)
    {
        var run = AppProcess.Run(null, "--race", "Map01", "--laps", "1", "--players", players, "--opponents", opponents, "--headless", "--autopilot");
        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
        Assert.Contains("Race over", run.Stdout);
        // Players are numbered from 1, so three players must appear as Player 1 to Player 3.
        for (int p = 1; p <= int.Parse(players, System.Globalization.CultureInfo.InvariantCulture); p++) Assert.Contains($"Player {p}, ", run.Stdout);
        Assert.DoesNotContain("running", run.Stdout);
        Assert.DoesNotContain("not kept", run.Stdout + run.Stderr);
    }

    [Fact]
    public void Verbose_ShowsTheDiagnosticsOnTheConsoleToo()
    {
        // Without --autopilot nobody drives to the finish, so --frames is what ends the run.
        var run = AppProcess.Run(null, "--race", "Map01", "--opponents", "0", "--headless", "--frames", "200", "--verbose");
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Contains("[error] Brake Lights 0", run.Stderr);
        Assert.Contains("[info] Log file: ", run.Stderr);
    }

    [Fact]
    public void AHeadlessRace_IsKeptInTheRecordsOfTheDataFolderGiven_AndAnotherRunReadsIt()
    {
        // The folder name is new for each run, so the count of races read below starts from
        // nothing and must be exactly 1.
        string data = Path.Combine(Path.GetTempPath(), "pellanor-app-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = AppProcess.Run(null, "--race", "Map02", "--laps", "1", "--opponents", "0", "--headless", "--autopilot", "--data", data);
            Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
            Assert.True(File.Exists(Path.Combine(data, "records.db")));
            // Opened only after the App has exited, so the record is read from disk. The database
            // is disposed on leaving the try block, before the finally block deletes its folder.
            using var db = Pellanor.Game.Records.RecordsDatabase.Open(data, new Log());
            Assert.Equal(1, db.ReadTrack(TrackName.Map02).RacesRun);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Null means the option was not given and must stay null in the request, so that the saved
    /// setting can apply; a default filled in by the parser would hide it. The mix of \"easy\" and
    /// \"Hard\" also shows that either casing is accepted.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, null, null)]
    [InlineData(new[] { "--difficulty", "easy" }, Difficulty.Easy, null, null)]
    [InlineData(new[] { "--difficulty", "Hard", "--start", "back" }, Difficulty.Hard, StartPosition.Back, null)]
    [InlineData(new[] { "--start", "Random", "--catch-up" }, null, StartPosition.Random, true)]
    public void TheRaceSettings_RideOnTheRaceRequest_LeftOutTheSavedOnesHold(string[] extra, Difficulty? difficulty, StartPosition? start, bool? catchUp)
    {
        var options = AppOptions.Parse(new[] { "--race", "Map01" }.Concat(extra).ToArray(), out var error);
        Assert.True(options is not null, error);
        Assert.Equal((difficulty, start, catchUp), (options.Race!.Difficulty, options.Race.Start, options.Race.CatchUp));
    }
}
