/*
 * Runs TrackLibrary against real files in temporary folders, so the tests see what lands on disk
 * as well as what the calls return. Tracks built by Named go in through Save or a shared-folder
 * export and come back through LoadAll, ImportShared or Resolve. An entry for a readable track has
 * its Track set, while a failed one carries an Error instead. Each test makes its own TempFolder,
 * so no files pass from one test to another.
 */
using Pellanor.Engine.Testing;
using Pellanor.Game.Tracks;

namespace Pellanor.Game.Tests.Tracks;

/// <summary>The player's track folder: saving, listing with bad files told apart, sharing in and out without ever overwriting, and finding a track by name.</summary>
public class TrackLibraryTests
{
    static CustomTrack Named(string name) => MyTracksSession.Starter(true, name);

    [Fact]
    public void Save_NamesTheFileAfterTheTrack_KeepsItsFileOnResave_AndNeverClashes()
    {
        using var folder = new TempFolder();
        var library = new TrackLibrary(folder.File("tracks"));
        var first = library.Save(Named("Kestrel Loop!"));
        // Case, the doubled space and the exclamation mark all drop out of the file name, so both
        // names reduce to kestrel-loop and the second needs the -2.
        var second = library.Save(Named("Kestrel  loop"));
        Assert.Equal("kestrel-loop.json", first.FileName);
        Assert.Equal("kestrel-loop-2.json", second.FileName);
        // Passing the old path makes this a resave: the new name goes into the file, but the file
        // is not renamed to match.
        var renamed = library.Save(first.Track! with { Name = "Harrier" }, first.Path);
        Assert.Equal(first.Path, renamed.Path);
        Assert.Equal("Harrier", renamed.Track!.Name);
        Assert.Equal(2, library.LoadAll().Count);
    }

    [Fact]
    public void LoadAll_ListsTracksByName_ThenBadFilesWithTheirMessages_AndSkipsTemporaryFiles()
    {
        using var folder = new TempFolder();
        var library = new TrackLibrary(folder.Path);
        library.Save(Named("Zephyr"));
        // Saved second and in lower case: an ordinal sort would put Z before a, so the expected
        // order holds only if case is ignored.
        library.Save(Named("alpine"));
        File.WriteAllText(folder.File("broken.json"), "{ \"format\": \"pellanor-track\", \"version\": 1, ");
        File.WriteAllText(folder.File(".alpine.json.123.tmp"), "half a file");
        File.WriteAllText(folder.File("notes.txt"), "not a track");
        var all = library.LoadAll();
        // The null is broken.json, which comes last although its name would sort between the two
        // tracks.
        Assert.Equal(new[] { "alpine", "Zephyr", null }, all.Select(e => e.Track?.Name));
        Assert.StartsWith("broken.json: ", all[2].Error);
        Assert.True(all[0].Raceable);
        Assert.Empty(new TrackLibrary(folder.File("missing")).LoadAll());
    }

    [Fact]
    public void ExportThenImport_BringsTheTrackIn_SkipsWhatIsAlreadyThere_AndCopiesAChangedOneUnderANewIdentity()
    {
        using var folder = new TempFolder();
        var mine = new TrackLibrary(folder.File("mine/tracks"));
        // Both libraries use the same shared folder, so what one exports the other can import.
        var theirs = new TrackLibrary(folder.File("theirs/tracks"), mine.SharedFolder);
        var track = theirs.Save(Named("Shared Ring")).Track!;
        string exported = theirs.Export(track);
        Assert.StartsWith(mine.SharedFolder, exported);

        var first = mine.ImportShared();
        Assert.Single(first.Added);
        Assert.Equal(track.Id, first.Added[0].Track!.Id);
        // The exported file is still in the shared folder, so this import meets a track it already
        // holds and counts it instead of adding it.
        var again = mine.ImportShared();
        Assert.Empty(again.Added);
        Assert.Equal(1, again.AlreadyThere);

        // The friend changes the track and shares it again: it comes in beside the first, which stays as it was.
        theirs.Export(track with { RoadWidth = 20f });
        // The changed export still carries the first track's Id, so matching by Id alone would
        // wrongly count it as already there.
        var changed = mine.ImportShared();
        var copy = changed.Added.Single().Track!;
        Assert.NotEqual(track.Id, copy.Id);
        Assert.Equal("Shared Ring (2)", copy.Name);
        Assert.Contains(mine.LoadAll(), e => e.Track!.Id == track.Id && e.Track.RoadWidth == track.RoadWidth);
    }

    [Fact]
    public void Import_RefusesBadFiles_WithTheirMessages()
    {
        using var folder = new TempFolder();
        var library = new TrackLibrary(folder.File("tracks"));
        // Nothing has been exported here, so the test creates the shared folder before writing
        // into it.
        Directory.CreateDirectory(library.SharedFolder);
        File.WriteAllText(System.IO.Path.Combine(library.SharedFolder, "future.json"), "{ \"format\": \"pellanor-track\", \"version\": 99 }");
        var result = library.ImportShared();
        Assert.Empty(result.Added);
        Assert.Contains("future.json: was made by a newer version", result.Refused.Single());
    }

    [Fact]
    public void Resolve_FindsAFile_OrASavedTrackByNameOrFileName_AndSaysWhatItLookedFor()
    {
        using var folder = new TempFolder();
        var library = new TrackLibrary(folder.Path);
        var saved = library.Save(Named("Coastal Run"));
        Assert.Equal(saved.Track!.Id, library.Resolve(saved.Path).Track!.Id);
        Assert.Equal(saved.Track.Id, library.Resolve("coastal run").Track!.Id);
        Assert.Equal(saved.Track.Id, library.Resolve("coastal-run").Track!.Id);
        var missing = library.Resolve("Nowhere");
        Assert.Null(missing.Track);
        Assert.Contains("'Nowhere' is no built-in track", missing.Error);
        Assert.Contains("Coastal Run", missing.Error);
    }
}
