using Pellanor.Engine.Core;
using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Race;

/// <summary>
/// A race as it is handed to its scene: the setup, the recording whose inputs drive its recorded
/// cars when it races one again, and the network's side when it runs over the network.
/// </summary>
public sealed record ArmedRace(RaceSetup Setup, IRecordedInputs? Recording = null, INetworkRace? Network = null);

/// <summary>
/// Hands a setup from where it is made to the race scene that builds it: whoever starts a race
/// arms it for the next scene load (with the recording whose inputs drive its recorded cars,
/// when it races one again, or the network's side of a race over the network), and the race scene
/// takes it as it is built. The race last built is kept, so a restart runs it again. Held by the
/// runtime, one per game.
/// </summary>
public sealed class RaceHandOff
{
    ArmedRace? armed;
    int armedFor = -1;

    /// <summary>The race the race scene built last; null before the first race.</summary>
    public ArmedRace? Last { get; private set; }

    /// <summary>The setup of the race scene built last; null before the first race.</summary>
    public RaceSetup? Current => Last?.Setup;

    /// <summary>The recording that drives the recorded cars of the race built last; null when players drive it.</summary>
    public IRecordedInputs? CurrentRecording => Last?.Recording;

    public static RaceHandOff Of(Runtime runtime) => runtime.Module(static _ => new RaceHandOff());

    /// <summary>Arms <paramref name="setup"/> for the very next scene load; any other load in between disarms it.</summary>
    public void Arm(Runtime runtime, RaceSetup setup, IRecordedInputs? recording = null, INetworkRace? network = null)
    {
        armed = new ArmedRace(setup, recording, network);
        armedFor = runtime.Scenes.LoadCount + 1;
    }

    /// <summary>The race armed for the load that is building <paramref name="scene"/>, taken once; null when none was armed for it.</summary>
    public ArmedRace? Take(Scene scene)
    {
        var race = armed;
        bool forThisLoad = race is not null && armedFor == scene.Runtime.Scenes.LoadCount;
        armed = null;
        armedFor = -1;
        return forThisLoad ? race : null;
    }

    /// <summary>Notes the race the race scene is built from, for a restart.</summary>
    public void Built(ArmedRace race) => Last = race;
}
