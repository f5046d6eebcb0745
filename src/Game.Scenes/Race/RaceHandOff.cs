using Pellanor.Engine.Core;
using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Race;

/// <summary>
/// Hands a setup from where it is made to the race scene that builds it: whoever starts a race
/// arms it for the next scene load (with the recording whose inputs drive its recorded cars,
/// when it races one again), and the race scene takes it as it is built. The race last built is
/// kept, so a restart runs it again. Held by the runtime, one per game.
/// </summary>
public sealed class RaceHandOff
{
    RaceSetup? armed;
    IRecordedInputs? armedRecording;
    int armedFor = -1;

    /// <summary>The setup of the race scene built last; null before the first race.</summary>
    public RaceSetup? Current { get; private set; }

    /// <summary>The recording that drives the recorded cars of the race built last; null when players drive it.</summary>
    public IRecordedInputs? CurrentRecording { get; private set; }

    public static RaceHandOff Of(Runtime runtime) => runtime.Module(static _ => new RaceHandOff());

    /// <summary>Arms <paramref name="setup"/> for the very next scene load; any other load in between disarms it.</summary>
    public void Arm(Runtime runtime, RaceSetup setup, IRecordedInputs? recording = null)
    {
        armed = setup;
        armedRecording = recording;
        armedFor = runtime.Scenes.LoadCount + 1;
    }

    /// <summary>The race armed for the load that is building <paramref name="scene"/>, taken once; null when none was armed for it.</summary>
    public (RaceSetup Setup, IRecordedInputs? Recording)? Take(Scene scene)
    {
        var setup = armed;
        var recording = armedRecording;
        bool forThisLoad = setup is not null && armedFor == scene.Runtime.Scenes.LoadCount;
        armed = null;
        armedRecording = null;
        armedFor = -1;
        return forThisLoad ? (setup!, recording) : null;
    }

    /// <summary>Notes the race the race scene is built from, for a restart.</summary>
    public void Built(RaceSetup setup, IRecordedInputs? recording)
    {
        Current = setup;
        CurrentRecording = recording;
    }
}
