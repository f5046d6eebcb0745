using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;
using Pellanor.Game.Menus;
using Pellanor.Game.Race;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Support;

namespace Pellanor.Game.Modes;

/// <summary>
/// The race types' rules, found through one table (<see cref="For"/>), and what every race adds
/// to its scene from its rules and game mode: the rules' own parts, a championship round's
/// counting, and a line at the countdown saying the rules the race runs by.
/// </summary>
public static partial class RaceRules
{
    /// <summary>Seconds of race time the rules line stays after the start, alone.</summary>
    const double ShownAfterStart = 4;

    /// <summary>Adds <paramref name="rules"/> and the game mode of <paramref name="setup"/> to its race scene.</summary>
    public static void Attach(Scene scene, RaceSetup setup, IRaceRules rules)
    {
        scene.CreateObject("Rules In Force").AddComponent<RulesInForce>(r => r.Rules = rules);
        if (setup.Round is { } r) scene.CreateObject("ChampionshipRound").AddComponent<ChampionshipRound>(c => { c.Round = r.Number; c.Rules = rules; c.Laps = rules.LapsToRun(setup); });
        rules.Attach(scene, setup);
        if (Describe(rules.CountdownLine(setup), setup.GameMode, setup.Round) is not { } line) return;
        bool together = setup.LocalPlayers > 1;
        var canvas = UiKit.Canvas(scene, "Rules", 41).SceneObject;
        var panel = UiKit.Panel(scene, canvas, "Rules Line", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, together ? 100 : -110), new Vector2(800, 56),
            new Color(0.03f, 0.04f, 0.07f, 0.82f)).SceneObject;
        var text = UiKit.Fill(scene, panel, line, 26f);
        text.Wrap = false;
        // With players together it lies over another player's clocks, so it goes at the start, when they begin to run.
        panel.AddComponent<HideAfterStart>(h => h.After = together ? 0 : ShownAfterStart);
    }

    /// <summary>The rules line: the championship round and the duel before the rules' own line; null when there is nothing to say.</summary>
    public static string? Describe(string? rulesLine, GameModeTypes gameMode, RoundNumber? championship)
    {
        string? line = rulesLine;
        if (gameMode == GameModeTypes.Duel)
        {
            string duel = GameText.Get("modes.rules_duel", "Duel: one against one");
            line = line is null ? duel : duel + "  ·  " + line;
        }
        if (championship is { } round)
        {
            string title = GameText.Format("modes.round_of", "Championship round {0} of {1}", round.Number.ToString(System.Globalization.CultureInfo.InvariantCulture),
                round.Of.ToString(System.Globalization.CultureInfo.InvariantCulture));
            line = line is null ? title : title + "  ·  " + line;
        }
        return line;
    }

    /// <summary>
    /// The race after <paramref name="setup"/>'s with the same choices: the next built-in layout in
    /// the catalogue's order, driven the same way round (a reversed circuit's next is the next
    /// circuit reversed), that its rules can run on; its own kind and laps when it is of another kind.
    /// </summary>
    public static RaceSetup NextTrack(RaceSetup setup)
    {
        var rules = For(setup.RaceType);
        bool reversed = setup.Track.Description.Reversed;
        var all = TrackCatalogue.EveryWay.Where(t => t.Reversed == reversed).ToList();
        int at = Math.Max(0, all.FindIndex(t => t.Key == setup.Track.Key));
        bool ownKind = setup.RaceType is RaceModes.Circuit or RaceModes.Sprint;
        for (int k = 1; k <= all.Count; k++)
        {
            var next = all[(at + k) % all.Count];
            var asked = new RaceRequest { Layout = next, Players = setup.LocalPlayers, Opponents = setup.Computers, GameMode = setup.GameMode, RaceMode = setup.RaceType };
            if (!ownKind && rules.Problem(asked, opponentsGiven: false) is not null) continue;
            int laps = next.Type == TrackType.Sprint ? 1 : setup.Track.Type == TrackType.Sprint ? RaceRequest.DefaultLaps : setup.Laps;
            return setup with
            {
                Track = RaceTrack.Of(next),
                Laps = laps,
                RaceType = ownKind ? (next.Type == TrackType.Sprint ? RaceModes.Sprint : RaceModes.Circuit) : setup.RaceType,
            };
        }
        return setup;
    }

    /// <summary>Hides the rules line a few seconds into the race.</summary>
    sealed class HideAfterStart : Component
    {
        public double After { get; set; } = ShownAfterStart;

        protected override void OnFrame()
        {
            if (StartRace.Instance is { RaceStarted: true } && RaceTimes.Now >= After) SceneObject.SetActive(false);
        }
    }
}
