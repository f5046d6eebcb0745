using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Racing;

namespace Pellanor.Game.RaceScreen;

/// <summary>
/// The end of a race as one screen in steps, never two panels on top of each other. A player
/// who has finished sees the finishing message ("Race End", "You finished 2nd") with Continue;
/// Continue, or a few seconds, leads to the results. With players together the results wait
/// for all of them: two players may look at them in their own half while the other races on
/// undisturbed (more players keep their finishing message in their view); then one results
/// screen says who won. Give up ends it at once with the standings as they are. The race's own
/// end panels and level-complete and game-over screens are signals here: this component shows
/// what they stand for, and writes the finishing message of the players beyond the first two.
/// </summary>
public sealed partial class ResultsFlow : Component
{
    /// <summary>How far a player has come through the end of the race.</summary>
    public enum EndStep { Racing, Finished, OwnResults, Results }

    /// <summary>Seconds the finishing message stays before the results come by themselves.</summary>
    public float ResultsAfter { get; set; } = DefaultResultsAfter;

    /// <summary>Seconds a finished player's message stands before the results, unless Continue comes first.</summary>
    public const float DefaultResultsAfter = 3f;

    /// <summary>Seconds between refreshes of the table, as later cars cross the line.</summary>
    public float RefreshEvery { get; set; } = 0.25f;

    /// <summary>Players at this screen, 1 to 4; more than one share it, each in a view of their own.</summary>
    public int Players { get; set; } = 1;

    /// <summary>More than one player shares the screen.</summary>
    public bool TwoPlayers => Players > 1;

    /// <summary>Laps the race runs (a knockout's own count); set by the race scene.</summary>
    public int Laps { get; set; } = 2;

    /// <summary>In the face-to-face layout each half shows the results turned its player's way; otherwise one panel spans the screen.</summary>
    public bool FaceToFace { get; set; }

    /// <summary>Per player: the object the race shows when it writes that player's finishing message (a signal, never drawn).</summary>
    public SceneObject?[] FinishSignals { get; set; } = new SceneObject?[2];

    /// <summary>Per player: the finishing message's text.</summary>
    public TextElement?[] Messages { get; set; } = new TextElement?[2];

    /// <summary>Per player: the finishing message panel with Continue.</summary>
    public SceneObject?[] Banners { get; set; } = new SceneObject?[2];

    /// <summary>Per player: a small notice (its text) that another player has finished, shown while this one races on.</summary>
    public TextElement?[] Notices { get; set; } = new TextElement?[2];

    /// <summary>Per player: the results in that player's half (two players).</summary>
    public ResultsPanel?[] HalfPanels { get; set; } = new ResultsPanel?[2];

    /// <summary>The results over the whole screen (one player, or two players upright).</summary>
    public ResultsPanel? FullPanel { get; set; }

    /// <summary>Hidden once a results panel shows (the pause buttons, which would sit on its title).</summary>
    public SceneObject? HiddenUnderResults { get; set; }

    /// <summary>The rules the race runs by: who is out, the results' order and texts; set by the race scene.</summary>
    public IRaceRules? Rules { get; set; }

    /// <summary>Where the race is called finished, once the results show; set by the race scene.</summary>
    public RaceFinishSignal? FinishSignal { get; set; }

    /// <summary>Signals the race raises: the level-complete screen and the game-over screen.</summary>
    public SceneObject? LevelComplete { get; set; }
    public SceneObject? GameOver { get; set; }

    readonly EndStep[] steps = [EndStep.Racing, EndStep.Racing, EndStep.Racing, EndStep.Racing];
    readonly float[] finishedAt = new float[4];
    readonly bool[] continued = new bool[4];
    readonly int[] toldRank = [-1, -1, -1, -1];
    PlayerType? gaveUp;
    float allDoneAt = -1f, refreshIn;
    bool raisedFinish;

    /// <summary>Where <paramref name="player"/> is in the end of the race.</summary>
    public EndStep StepOf(PlayerType player) => steps[(int)player];

