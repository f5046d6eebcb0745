/*
 * Proves that a race can be rebuilt exactly from its recorded inputs. Race runs one race in its
 * own host and returns the replay; the test calls it first with no recording to follow, then with
 * the replay from that first run, and compares the two step by step.
 */
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Race;
using Pellanor.Game.Replays;
using Pellanor.Game.Scenes;

namespace Pellanor.Game.Tests.Replays;

/// <summary>Four players and six computer cars, recorded, then raced again in a fresh host from the recording's inputs alone.</summary>
public class FourPlayersReplayTests
{
    static Replay Race(double frameTime, Replay? follow)
    {
        using var host = new TestHost(frameTime);
        GameScenes.Register(host.Runtime.Scenes);
        // Without a recording, the autopilot drives under a fixed seed; with one, the setup comes
        // from the recording, which must be of a built-in track.
        var setup = follow is null
            ? new RaceRequest { Track = TrackName.Map02, Players = 4, Opponents = 6, Laps = 1, Autopilot = true, Seed = 4711 }.ToSetup(Difficulty.Normal)
            : ReplaySetup.Of(follow.Race, RaceTrack.BuiltIn(follow.Race.BuiltInTrack!.Value), fromRecording: true);
        RaceLauncher.Start(host.Runtime, setup, follow);
        // The limit is 600 seconds turned into host steps, about 30000 at 1/50 and 24000 at 1/40.
        Assert.True(host.StepUntil(() => ReplayRecorder.Instance?.Recorded is not null, (int)(600 / frameTime)), "The race was never recorded to its end.");
        return host.Runtime.Replays.Last!;
    }

    [Fact]
    public void ARaceOfFourPlayers_RunAgainFromItsInputs_MatchesEveryPose_ToTheLastRecordedStep()
    {
        var recorded = Race(1.0 / 50, follow: null);
        Assert.Equal(10, recorded.CarCount);
        Assert.Equal([1, 2, 3, 4], recorded.Race.Cars.Where(c => c.Player > 0).Select(c => c.Player));
        Assert.All(recorded.Race.Cars, c => Assert.True(c.FinishStep > 0, $"car {c.Model} of player {c.Player} never finished"));
        Assert.True(recorded.Race.FinishedAtStep > 0, "the race was never called finished");

        // The second run uses a different frame time, so the poses, compared without tolerance,
        // must not depend on it.
        var again = Race(1.0 / 40, recorded);
        // Equal step counts come first because the loops index both replays by the recorded one's
        // length.
        Assert.Equal(recorded.Steps, again.Steps);
        for (int s = 0; s < recorded.Steps; s++)
            for (int c = 0; c < recorded.CarCount; c++)
                Assert.True(recorded.Position(s, c) == again.Position(s, c) && recorded.Rotation(s, c) == again.Rotation(s, c),
                    $"car {c} parts at step {s}: {recorded.Position(s, c)} against {again.Position(s, c)}");
        Assert.Equal(recorded.Race.Cars.Select(c => c.FinishStep), again.Race.Cars.Select(c => c.FinishStep));
        Assert.Equal(recorded.Race.FinishedAtStep, again.Race.FinishedAtStep);
    }
}
