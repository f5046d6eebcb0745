using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Racing;

namespace Pellanor.Game.RaceScreen;

/// <summary>
/// The end of a race as one screen in steps, never two panels on top of each other. A player
/// who has finished sees the finishing message ("Race End", "You finished 2nd") with Continue;
/// Continue, or a few seconds, leads to the results. In a two-player race the results wait for
/// both players: the first to finish may look at them in their own half while the other races
/// on undisturbed; then one results screen says who won. Give up ends it at once with the
/// standings as they are. The race's own end panels and level-complete and game-over screens
/// are signals here: this component shows what they stand for.
/// </summary>
public sealed partial class ResultsFlow : Component
{
    /// <summary>How far a player has come through the end of the race.</summary>
    public enum EndStep { Racing, Finished, OwnResults, Results }

    /// <summary>Seconds the finishing message stays before the results come by themselves.</summary>
    public float ResultsAfter { get; set; } = 3f;

    /// <summary>Seconds between refreshes of the table, as later cars cross the line.</summary>
    public float RefreshEvery { get; set; } = 0.25f;

    public bool TwoPlayers { get; set; }

    /// <summary>Laps the race runs (a knockout's own count); set by the race scene.</summary>
    public int Laps { get; set; } = 2;

    /// <summary>In the face-to-face layout each half shows the results turned its player's way; otherwise one panel spans the screen.</summary>
    public bool FaceToFace { get; set; }

    /// <summary>Per player: the object the race shows when it writes that player's finishing message (a signal, never drawn).</summary>
    public SceneObject?[] FinishSignals { get; set; } = new SceneObject?[2];

    /// <summary>Per player: the finishing message panel with Continue.</summary>
    public SceneObject?[] Banners { get; set; } = new SceneObject?[2];

    /// <summary>Per player: a small notice (its text) that the other player has finished, shown while this one races on.</summary>
    public TextElement?[] Notices { get; set; } = new TextElement?[2];

    /// <summary>Per player: the results in that player's half (two-player races).</summary>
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

    readonly EndStep[] steps = { EndStep.Racing, EndStep.Racing };
    readonly float[] finishedAt = new float[2];
    readonly bool[] continued = new bool[2];
    PlayerType? gaveUp;
    float allDoneAt = -1f, refreshIn;
    bool raisedFinish;

    /// <summary>Where <paramref name="player"/> is in the end of the race.</summary>
    public EndStep StepOf(PlayerType player) => steps[(int)player];

    int Players => TwoPlayers ? 2 : 1;

    /// <summary>The player's Continue: on to the results at once.</summary>
    public void Continue(PlayerType player) => continued[(int)player] = true;

    /// <summary>Notes who gave up, so the game-over results can say who won.</summary>
    public void GaveUp(PlayerType player) => gaveUp = player;

    protected override void OnFrame()
    {
        int laps = Laps;
        float now = Time.Time;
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

        bool toResults = Showing(GameOver) || Showing(LevelComplete)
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
