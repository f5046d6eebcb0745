namespace Pellanor.Engine.Core;

/// <summary>
/// Holds the fixed physics steps back until something outside the simulation lets each one run:
/// a race over the network runs a step only once every machine's inputs for it have come. The
/// frame loop asks before every step, and a gate that has steps waiting may ask for more in a
/// frame than its time gives, to catch up.
/// </summary>
public interface IStepGate
{
    /// <summary>Whether the next physics step may run now; asked right before each one, so a yes prepares it.</summary>
    bool MayStep();

    /// <summary>Steps the coming frame may run beyond those its time gives (a machine behind the others catching up); 0 normally. Read once a frame, before its steps.</summary>
    int CatchUpSteps { get; }

    /// <summary>Called after each physics step, once everything in it has run.</summary>
    void StepDone();
}
