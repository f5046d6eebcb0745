using Pellanor.Engine.Core;
using Pellanor.Engine.Devices;

namespace Pellanor.Game.Tracks;

/// <summary>
/// One saved track file: the track when it read well, else why not. <see cref="Report"/> is the
/// live check's verdict, made when the entry is read, so the track list knows what can be raced.
/// </summary>
public sealed record TrackEntry(string Path, CustomTrack? Track, string? Error, TrackReport? Report)
{
    public string FileName => System.IO.Path.GetFileName(Path);
    public bool Raceable => Track is not null && Report is { Raceable: true };
}

/// <summary>
/// The player's drawn tracks: one JSON file each in the data folder's "tracks" folder, written
/// atomically, read back with every check. A folder beside it, "shared", is where tracks are
/// exported to and imported from, so a file can be passed between players.
/// </summary>
public sealed partial class TrackLibrary
{
    public const string FolderName = "tracks";
    public const string SharedFolderName = "shared";

    /// <summary>Most files the list reads; a folder flooded with files cannot stall the menu.</summary>
    public const int MaxFiles = 500;

    public TrackLibrary(string folder, string? sharedFolder = null)
    {
        Folder = System.IO.Path.GetFullPath(folder);
        SharedFolder = System.IO.Path.GetFullPath(sharedFolder ?? System.IO.Path.Combine(Folder, "..", SharedFolderName));
    }

    /// <summary>The library in the runtime's data folder.</summary>
    public static TrackLibrary Of(Runtime runtime) => new(System.IO.Path.Combine(runtime.Devices.PersistentDataPath, FolderName));

    public string Folder { get; }
    public string SharedFolder { get; }

    /// <summary>
    /// Every track file in the folder, read and checked, in name order (bad files after the good
    /// ones, each with its message). A missing folder is an empty library.
    /// </summary>
    public List<TrackEntry> LoadAll() => LoadFolder(Folder);

    static List<TrackEntry> LoadFolder(string folder)
    {
        var files = TrackFiles(folder);
        var entries = new TrackEntry[files.Count];
        // Each file is read and checked on its own, so a long list uses the machine's cores.
        Parallel.For(0, files.Count, i => entries[i] = Load(files[i]));
        var list = new List<TrackEntry>(entries);
        list.Sort(static (a, b) =>
        {
            if (a.Track is null != b.Track is null) return a.Track is null ? 1 : -1;
            int byName = string.Compare(a.Track?.Name, b.Track?.Name, StringComparison.OrdinalIgnoreCase);
            return byName != 0 ? byName : string.CompareOrdinal(a.FileName, b.FileName);
        });
        return list;
    }

    /// <summary>Reads and checks one track file.</summary>
    public static TrackEntry Load(string path)
    {
        var read = TrackFile.Read(path);
        return new TrackEntry(path, read.Track, read.Error, read.Track is null ? null : TrackCheck.Run(read.Track));
    }

    static List<string> TrackFiles(string folder)
    {
        var files = new List<string>();
        try
        {
            if (!Directory.Exists(folder)) return files;
            foreach (var f in Directory.EnumerateFiles(folder, "*" + TrackFile.Extension))
            {
                // Temporary files of an interrupted save start with a dot; they are not tracks.
                if (System.IO.Path.GetFileName(f).StartsWith('.')) continue;
                files.Add(f);
                if (files.Count >= MaxFiles) break;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <summary>
    /// Saves the track, to <paramref name="path"/> when it is already saved there, else to a new
    /// file named after it. Returns the entry as read back, so what the caller holds is what is on disk.
    /// </summary>
    public TrackEntry Save(CustomTrack track, string? path = null)
    {
        path ??= NewPathFor(track.Name);
        TrackFile.Write(track, path);
        return Load(path);
    }

    /// <summary>Removes a saved track's file; false (and the reason) when it could not be removed.</summary>
    public static bool Delete(string path, out string? error)
    {
        error = null;
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = System.IO.Path.GetFileName(path) + ": " + ex.Message;
            return false;
        }
    }

    /// <summary>A file in the folder, named after the track, that does not exist yet.</summary>
    public string NewPathFor(string name) => UniquePath(Folder, name);

    static string UniquePath(string folder, string name)
    {
        string stem = Slug(name);
        string path = System.IO.Path.Combine(folder, stem + TrackFile.Extension);
        for (int n = 2; File.Exists(path); n++) path = System.IO.Path.Combine(folder, $"{stem}-{n}{TrackFile.Extension}");
        return path;
    }

    /// <summary>A file name stem from a track name: lower-case letters and digits joined by dashes.</summary>
    public static string Slug(string name)
    {
        var b = new System.Text.StringBuilder();
        foreach (char c in name.ToLowerInvariant())
        {
            if (char.IsAsciiLetterOrDigit(c)) b.Append(c);
            else if (b.Length > 0 && b[^1] != '-') b.Append('-');
            if (b.Length >= 32) break;
        }
        string slug = b.ToString().Trim('-');
        return slug.Length > 0 ? slug : "track";
    }
}
