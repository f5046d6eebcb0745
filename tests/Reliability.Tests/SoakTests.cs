/*
 * Runs the soak and the headless scene loads at a small size and asserts on the metrics each
 * returns, with those metrics as the failure message.
 */
namespace Pellanor.Reliability.Tests;

/// <summary>A few races of the soak and a round of scene loads: what the long runs measure must already hold here.</summary>
public class SoakTests
{
    [Fact]
    public void ShortSoak_RacesWithoutExceptionsHangsNaNsOrCarsLeavingTheWorld()
    {
        var result = Soak.Run(new SoakOptions
        {
            Duration = TimeSpan.FromMinutes(10),
            MaxRaces = 3,
            Seed = 7,
            MaxRaceGameSeconds = 40,
            MaxAutopilotRaceGameSeconds = 120,
        });
        var m = result.Metrics;
        string report = m + "\n" + string.Join("\n", result.Trouble);

        Assert.True(m["soak_races"] == 3, report);
        Assert.True(m["soak_exceptions"] == 0 && m["soak_callback_failures"] == 0, report);
        Assert.True(m["soak_hangs"] == 0 && m["soak_nans"] == 0 && m["soak_cars_out_of_world"] == 0, report);
        // The upper bound on the ring means something only once more lines were logged than it may
        // hold, so the second half demands over 1000.
        Assert.True(m["soak_log_ring_lines"] <= 1000 && m["soak_log_lines"] > 1000, report);
    }

    [Fact]
    public void HeadlessSceneLoads_RunEveryScenePastTheBaselineWithoutFailures()
    {
        // Fourteen loads go past the tenth, which the after-10 memory figure checked below depends
        // on.
        var m = SceneReloads.Headless(loads: 14);

        Assert.True(m["reload_exceptions"] == 0 && m["reload_callback_failures"] == 0, m.ToString());
        Assert.True(m["reload_rss_after_10"] > 0, m.ToString());
    }
}
