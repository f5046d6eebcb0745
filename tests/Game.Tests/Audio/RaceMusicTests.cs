/*
 * Checks that a race plays its own music and that pausing holds the tune's place. The test
 * launches a one-opponent race at 50 steps a second, notes how far the tune has got, pauses,
 * resumes and compares the positions.
 */
using Pellanor.Engine.Audio;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Content.Sounds;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Scenes;

namespace Pellanor.Game.Tests.Audio;

public class RaceMusicTests
{
    /// <summary>
    /// Looks for the menu tune as well as the race tune, so SingleOrDefault throws if both play at
    /// once and gives null in silence.
    /// </summary>
    static AudioVoice? Tune(TestHost host) => host.Runtime.Audio.Mixer.Voices.SingleOrDefault(v => v.Clip.Name is SoundBank.RaceMusic or SoundBank.Music);

    [Fact]
    public void TheRace_PlaysItsOwnTune_AndAPauseOnlyHoldsItUp()
    {
        using var host = new TestHost(1.0 / 50);
        GameScenes.Register(host.Runtime.Scenes);
        RaceLauncher.Start(host.Runtime, (new RaceRequest { Track = TrackName.Map01, Opponents = 1 }).ToSetup(Difficulty.Normal));
        host.Step(100);
        var tune = Tune(host);
        Assert.Equal(SoundBank.RaceMusic, tune?.Clip.Name);
        double reached = tune!.Seconds;

        host.ActiveScene.FindComponent<PauseControl>(includeInactive: true)!.ShowPausePanel(1);
        host.Step(50);
        Assert.Null(Tune(host));

        host.ActiveScene.FindComponent<PauseControl>(includeInactive: true)!.ResumeGame();
        host.Step(2);
        var again = Tune(host);
        Assert.NotNull(again);
        // The pause lasted 50 steps, a full second, so a tune that had run on would overshoot the
        // 0.2 s margin, and a restarted one would fall below the noted position.
        Assert.InRange(again!.Seconds, reached, reached + 0.2);
    }
}
