using Pellanor.Engine.Logging;
using Pellanor.Game.Menus;
using Pellanor.Game.Scenes;

namespace Pellanor.Game.Tracks;

/// <summary>The choices around the drawing (name, road width, theme, laps, circuit or sprint) and where the editor leads.</summary>
public sealed partial class TrackEditor
{
    /// <summary>Metres the road width steps by.</summary>
    public const float RoadWidthStep = 2f;

    public void Rename(string name)
    {
        name = name.Trim();
        if (name.Length == 0 || name == Draft.Name) return;
        if (name.Length > TrackLimits.MaxNameLength) name = name[..TrackLimits.MaxNameLength];
        Remember();
        Apply(Draft with { Name = name });
    }

    public void StepRoadWidth(int direction)
    {
        float width = Math.Clamp(Draft.RoadWidth + direction * RoadWidthStep, TrackLimits.MinRoadWidth, TrackLimits.MaxRoadWidth);
        if (width == Draft.RoadWidth) return;
        Remember();
        Apply(Draft with { RoadWidth = width });
    }

    /// <summary>The next or previous built-in look, wrapping.</summary>
    public void StepTheme(int direction)
    {
        var themes = Enum.GetValues<TrackName>();
        int i = (Array.IndexOf(themes, Draft.Theme) + direction + themes.Length) % themes.Length;
        Remember();
        Apply(Draft with { Theme = themes[i] });
    }

    public void StepLaps(int direction)
    {
        int laps = Math.Clamp(Draft.Laps + direction, TrackLimits.MinLaps, TrackLimits.MaxLaps);
        if (laps == Draft.Laps) return;
        Remember();
        Apply(Draft with { Laps = laps });
    }

    /// <summary>Closes a sprint into a circuit or opens a circuit into a sprint.</summary>
    public void ToggleClosed()
    {
        Remember();
        path.IsClosed = !path.IsClosed;
        if (selected >= path.NumPoints) selected = -1;
        TakePath();
    }

    /// <summary>Switches between control points placed by the editor and control points the author drags.</summary>
    public void ToggleAutoControls()
    {
        Remember();
        path.AutoSetControlPoints = !path.AutoSetControlPoints;
        TakePath();
    }

    /// <summary>
    /// Saves the drawing to its file (a new one named after it the first time). A failure keeps
    /// the drawing as it is and says why. Tracks that do not pass the check may be saved too, as
    /// drafts; they can be raced once they do.
    /// </summary>
    public bool Save()
    {
        var library = TrackLibrary.Of(Runtime);
        try
        {
            var entry = library.Save(Draft, session.SavedPath);
            if (entry.Track is not { } saved)
            {
                Tell(LocalisedText.Format("editor.save_failed", "Could not save: {0}", entry.Error ?? ""));
                return false;
            }
            session.SavedPath = entry.Path;
            session.SavedTrack = saved;
            Restore(saved);
            Log.Info($"Saved the track \"{saved.Name}\" to {entry.Path}.");
            Apply(saved);
            Tell(LocalisedText.Format("editor.saved", "Saved to {0}", entry.Path));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not save the track \"{Draft.Name}\": {ex.Message}");
            Tell(LocalisedText.Format("editor.save_failed", "Could not save: {0}", ex.Message));
            return false;
        }
    }

    /// <summary>Shows the track built in 3D from above; the drawing waits in the session.</summary>
    public void Preview()
    {
        CheckNow();
        if (Report.Plan is null)
        {
            Tell(Report.Problems.Count > 0 ? Report.Problems[0].Localised() : "");
            return;
        }
        Scenes.LoadScene(SceneNames.TrackPreview);
    }

    /// <summary>Races one lap of the drawing at once, unsaved, with the computer cars; the race leads back here.</summary>
    public void TestDrive()
    {
        CheckNow();
        if (!Report.Raceable)
        {
            Tell(LocalisedText.Format("editor.fix_first", "Fix this first: {0}", Report.Problems[0].Localised()));
            return;
        }
        DrawnTrackRace.Arm(Runtime, Draft, laps: 1, testDrive: true);
        Scenes.LoadScene(SceneNames.DrawnTrackRace);
    }
}
