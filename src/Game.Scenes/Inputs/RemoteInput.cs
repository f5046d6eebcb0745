using Pellanor.Game.Support;

namespace Pellanor.Game.Inputs;

/// <summary>
/// A player at another machine: their frames arrive from outside, one for each race step, and
/// the car reads the one of its step. A step read before its frame came keeps the last frame
/// and is counted, so the caller can tell a race that ran ahead of its inputs.
/// </summary>
public sealed class RemoteInput : ICarInput
{
    readonly Queue<(long Step, CarInputFrame Frame)> waiting = new();
    CarInputFrame last = CarInputFrame.None;

    /// <summary>The last race step a frame was fed for; 0 before the first.</summary>
    public long FedUpTo { get; private set; }

    /// <summary>Steps read before their frame had come.</summary>
    public int Missed { get; private set; }

    /// <summary>Gives the frame of race step <paramref name="raceStep"/>; steps come in order, one frame each.</summary>
    public void Feed(long raceStep, CarInputFrame frame)
    {
        if (raceStep <= FedUpTo) throw new ArgumentOutOfRangeException(nameof(raceStep), $"step {raceStep} was fed already (up to {FedUpTo})");
        waiting.Enqueue((raceStep, frame));
        FedUpTo = raceStep;
    }

    public CarInputFrame Read(long raceStep)
    {
        while (waiting.Count > 0 && waiting.Peek().Step <= raceStep)
        {
            var (step, frame) = waiting.Dequeue();
            last = frame;
            if (step == raceStep) return last;
        }
        Missed++;
        return last;
    }
}
