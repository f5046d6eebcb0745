using Pellanor.Engine.Scenes;
using Pellanor.Game.Support;

namespace Pellanor.Game.Replays;

/// <summary>
/// A see-through car that drives a recorded ghost on the race clock: ghost step 0 plays at
/// race step <see cref="StartStep"/>. In each physics step it stands where the ghost stood at
/// that point of its run, as the real cars do; each frame it is drawn between steps as they are.
/// Before its start and after its end it waits at its first or last pose.
/// </summary>
public sealed class GhostCar : Component
{
    public Replay? Ghost { get; set; }

    /// <summary>Race steps after the start at which the ghost sets off (a lap ghost: the start of the player's lap).</summary>
    public long StartStep { get; set; }

    /// <summary>The ghost's step at race step <paramref name="raceSteps"/> (race steps run so far).</summary>
    public double GhostStep(double raceSteps) => raceSteps - StartStep;

    protected override void OnPhysicsStep()
    {
        // In race step s the bodies stand where s - 1 steps have left them.
        if (StartRace.Instance is { RaceStarted: true }) Place(GhostStep(RaceClock.Steps(Time) - 1));
    }

    protected override void OnFrame()
    {
        if (StartRace.Instance is { RaceStarted: true }) Place(GhostStep(RaceClock.Steps(Time) - 1 + Time.PhysicsInterpolation));
    }

    void Place(double step)
    {
        if (Ghost is null) return;
        var (position, rotation) = Ghost.PoseAt(step, 0);
        Transform.Position = position;
        Transform.Rotation = rotation;
    }
}
