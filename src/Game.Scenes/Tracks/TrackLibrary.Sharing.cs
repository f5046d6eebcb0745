namespace Pellanor.Game.Tracks;

/// <summary>What an import did: the tracks it added and the files it refused, with their messages.</summary>
public sealed record ImportResult(IReadOnlyList<TrackEntry> Added, IReadOnlyList<string> Refused, int AlreadyThere);

public sealed partial class TrackLibrary
{
    /// <summary>
    /// Writes a copy of a saved track into the shared folder, under the track's name, and
    /// returns the copy's path. An older copy of the same track there is replaced.
    /// </summary>
    public string Export(CustomTrack track)
    {
        string path = System.IO.Path.Combine(SharedFolder, Slug(track.Name) + TrackFile.Extension);
        if (File.Exists(path) && TrackFile.Read(path).Track is { } old && old.Id != track.Id) path = UniquePath(SharedFolder, track.Name);
        TrackFile.Write(track, path);
        return path;
    }

    /// <summary>
    /// Adds every track file of the shared folder that My tracks does not hold yet. A file that
    /// fails to read is refused with its message. Nothing is ever overwritten: a file holding a
    /// track already here unchanged is skipped, and one that changed it comes in as a copy with
    /// an identity of its own.
    /// </summary>
    public ImportResult ImportShared()
    {
        var mine = LoadAll();
        var added = new List<TrackEntry>();
        var refused = new List<string>();
        int already = 0;
        foreach (var shared in LoadFolder(SharedFolder))
        {
            if (shared.Track is not { } track)
            {
                refused.Add(shared.Error ?? shared.FileName);
                continue;
            }
            var same = mine.Find(e => e.Track?.Id == track.Id);
            if (same?.Track is { } here && here.SameAs(track)) { already++; continue; }
            if (same is not null) track = track with { Id = CustomTrack.NewId(), Name = CopyName(track.Name) };
            try
            {
                var entry = Save(track);
                added.Add(entry);
                mine.Add(entry);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                refused.Add(shared.FileName + ": could not be saved (" + ex.Message + ")");
            }
        }
        return new ImportResult(added, refused, already);
    }

    static string CopyName(string name)
    {
        const string suffix = " (2)";
        return name.Length + suffix.Length <= TrackLimits.MaxNameLength ? name + suffix : name[..(TrackLimits.MaxNameLength - suffix.Length)] + suffix;
    }

    /// <summary>
    /// The track a command line names: a track file's path, else a saved track's name or file
    /// name (case ignored). The error says what was looked for when nothing matches.
    /// </summary>
    public TrackFileResult Resolve(string argument)
    {
        if (File.Exists(argument)) return TrackFile.Read(argument);
        var entries = LoadAll();
        foreach (var e in entries)
        {
            bool byName = e.Track is not null && string.Equals(e.Track.Name, argument, StringComparison.OrdinalIgnoreCase);
            bool byFile = string.Equals(System.IO.Path.GetFileNameWithoutExtension(e.Path), argument, StringComparison.OrdinalIgnoreCase)
                || string.Equals(e.FileName, argument, StringComparison.OrdinalIgnoreCase);
            if (byName || byFile) return e.Track is not null ? new TrackFileResult(e.Track, null) : new TrackFileResult(null, e.Error);
        }
        var names = entries.Where(e => e.Track is not null).Select(e => e.Track!.Name).ToList();
        string saved = names.Count == 0 ? $"no saved tracks in {Folder}" : "saved tracks: " + string.Join(", ", names);
        return new TrackFileResult(null, $"'{argument}' is no built-in track ({string.Join(", ", Enum.GetNames<TrackName>())}), no track file and no saved track ({saved}).");
    }
}
