using Pellanor.Engine.Audio;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Cars;
using Pellanor.Game.Content;
using Pellanor.Game.Content.Sounds;
using Pellanor.Game.Modes;
using Pellanor.Game.Race;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Records;
using Pellanor.Game.Replays;
using Pellanor.Game.Settings;
using Pellanor.Game.World;

namespace Pellanor.Game.Scenes;

/// <summary>
/// Builds a race scene from its setup: the track's world, the race services, the players'
/// cars, the computer cars on the grid, the one- and two-player cameras, button sets and
/// screens. Nothing of the race is looked up elsewhere: the setup says it all.
/// </summary>
public static partial class RaceScene
{
    /// <summary>The race <paramref name="race"/>'s setup describes, on a built-in or a drawn track.</summary>
    public static void Build(Scene scene, ArmedRace race)
    {
        var (setup, recording, network) = race;
        var plan = setup.Track.Plan();
        var rules = RaceRules.For(setup.RaceType);
        int laps = rules.LapsToRun(setup);
        RaceLauncher.Agree(scene, setup, laps);
        var layout = TrackScenes.Build(scene, plan);
        var look = layout.Plan!.Track.Look;
        var sounds = SoundBank.Of(scene.Runtime);

        scene.CreateObject("EventManager").AddComponent<EventManager>();
        var settings = scene.CreateObject("Settings Follower").AddComponent<RaceSettingsFollower>();
        var haptics = scene.CreateObject("Vibration");
        haptics.AddComponent<VibrationInit>();
        haptics.AddComponent<VibrationUtil>();
        scene.CreateObject("RankSystem").AddComponent<RankSystem>();
        scene.CreateObject("RaceRecorder").AddComponent<RaceRecorder>(r => { r.Setup = setup; r.Rules = rules; r.Laps = laps; });
        // Before the cars, so each physics step is counted before any car logs its progress in it,
        // the race is called finished before any car drives in it, and the step is recorded first.
        scene.CreateObject("RaceStopwatch").AddComponent<RaceStopwatch>();
        var finish = scene.CreateObject("RaceFinishSignal").AddComponent<RaceFinishSignal>(f =>
        {
            f.Recorded = recording;
            f.Rules = rules;
            f.Laps = laps;
            // The results come up at each machine's own pace; the race's end must not.
            if (network is not null) f.StepsAfterPlayersDone = (int)MathF.Round(ResultsFlow.DefaultResultsAfter / scene.Runtime.Time.FixedDeltaTime);
        });
        var recorder = scene.CreateObject("ReplayRecorder").AddComponent<ReplayRecorder>(r => { r.Setup = setup; r.Laps = laps; r.FinishSignal = finish; r.Rules = rules; });
        scene.CreateObject("Timer").AddComponent<Timer>();
        scene.CreateObject("SpawnPoints").AddComponent<SpawnPoints>(s =>
        {
            s.player1Pos = layout.Player1Spawn;
            s.player2Pos = layout.Player2Spawn;
        });
        AddSound(scene, sounds);

        // Players together share the screen, each in a view: two at least, as the race has always had them.
        var views = Views(scene, Math.Max(2, setup.LocalPlayers));
        var players = AddPlayerCars(scene, layout, setup, laps);
        AddComputerCars(scene, layout, setup, laps);
        RaceRules.Attach(scene, setup, rules);
        var cameras = AddCameras(scene, look, views);
        var screens = AddScreens(scene, race, rules, layout, laps, views);
        screens.Results.FinishSignal = finish;
        var buttons = AddButtons(scene, settings, screens.KeyHintAreas, setup, views);
        ConnectInputs(scene, race, players, buttons, recorder);
        AddResultsBackdrops(scene, screens, buttons, setup.LocalPlayers > 1 ? cameras.Together : [cameras.One], views);

        // The set-up places the chosen cars and switches the views before the cameras look for
        // their cars: start callbacks run in the order the components were added.
        // A race over the network builds each player's car alone, on its slot and going already.
        if (network is null)
            scene.CreateObject("VehicleSelectManager").AddComponent<VehicleSelectManager>(v =>
            {
                v.playerOneVehicles = players[0].Transform;
                v.playerTwoVehicles = players[1].Transform;
            });
        scene.CreateObject("PlayerModeHandler").AddComponent<PlayerModeHandler>(h =>
        {
            h._1playerCamera = cameras.One;
            h._2playerCameras = cameras.Together;
            h._1playerCanvas = screens.OnePlayer;
            h._2playerCanvas = screens.Together;
        });
        bool faceToFace = FaceToFace(scene) && views.Length == 2;
        settings.Follow(Follow(cameras.One, players[0], PlayerType.Player1, faceToFace));
        for (int i = 0; i < views.Length; i++) settings.Follow(Follow(cameras.Together[i], players[i], (PlayerType)i, faceToFace));
        scene.CreateObject("RaceStartCue").AddComponent<RaceStartCue>();
        scene.CreateObject("PauseKeys").AddComponent<PauseKeys>(k =>
        {
            k.PauseControl = screens.Pause;
            k.TwoPlayers = setup.LocalPlayers > 1;
            // A race over the network goes on for the others: the panel opens, the clock runs.
            k.ClockRuns = network is not null;
        });
        if (setup.TestDrive) AddBackToEditor(scene);
    }

    static void AddSound(Scene scene, SoundBank sounds)
    {
        var music = scene.CreateObject("Music");
        var musicSource = music.AddComponent<AudioSource>(a => { a.Loop = true; a.Volume = 0.35f; a.Group = SoundGroup.Music; });
        music.AddComponent<SoundManager>(m => { m.audioSource = musicSource; m.clip01 = sounds.Get(SoundBank.RaceMusic); });
        music.AddComponent<TuneKeeper>(k => k.Source = musicSource);

        var ui = scene.CreateObject("UISound");
        var click = ui.AddComponent<AudioSource>();
        ui.AddComponent<UISoundManager>(m => { m.audioSource = click; m.clip01 = sounds.Get(SoundBank.Click); m.audioSource2 = click; m.clip02 = sounds.Get(SoundBank.Whoosh); });

        var fx = scene.CreateObject("SoundFX");
        fx.AddComponent<AudioSource>();
        fx.AddComponent<SoundFXManager>(m => m.soundFx = new[] { sounds.Get(SoundBank.CountdownBeep)!, sounds.Get(SoundBank.GoTone)! });
    }
}
