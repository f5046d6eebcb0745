using Pellanor.Engine.Scenes;
using Pellanor.Game.Race;
using Pellanor.Game.Support;

namespace Pellanor.Game.Racing;

/// <summary>
/// Calls the race finished (the hub's race-finished event: the players' finishing swerve, the
/// advert) at the start of a physics step, never between two, so the swerve lands on the same
/// step at any frame rate. The results ask for it; a race run again from a recording calls it at
/// the recorded step instead. A race over the network, where each machine's results show at
/// their own pace, calls it itself a fixed count of steps after every player car is done, so it
/// lands on the same step on every machine. Made before the cars, so it runs first in its step.
/// </summary>
public sealed class RaceFinishSignal : Component
{
    bool asked;

    /// <summary>The recording whose finish this race repeats; null to call it when the results ask.</summary>
    public IRecordedInputs? Recorded { get; set; }

    /// <summary>The race step at whose start the race was called finished; -1 until it is.</summary>
    public long RaisedAtStep { get; private set; } = -1;

    /// <summary>
    /// Steps after every player car is done (its laps completed, or out under the rules) at which
    /// the race calls itself finished, whatever the results ask; -1 leaves it to the results (default).
    /// </summary>
    public int StepsAfterPlayersDone { get; set; } = -1;

    /// <summary>The rules, which say when a player is out; set by the race scene.</summary>
    public IRaceRules? Rules { get; set; }

    /// <summary>Laps the race runs (a knockout's own count); set by the race scene.</summary>
    public int Laps { get; set; } = 1;

    long doneSince = -1;

    /// <summary>Asks for the race to be called finished at the start of the next physics step (once).</summary>
    public void Ask() => asked = true;

    protected override void OnPhysicsStep()
    {
        if (RaisedAtStep >= 0) return;
        long step = RaceClock.Steps(Time);
        bool now = Recorded is { } r ? r.FinishedAtStep >= 0 && step >= r.FinishedAtStep
            : StepsAfterPlayersDone >= 0 ? PlayersDoneFor(step) >= StepsAfterPlayersDone
            : asked;
        if (!now) return;
        RaisedAtStep = step;
        EventManager.Instance?.HasRaceFinished();
    }

    /// <summary>Steps since every player car was done, as this step begins; -1 while one still races.</summary>
    long PlayersDoneFor(long step)
    {
        if (doneSince < 0 && StartRace.Instance is { RaceStarted: true } && RankSystem.Instance is { } ranks && PlayersDone(ranks)) doneSince = step;
        return doneSince < 0 ? -1 : step - doneSince;
    }

    List<CarController>? players;

    bool PlayersDone(RankSystem ranks)
    {
        if (Rules?.Over(ranks) == true) return true;
        // The player cars as the scene made them, not as the ranking (which takes them in frame by frame) holds them.
        players ??= SceneObject.Scene.FindComponents<CarController>();
        for (int i = 0; i < players.Count; i++)
        {
            var car = players[i];
            bool laps = (car.GetComponent<LapClock>()?.LapsCompleted ?? car.currentLap) >= Laps;
            if (!laps && (car.GetComponent<CarPathTracker>() is not { } tracker || Rules?.IsOut(tracker) != true)) return false;
        }
        return players.Count > 0;
    }
}
