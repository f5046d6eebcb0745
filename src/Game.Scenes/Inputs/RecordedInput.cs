using Pellanor.Game.Race;
using Pellanor.Game.Support;

namespace Pellanor.Game.Inputs;

/// <summary>One car's inputs from a recording: what its driver asked in each step of the race recorded.</summary>
public sealed class RecordedInput(IRecordedInputs recording, int car) : ICarInput
{
    public CarInputFrame Read(long raceStep) => recording.Input(raceStep, car);
}