    /// <summary>The player's Continue: on to the results at once.</summary>
    public void Continue(PlayerType player) => continued[(int)player] = true;

    /// <summary>Shows the results over the screen at once, as they stand: a race over the network stopped by its host.</summary>
    public void ShowNow() => showNow = true;

    bool showNow;

    /// <summary>Notes who gave up, so the game-over results can say who won.</summary>
    public void GaveUp(PlayerType player) => gaveUp = player;

    /// <summary>True while a player of the race is still driving it.</summary>
    public bool AnyRacing
    {
        get
        {
            for (int p = 0; p < Players; p++) if (steps[p] == EndStep.Racing) return true;
            return false;
        }
    }

    /// <summary>Writes <paramref name="message"/> as <paramref name="player"/>'s finishing message and shows it.</summary>
    public void Tell(PlayerType player, string message)
    {
        int p = (int)player;
        if (p < Messages.Length && Messages[p] is { } text) text.Text = message;
        if (p < FinishSignals.Length) FinishSignals[p]?.SetActive(true);
    }

    protected override void OnFrame()
    {
        int laps = Laps;
        float now = Time.Time;
        TellTheOtherPlayersTheirPlace();
        bool allDone = true;
        for (int p = 0; p < Players; p++)
        {
            if (steps[p] == EndStep.Racing && Finished(p, laps))
            {
                steps[p] = EndStep.Finished;
                finishedAt[p] = now;
            }
            allDone &= steps[p] != EndStep.Racing;
        }
        if (allDone && allDoneAt < 0f) allDoneAt = now;

        bool toResults = showNow || Showing(GameOver) || Showing(LevelComplete)
            || (allDone && (AnyContinued() || now - allDoneAt >= ResultsAfter));
        for (int p = 0; p < Players; p++)
        {
            if (toResults) steps[p] = EndStep.Results;
            else if (steps[p] == EndStep.Finished && (continued[p] || now - finishedAt[p] >= ResultsAfter)) steps[p] = EndStep.OwnResults;
        }
        if (toResults && !raisedFinish && !Showing(GameOver))
        {
            // The race's own race-finished event: the finishing swerve and the advert.
            raisedFinish = true;
            if (FinishSignal is { } signal) signal.Ask();
            else EventManager.Instance?.HasRaceFinished();
        }
        ShowSteps(laps);
    }

    /// <summary>A player has finished once the race has written their message and their car has completed its laps.</summary>
    bool Finished(int p, int laps)
    {
        if (!Showing(FinishSignals[p])) return false;
        if (Rules?.PlayerDone((PlayerType)p) == true) return true;
        var log = PlayerLog((PlayerType)p);
        return log is null || log.LapsDone >= laps;
    }

    // The race writes the first two players' finishing messages each frame once it has ended;
    // the others' come from here, with their car's place at that moment.
    void TellTheOtherPlayersTheirPlace()
    {
        if (Players <= 2 || StartRace.Instance is not { RaceEnd: true } || RankSystem.Instance is not { } ranks) return;
        var list = ranks.racersList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].carController is not { playerType: var player and >= PlayerType.Player3 } car || (int)player >= Players) continue;
            if (Rules?.IsOut(player) == true || toldRank[(int)player] == car.Rank) continue;
            toldRank[(int)player] = car.Rank;
            Tell(player, StartRace.FinishMessage(car.Rank));
        }
    }

    bool AnyContinued()
    {
        for (int p = 0; p < Players; p++) if (continued[p]) return true;
        return false;
    }

    static bool Showing(SceneObject? o) => o is not null && !o.IsDestroyed && o.ActiveInHierarchy;

    static ProgressLog? PlayerLog(PlayerType player)
    {
        var ranks = RankSystem.Instance;
        if (ranks is null) return null;
        var list = ranks.racersList;
        for (int i = 0; i < list.Count; i++)
            if (list[i].carController is { } c && c.playerType == player) return list[i].GetComponent<ProgressLog>();
        return null;
    }
}
