/*
 * Races drawn tracks through the real App, given as a file path or as a saved track's name. Each
 * test points XDG_DATA_HOME at a temporary folder, so tracks saved on the machine cannot affect
 * the outcome. The sample track comes from the repository's examples, and the refused tracks are
 * written by the test that needs them.
 */
using Pellanor.Engine.Testing;

namespace Pellanor.App.Tests;

/// <summary>--race with a drawn track: a track file or a saved track's name, raced headless like a built-in one.</summary>
public class DrawnTrackCommandLineTests
{
    /// <summary>
    /// Climbs from the test output folder until a parent holds Pellanor.sln, so it works for any
    /// build configuration but only inside a checkout.
    /// </summary>
    static string Sample()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pellanor.sln"))) return Path.Combine(dir.FullName, "examples", "tracks", "kestrel-loop.json");
        throw new InvalidOperationException("The repository root was not found.");
    }

    [Fact]
    public void SampleTrackFile_IsRacedHeadlessToTheEnd()
    {
        using var data = new TempFolder();
        var run = AppProcess.Run(null, new Dictionary<string, string> { ["XDG_DATA_HOME"] = data.Path }, "--race", Sample(), "--headless", "--autopilot");
        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
        Assert.Contains("Race over", run.Stdout);
        // No --opponents is given, so this also pins the default field to at least six cars.
        Assert.Contains(" 6. ", run.Stdout);
    }

    [Fact]
    public void SavedTrack_IsFoundByItsName()
    {
        using var data = new TempFolder();
        // Under XDG_DATA_HOME the App keeps its data in a Pellanor folder, and saved tracks in
        // tracks below that.
        var tracks = Directory.CreateDirectory(Path.Combine(data.Path, "Pellanor", "tracks"));
        File.Copy(Sample(), Path.Combine(tracks.FullName, "kestrel-loop.json"));
        // The name is typed in lower case with a space, while the file name has a hyphen.
        var run = AppProcess.Run(null, new Dictionary<string, string> { ["XDG_DATA_HOME"] = data.Path }, "--race", "kestrel loop", "--laps", "1", "--opponents", "1", "--headless", "--autopilot");
        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
        Assert.Contains("Race over", run.Stdout);
    }

    [Fact]
    public void SavedTrack_IsFoundInTheDataFolderGiven_NotTheDefaultOne()
    {
        using var home = new TempFolder();
        using var data = new TempFolder();
        // A folder passed with --data is used as it is, without the Pellanor level. The home
        // folder stays empty, so a lookup there would find nothing and fail the run.
        var tracks = Directory.CreateDirectory(Path.Combine(data.Path, "tracks"));
        File.Copy(Sample(), Path.Combine(tracks.FullName, "kestrel-loop.json"));
        var run = AppProcess.Run(null, new Dictionary<string, string> { ["XDG_DATA_HOME"] = home.Path },
            "--race", "Kestrel Loop", "--data", data.Path, "--laps", "1", "--opponents", "1", "--headless", "--autopilot");
        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
        Assert.Contains("Race over", run.Stdout);
    }

    [Theory]
    [InlineData("no-such-track.json", "is no built-in track")]
    [InlineData("future.json", "future.json: was made by a newer version of the game")]
    [InlineData("short.json", "the track cannot be raced yet: Too short")]
    public void UnraceableTrack_ExitsWith1_AndSaysWhy(string file, string message)
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File("future.json"), """{ "format": "pellanor-track", "version": 99, "name": "Later", "closed": true, "points": [] }""");
        // Well-formed and of a supported version, so only its size can refuse it: the loop is 20
        // by 10, about 60 round.
        File.WriteAllText(data.File("short.json"), """{ "format": "pellanor-track", "version": 1, "name": "Tiny", "closed": true, "points": [[0,0],[10,0],[20,0],[20,10],[10,10],[0,10]] }""");
        // The missing track is passed as a bare name and the others as full paths; both files are
        // written in every case.
        string path = file == "no-such-track.json" ? file : data.File(file);
        var run = AppProcess.Run(null, new Dictionary<string, string> { ["XDG_DATA_HOME"] = data.Path }, "--race", path, "--headless", "--autopilot");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains(message, run.Stderr);
        Assert.DoesNotContain("   at ", run.Stderr);
    }
}
