using Pellanor.Engine.Core;
using Pellanor.Game.Scenes;

namespace Pellanor.Game.Tracks;

/// <summary>Readies the choice holders for a race on a drawn track started from inside the game (the editor's test drive).</summary>
public static class DrawnTrackRace
{
    /// <summary>
    /// Chooses <paramref name="track"/> for the race scene of drawn tracks and sets the holders
    /// the menus would have set: the track's type and the laps (a sprint is run once). The
    /// caller then loads <see cref="GameScenes.CustomRace"/>.
    /// </summary>
    public static void Prepare(Runtime runtime, CustomTrack track, int laps, bool testDrive)
    {
        ChosenTrack.Choose(runtime, track, testDrive);
        if (RaceInfo.Instance is { } info) info.numOfLaps = track.Closed ? Math.Max(1, laps) : 1;
        if (RaceMode.Instance is { } mode)
        {
            mode.raceTrackType = track.Type;
            mode.raceMode = track.Closed ? RaceModes.Circuit : RaceModes.Sprint;
        }
    }
}
