/*
 * Runs the App headless as separate processes: a short race, a playback of the replay it left,
 * then two files that must be refused. The order matters, because the playback reads the race's
 * file and the damaged copy is made from it.
 */
using Pellanor.Engine.Testing;

namespace Pellanor.App.Tests;

/// <summary>--replay: the last race's replay, kept in the data folder, plays; a file that is not a sound replay is refused.</summary>
public class ReplayCommandLineTests
{
    [Fact]
    public void TheLastRace_IsKept_AndPlaysBack_WhileABadFileExitsWith1()
    {
        using var data = new TempFolder();
        // Points the App's data folder into the temporary one, which makes the replay's path
        // known.
        var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = data.Path };
        var race = AppProcess.Run(null, env, "--race", "Map01", "--laps", "1", "--opponents", "1", "--headless", "--autopilot");
        Assert.True(race.ExitCode == 0, race.Stdout + race.Stderr);
        string last = Path.Combine(data.Path, "Pellanor", "replays", "last.replay");
        Assert.True(File.Exists(last), "no replay was kept");

        var play = AppProcess.Run(null, env, "--replay", last, "--headless", "--frames", "120");
        Assert.True(play.ExitCode == 0, play.Stdout + play.Stderr);

        var bytes = File.ReadAllBytes(last);
        // Flipping one bit keeps the file's length, so the fault has to be found in its content.
        bytes[bytes.Length / 2] ^= 0x20;
        File.WriteAllBytes(data.File("damaged.replay"), bytes);
        foreach (var (file, fault) in new[] { ("damaged.replay", "checksum"), ("none.replay", "no such file") })
        {
            var refused = AppProcess.Run(null, env, "--replay", data.File(file), "--headless");
            Assert.Equal(1, refused.ExitCode);
            Assert.Contains($"{file}: ", refused.Stderr);
            Assert.Contains(fault, refused.Stderr);
            // .NET stack trace lines begin this way; a refusal must be a plain message.
            Assert.DoesNotContain("   at ", refused.Stderr);
        }
    }
}
