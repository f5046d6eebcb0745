using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Menus;
using Pellanor.Game.Modes;
using Pellanor.Game.Race;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Settings;
using Pellanor.Game.World;

namespace Pellanor.Game.Scenes;

public static partial class RaceScene
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector2 TopCentre = new(0.5f, 0f), BottomCentre = new(0.5f, 1f);

    sealed class Screens
    {
        public SceneObject OnePlayer = null!, Together = null!;
        public PauseControl Pause = null!;
        public ResultsFlow Results = null!;
        public SceneObject[] KeyHintAreas = Array.Empty<SceneObject>();

        /// <summary>Each player's overlay: the one-player canvas alone, each view's area together.</summary>
        public SceneObject[] Overlays = Array.Empty<SceneObject>();
    }

    /// <summary>
    /// The overlays and screens of both modes: one player alone, and the views of the players
    /// together (two at least, on the two-player screen); the race's player mode switches one on.
    /// </summary>
    static Screens AddScreens(Scene scene, ArmedRace race, IRaceRules rules, TrackLayout layout, int laps, ViewRect[] views)
    {
        var (setup, _, network) = race;
        bool together = setup.LocalPlayers > 1;
        var k = new Screens();

        // The overlay of each mode: the ready text, labels, clocks, standings, minimap and speed.
        var one = UiKit.Canvas(scene, "HUD 1P", 10).SceneObject;
        var solo = RaceOverlay.Build(scene, one, new RaceOverlay.View(PlayerType.Player1, RaceOverlay.Size.Full, TwoPlayers: false, rules, laps), layout, ReadyBesideLight1P);
        var togetherCanvas = UiKit.Canvas(scene, "HUD 2P", 10).SceneObject;
        var hudAreas = ViewAreas(scene, togetherCanvas, views);
        var overlays = new RaceOverlay.Parts[views.Length];
        for (int i = 0; i < views.Length; i++)
            overlays[i] = RaceOverlay.Build(scene, hudAreas[i], new RaceOverlay.View((PlayerType)i, views[i].Small ? RaceOverlay.Size.Quarter : RaceOverlay.Size.Half, TwoPlayers: true, rules, laps),
                layout, views[i].Small ? ReadyBesideLightQuarter : ReadyBesideLight2P);
        // The countdown writes the first two players' numbers; the others' show the same.
        for (int i = 2; i < overlays.Length; i++) overlays[i].Ready.SceneObject.AddComponent<ReadyEcho>(e => e.Source = overlays[0].Ready);
        AddDividers(scene, togetherCanvas, views);
        k.OnePlayer = one;
        k.Together = togetherCanvas;
        k.KeyHintAreas = together ? hudAreas[..setup.LocalPlayers] : new[] { one };
        k.Overlays = k.KeyHintAreas;

        // Screens over both modes, laid out for the mode this race runs in, above the driving
        // buttons, so panels are never half hidden by them.
        var screens = UiKit.Canvas(scene, "Race Screens", 40).SceneObject;
        var areas = together ? ViewAreas(scene, screens, views) : [screens];

        // The results over everything but the pause panels.
        var results = UiKit.Canvas(scene, "Race Results", 42).SceneObject;
        var resultAreas = together ? ViewAreas(scene, results, views) : [results];
        k.Results = AddResults(scene, results, resultAreas, race, laps, views);
        k.Results.Rules = rules;
        scene.CreateObject("StartRace").AddComponent<StartRace>(r =>
        {
            r.readyP1 = overlays[0].Ready;
            r.readyP2 = overlays[1].Ready;
            r._1PReady = solo.Ready;
            r.p1RaceEndStatus = k.Results.Messages[0];
            r.p2RaceEndStatus = k.Results.Messages.Length > 1 ? k.Results.Messages[1] : null;
            r.raceEndPanel1P = k.Results.FinishSignals[0];
            r.raceEndPanel2P = k.Results.FinishSignals.Length > 1 ? k.Results.FinishSignals[1] : null;
        });

        k.Pause = AddPausePanels(scene, UiKit.Canvas(scene, "Pause", 44).SceneObject, k.Results, race, views);
        AddRaceManager(scene, screens, areas, together, k.Pause, k.Results);
        return k;
    }

    // The countdown numbers stand beside the traffic light, high enough to leave the car in view:
    // alone, the light sits above the car; in two halves it sits in the middle of the screen and
    // each player's number stands at the light, on that player's right.
    static readonly Vector2 ReadyBesideLight1P = new(175, -220), ReadyBesideLight2P = new(80, -130), ReadyBesideLightQuarter = new(40, -110);

    /// <summary>Shows what another countdown text shows: the players beyond the first two count down with them.</summary>
    sealed class ReadyEcho : Component
    {
        public TextElement? Source { get; set; }

        protected override void OnFrame()
        {
            if (Source is null || GetComponent<TextElement>() is not { } own) return;
            if (own.Text != Source.Text) own.Text = Source.Text;
            if (!Source.SceneObject.ActiveSelf) SceneObject.SetActive(false);
        }
    }

    // Restart and quit go through the scene's pause control, so every screen leaves the race the
    // same way; a restart races the same setup again (from the same recording, when one drives it).
    // A race over the network is the host's to start again: its players go back to the lobby.
    static void Restart(Scene scene, ArmedRace race)
    {
        var setup = race.Setup;
        if (race.Network is { } network)
        {
            network.ToLobby();
            return;
        }
        var handOff = RaceHandOff.Of(scene.Runtime);
        handOff.Arm(scene.Runtime, setup, handOff.CurrentRecording);
        scene.FindComponent<PauseControl>()?.Restart();
    }

    static void ToMenu(Scene scene, ArmedRace race)
    {
        if (race.Network is { } network) network.Leave();
        else scene.FindComponent<PauseControl>()?.QuitGame();
    }

    static void NextTrack(Scene scene, ArmedRace race)
    {
        var setup = race.Setup;
        if (race.Network is { } network)
        {
            network.ToLobby();
            return;
        }
        // A championship's next track is its next round, which the standings lead on to.
        if (setup.Round is not null)
        {
            scene.Runtime.Scenes.LoadScene(SceneNames.Standings);
            return;
        }
        // A drawn track has no fixed place in the list: the player picks the next one.
        if (setup.Track.IsDrawn)
        {
            scene.Runtime.Scenes.LoadScene(SceneNames.TrackSelect);
            return;
        }
        var next = RaceRules.NextTrack(setup);
        RaceHandOff.Of(scene.Runtime).Arm(scene.Runtime, next);
        scene.Runtime.Scenes.LoadScene(RaceLauncher.SceneOf(next));
    }
}
