/*
 * Checks that the start of a race is a single moment: the "Go!" text, its tone, the light, the
 * started flag and the first wheel torque must all fall in one physics step. StartWatch sits in
 * the live race scene and notes the step number at which it first sees each of them. The test
 * holds the gas, steps frames until the car drives and then compares the numbers, at three frame
 * rates.
 */
using Pellanor.Engine.Audio;
using Pellanor.Engine.Input;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Content.Sounds;
using Pellanor.Game.Race;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Scenes;

namespace Pellanor.Game.Tests.RaceFlow;

public class GoTests : Localisation.InEnglish
{
    /// <summary>Notes the physics step in which each part of the start first happens.</summary>
    sealed class StartWatch : Component
    {
        /// <summary>
        /// -1 means not seen yet. Each number is written once, at the first sighting, and later
        /// steps leave it alone.
        /// </summary>
        public long Text = -1, Tone = -1, Light = -1, Started = -1, Drives = -1;
        public CarEngine? Car;

        protected override void OnPhysicsStep()
        {
            long step = Time.PhysicsStepCount;
            var race = StartRace.Instance!;
            if (Text < 0 && race._1PReady!.Text.Contains("Go!", StringComparison.Ordinal)) Text = step;
            if (Tone < 0 && Runtime.Audio.Mixer.Voices.Any(v => v.Clip.Name == SoundBank.GoTone)) Tone = step;
            if (Light < 0 && RaceManager.Instance is { m_hasRaceStarted: true }) Light = step;
            if (Started < 0 && race.RaceStarted) Started = step;
            // Torque on one wheel is enough to count as driving.
            if (Drives < 0 && Car!.m_wCols!.Any(w => w.MotorTorque != 0f)) Drives = step;
        }
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void GoItsToneAndTheFirstStepThatDrives_AreOneStep_AtAnyFrameRate(int framesPerSecond)
    {
        // Frames and physics steps differ in length, so anything tied to frames would slip against
        // the steps at one of the rates.
        using var host = new TestHost(1.0 / framesPerSecond);
        GameScenes.Register(host.Runtime.Scenes);
        RaceLauncher.Start(host.Runtime, (new RaceRequest { Track = TrackName.Map01, Opponents = 1 }).ToSetup(Difficulty.Normal));
        host.Step();
        // The player holds the gas through the countdown, as players do.
        host.Input.Press(Key.UpArrow);
        var watch = host.ActiveScene.CreateObject("Start Watch").AddComponent<StartWatch>(w =>
            w.Car = RaceEntry.Of(host.ActiveScene, PlayerType.Player1)!.GetComponent<CarEngine>());
        // The limit is 10 s in frames, for example 300 at 30 frames per second and 1440 at 144.
        Assert.True(host.StepUntil(() => watch.Drives >= 0, 10 * framesPerSecond), "the car never drove");

        // StartStep is the step before the one in which the watch first sees the race as started.
        Assert.Equal(StartRace.Instance!.StartStep + 1, watch.Started);
        Assert.All(new[] { watch.Text, watch.Tone, watch.Light, watch.Drives }, step => Assert.Equal(watch.Started, step));
        // Step number times step length gives the race time of the start: 4 s, give or take 0.05.
        Assert.Equal(4f, watch.Started * host.Time.FixedDeltaTime, 0.05f);
    }
}
