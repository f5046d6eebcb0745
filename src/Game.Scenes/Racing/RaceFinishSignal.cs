using Pellanor.Engine.Scenes;
using Pellanor.Game.Race;
using Pellanor.Game.Support;

namespace Pellanor.Game.Racing;

/// <summary>
/// Calls the race finished (the hub's race-finished event: the players' finishing swerve, the
/// advert) at the start of a physics step, never between two, so the swerve lands on the same
/// step at any frame rate. The results ask for it; a race run again from a recording calls it at
/// the recorded step instead. Made before the cars, so it runs first in its step.
/// </summary>
public sealed class RaceFinishSignal : Component
{
    bool asked;

    /// <summary>The recording whose finish this race repeats; null to call it when the results ask.</summary>
    public IRecordedInputs? Recorded { get; set; }

    /// <summary>The race step at whose start the race was called finished; -1 until it is.</summary>
    public long RaisedAtStep { get; private set; } = -1;

    /// <summary>Asks for the race to be called finished at the start of the next physics step (once).</summary>
    public void Ask() => asked = true;

    protected override void OnPhysicsStep()
    {
        if (RaisedAtStep >= 0) return;
        long step = RaceClock.Steps(Time);
        bool now = Recorded is { } r ? r.FinishedAtStep >= 0 && step >= r.FinishedAtStep : asked;
        if (!now) return;
        RaisedAtStep = step;
        EventManager.Instance?.HasRaceFinished();
    }
}
