using Pellanor.Engine.Input;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Menus;
using Pellanor.Game.Race;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Records;
using Pellanor.Game.Replays;

namespace Pellanor.Game.Scenes;

public static partial class RaceScene
{
    /// <summary>
    /// The end of the race, one screen in steps: each player's finishing message, the results in
    /// a player's half (two players) and the results over the screen. The race's end panels and
    /// its level-complete and game-over screens are bare signal objects the flow watches.
    /// </summary>
    static ResultsFlow AddResults(Scene scene, SceneObject canvas, SceneObject[] areas, ArmedRace race, int laps, ViewRect[] views)
    {
        var setup = race.Setup;
        int players = Math.Max(1, setup.LocalPlayers);
        bool halves = players == 2;
        string next = race.Network is not null ? "net.to_lobby" : setup.Round is null ? "finish.next_track" : "modes.standings";
        var actions = new ResultsPanel.Actions(() => Restart(scene, race), () => NextTrack(scene, race), () => ToMenu(scene, race), next, () => ReplayRecorder.WatchNow(scene))
        {
            // Nobody starts a race over the network again on their own: the host's lobby starts the next.
            CanRestart = race.Network is null,
        };
        var flow = scene.CreateObject("ResultsFlow").AddComponent<ResultsFlow>(f =>
        {
            f.Players = players;
            f.FaceToFace = FaceToFace(scene);
            f.Laps = laps;
            // The race script writes the first two players' messages, one- or two-player race alike.
            int slots = Math.Max(2, players);
            f.FinishSignals = new SceneObject?[slots];
            f.Messages = new TextElement?[slots];
            f.Banners = new SceneObject?[slots];
            f.Notices = new TextElement?[slots];
            f.HalfPanels = new ResultsPanel?[slots];
        });
        for (int p = 0; p < Math.Max(2, players); p++)
        {
            var player = (PlayerType)p;
            var area = areas[Math.Min(p, areas.Length - 1)];
            bool small = players > 1 && p < views.Length && views[p].Small;
            flow.FinishSignals[p] = Signal(scene, canvas, $"Race End P{p + 1}");
            (flow.Banners[p], flow.Messages[p]) = FinishBanner(scene, area, $"Finish P{p + 1}", p + 1, () => flow.Continue(player), race, small);
            flow.Notices[p] = OtherFinishedNotice(scene, area);
            if (halves) flow.HalfPanels[p] = ResultsPanel.Build(scene, area, $"Results P{p + 1}", compact: true, actions, setup.Grid.Length);
        }
        flow.FullPanel = ResultsPanel.Build(scene, canvas, "Results", compact: false, actions, setup.Grid.Length);
        flow.LevelComplete = Signal(scene, canvas, "Level Complete");
        flow.GameOver = Signal(scene, canvas, "Game Over");
        return flow;
    }

    /// <summary>An object that is only ever shown or hidden, for a component that is told to show a screen.</summary>
    static SceneObject Signal(Scene scene, SceneObject parent, string name)
    {
        var o = scene.CreateObject(name, parent);
        o.SetActive(false);
        return o;
    }

    /// <summary>A player's finishing message, a new best when the records saw one, and Continue (Enter), Restart and Menu.</summary>
    static (SceneObject Panel, TextElement Message) FinishBanner(Scene scene, SceneObject area, string name, int player, Action onContinue, ArmedRace race, bool small = false)
    {
        // Kept off the outer edge of a half, where the two-player pause button sits; in a quarter, a little smaller.
        var panel = UiKit.Panel(scene, area, name, Centre, Centre, new Vector2(0, -30), new Vector2(560, 260), catchesPointers: true).SceneObject;
        if (small) panel.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        var message = UiKit.Label(scene, panel, "Message", TopCentre, TopCentre, new Vector2(0, 10), new Vector2(520, 150), "", 38f);
        var best = UiKit.Label(scene, panel, "New Best", TopCentre, TopCentre, new Vector2(0, 150), new Vector2(520, 40), "", 28f);
        best.SceneObject.AddComponent<NewBestBadge>(b => { b.Player = player; b.Text = best; });
        bool network = race.Network is not null;
        UiKit.Button(scene, panel, "Continue", BottomCentre, new Vector2(network ? -100 : -180, -50), new Vector2(160, 60), "finish.continue",
            onContinue, UiKit.AccentColor, 24f, Key.Enter);
        if (!network) UiKit.Button(scene, panel, "Restart", BottomCentre, new Vector2(0, -50), new Vector2(160, 60), "pause.restart", () => Restart(scene, race), fontSize: 24f);
        UiKit.Button(scene, panel, "Menu", BottomCentre, new Vector2(network ? 100 : 180, -50), new Vector2(160, 60), "pause.menu", () => ToMenu(scene, race), fontSize: 24f);
        panel.SetActive(false);
        return (panel, message);
    }

    /// <summary>A slim line under the top of a half, telling a player still racing that the other has finished.</summary>
    static TextElement OtherFinishedNotice(Scene scene, SceneObject area)
    {
        var panel = UiKit.Panel(scene, area, "Other Finished", TopCentre, TopCentre, new Vector2(0, 150), new Vector2(420, 40));
        var text = UiKit.Fill(scene, panel.SceneObject, "", 22f);
        panel.SceneObject.SetActive(false);
        return text;
    }
}
