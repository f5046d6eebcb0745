using Pellanor.Engine.Core;
using Pellanor.Game.Race;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Tracks;

/// <summary>The menus' and the editor's way into a race on a drawn track: its setup, armed for the race scene of drawn tracks.</summary>
public static class DrawnTrackRace
{
    /// <summary>
    /// Arms the race the menus chose on <paramref name="track"/> for the next scene load, which the
    /// caller then asks for: <paramref name="laps"/> laps when given (a sprint is run once), and, for
    /// the editor's test drive, the track's own rules with a way back to the editor.
    /// </summary>
    public static void Arm(Runtime runtime, CustomTrack track, int? laps, bool testDrive)
    {
        var request = RaceRequest.FromMenus(runtime, track.Theme, track.ToDescription());
        if (laps is { } asked) request = request with { Laps = asked };
        if (testDrive) request = request with { TestDrive = true, RaceMode = null };
        RaceHandOff.Of(runtime).Arm(runtime, request.ToSetup(runtime.Settings.Current.ForRaces()));
    }
}
