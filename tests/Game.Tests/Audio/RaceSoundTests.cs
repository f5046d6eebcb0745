/*
 * Checks two things heard during a race: the music keeps its place over a pause, and in split
 * screen both players hear their own car. Races are started through RaceLauncher on a headless
 * host at 50 steps a second, and the tests read the mixer's voices by clip name, using Seconds for
 * the tune's progress and Gain for loudness.
 */
using Pellanor.Engine.Audio;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Content.Sounds;
using Pellanor.Game.Race;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Scenes;

namespace Pellanor.Game.Tests.Audio;

public class RaceSoundTests
{
    /// <summary>
    /// Throws if the menu and race tunes play together, and returns null when neither does.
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
        // A paused tune has no voice in the mixer, so its place is compared by Seconds after
        // resuming and not by voice identity.
        Assert.Null(Tune(host));

        host.ActiveScene.FindComponent<PauseControl>(includeInactive: true)!.ResumeGame();
        host.Step(2);
        var again = Tune(host);
        Assert.NotNull(again);
        Assert.InRange(again!.Seconds, reached, reached + 0.2);
    }

    /// <summary>
    /// The two cars have different engine clips, which lets their voices be told apart by name. If
    /// loudness were judged from player 1's position alone, the second car, 300 units away, would
    /// be close to silent.
    /// </summary>
    [Fact]
    public void InASplitScreen_EachPlayerHearsTheirOwnEngineUpClose()
    {
        using var host = new TestHost(1.0 / 50);
        GameScenes.Register(host.Runtime.Scenes);
        RaceLauncher.Start(host.Runtime, new RaceRequest
        {
            Track = TrackName.Map01,
            Players = 2,
            Opponents = 0,
            Car = CarType.Cheff,
            Car2 = CarType.BNW,
        }.ToSetup(Difficulty.Normal));
        host.Step(20);
        // Player 2's car far down the road, out of earshot of player 1's half; its camera follows it there.
        var body = RaceEntry.Of(host.ActiveScene, PlayerType.Player2)!.GetComponent<CarEngine>()!.m_rb!;
        body.Position += new Vector3(300f, 0f, 0f);
        // Three seconds for the camera, and the hearing that goes with it, to catch up with the
        // moved car.
        host.Step(150);
        // Single insists on exactly one coasting voice per engine, so a missing or doubled voice
        // fails here before any level is compared.
        float Idling(string engine) => host.Runtime.Audio.Mixer.Voices.Single(v => v.Clip.Name == engine + SoundBank.Coasting).Gain;
        float one = Idling(SoundBank.EngineLow), two = Idling(SoundBank.EngineRough);
        // Checked first because the next assert is relative: were player 1's gain almost zero, any
        // faint sound from player 2 would satisfy it.
        Assert.True(one > 0.2f, $"player 1's engine is heard at {one}");
        Assert.True(two > 0.4f * one, $"player 2's engine is heard at {two}, player 1's at {one}");
    }
}
