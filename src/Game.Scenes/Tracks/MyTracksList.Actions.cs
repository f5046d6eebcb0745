using Pellanor.Engine.Logging;
using Pellanor.Game.Menus;
using Pellanor.Game.Scenes;

namespace Pellanor.Game.Tracks;

public sealed partial class MyTracksList
{
    string? armedDelete;

    /// <summary>Opens the editor on a new track of the chosen type, drawn from a starter shape that already races.</summary>
    public void New()
    {
        bool closed = (RaceMode.Instance?.raceTrackType ?? TrackType.Circuit) != TrackType.Sprint;
        var session = MyTracksSession.Ensure(Runtime);
        session.Open(MyTracksSession.Starter(closed, NewName()), null);
        Scenes.LoadScene(SceneNames.TrackEditor);
    }

    // "My track 1", "My track 2", ...: the first one no saved track is called.
    string NewName()
    {
        for (int n = 1; ; n++)
        {
            string name = LocalisedText.Format("track.new_name", "My track {0}", n);
            bool taken = false;
            foreach (var e in Entries) taken |= e.Track?.Name == name;
            if (!taken) return name;
        }
    }

    /// <summary>Opens the editor on the shown track.</summary>
    public void Edit()
    {
        if (Shown is not { Track: { } track } entry) return;
        MyTracksSession.Ensure(Runtime).Open(track, entry.Path);
        Scenes.LoadScene(SceneNames.TrackEditor);
    }

    /// <summary>The first press asks; the second, on the same track, removes its file.</summary>
    public void Delete()
    {
        if (Shown is not { Track: { } track } entry) return;
        if (armedDelete != entry.Path)
        {
            armedDelete = entry.Path;
            Tell(LocalisedText.Format("track.delete_ask", "Press Delete again to remove {0} for good.", track.Name));
            return;
        }
        armedDelete = null;
        if (!TrackLibrary.Delete(entry.Path, out var error))
        {
            Tell(LocalisedText.Format("track.delete_failed", "Could not delete: {0}", error ?? ""));
            return;
        }
        Log.Info($"Deleted the track \"{track.Name}\" ({entry.Path}).");
        Reopen(null, LocalisedText.Format("track.deleted", "{0} was deleted.", track.Name));
    }

    /// <summary>Copies the shown track into the shared folder, for passing to another player.</summary>
    public void Export()
    {
        if (Shown is not { Track: { } track }) return;
        try
        {
            string path = TrackLibrary.Of(Runtime).Export(track);
            Log.Info($"Exported the track \"{track.Name}\" to {path}.");
            Tell(LocalisedText.Format("track.exported", "Exported to {0}", path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Tell(LocalisedText.Format("track.export_failed", "Could not export: {0}", ex.Message));
        }
    }

    /// <summary>Brings in every new track file found in the shared folder, and says what came in and what was refused.</summary>
    public void Import()
    {
        var library = TrackLibrary.Of(Runtime);
        var result = library.ImportShared();
        foreach (var refused in result.Refused) Log.Warning("Track import refused " + refused);
        string message;
        if (result.Added.Count == 0 && result.Refused.Count == 0)
            message = LocalisedText.Format("track.import_none", "No new track files in {0}", library.SharedFolder);
        else
        {
            message = LocalisedText.Format("track.imported", "Imported {0} track(s) from {1}.", result.Added.Count, library.SharedFolder);
            if (result.Refused.Count > 0) message += " " + LocalisedText.Format("track.import_refused", "Refused {0}: {1}", result.Refused.Count, result.Refused[0]);
        }
        Reopen(result.Added.Count > 0 ? result.Added[0].Track?.Id : Shown?.Track?.Id, message);
    }

    /// <summary>Loads the screen again on "My tracks", showing <paramref name="focusId"/> and telling <paramref name="notice"/>.</summary>
    void Reopen(string? focusId, string notice)
    {
        var session = MyTracksSession.Ensure(Runtime);
        session.ShowMyTracks = true;
        session.FocusTrackId = focusId;
        session.Notice = notice;
        Scenes.LoadScene(SceneNames.TrackSelect);
    }
}
