using Pellanor.Game.Support;

namespace Pellanor.Game.Race;

/// <summary>
/// What a recorded race's drivers asked, car by car and step by step, and when the race was
/// called finished: with the race's setup, all it takes to race it again step for step.
/// </summary>
public interface IRecordedInputs
{
    /// <summary>What car <paramref name="car"/> (its place in the setup's grid) read in race step <paramref name="raceStep"/> (1 for the first).</summary>
    CarInputFrame Input(long raceStep, int car);

    /// <summary>The race step at whose start the race was called finished (the finishing swerve); -1 when it never was.</summary>
    long FinishedAtStep { get; }
}
