/*
 * Drives the player's own tracks on the track selection screen by clicking its buttons. Each test
 * first fills a temporary library on disk, then calls Open, which starts a host on the same folder
 * and switches the screen to that list. Results are read from three places: the list and its
 * notice, the active scene, and the files themselves. Files must be in place before Open to be in
 * the first listing.
 */
using Pellanor.Engine.Devices;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Scenes;
using Pellanor.Game.Tests.Frontend;
using Pellanor.Game.Tests.Localisation;
using Pellanor.Game.Tracks;

namespace Pellanor.Game.Tests.Tracks;

/// <summary>"My tracks" on the track selection screen, with a folder of saved tracks: browse, edit, delete, share, and Go only on what can be raced.</summary>
public sealed class MyTracksScreenTests : IDisposable
{
    readonly TempFolder data = new();
    readonly TrackLibrary library;

    public MyTracksScreenTests()
    {
        // The reset comes before the language is set, so that it cannot undo the choice of
        // English.
        FreshTable.Reset();
        // The notices are read in English.
        Localization.language = Localization.Language.English;
        // Points at the folder the host will use, since Open gives the host the same data path.
        // Tests can so prepare and inspect files without going through the screen.
        library = new TrackLibrary(System.IO.Path.Combine(data.Path, TrackLibrary.FolderName));
    }

    public void Dispose()
    {
        FreshTable.Reset();
        data.Dispose();
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. The frames stepped around the click
    /// let the screen and then the list settle before a test reads them.
    /// </summary>
    TestHost Open()
    {
        var host = new TestHost();
        host.Runtime.Devices.PersistentDataPath = data.Path;
        GameScenes.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.LoadNow(GameScenes.TrackSelect);
        host.Step();
        MenuFixtures.ClickButton(host, "My Tracks");
        host.Step();
        return host;
    }

    static MyTracksList List(TestHost host) => host.ActiveScene.FindComponent<MyTracksList>()!;

    static string Notice(TestHost host) => List(host).Notice!.Text;

    [Fact]
    public void SavedTracksOfTheChosenType_AreBrowsed_AndBadFilesAreToldOf()
    {
        library.Save(MyTracksSession.Starter(true, "Beta Ring"));
        library.Save(MyTracksSession.Starter(true, "Alpha Ring"));
        library.Save(MyTracksSession.Starter(false, "A Sprint"));
        // A lone opening brace is JSON that ends too early; the file must be reported in the log
        // without hiding the good tracks.
        File.WriteAllText(System.IO.Path.Combine(library.Folder, "broken.json"), "{");
        using var host = Open();
        var list = List(host);
        // Saved as Beta then Alpha but expected in name order. The sprint is missing because the
        // screen lists one track type at a time.
        Assert.Equal(new[] { "Alpha Ring", "Beta Ring" }, host.ActiveScene.FindComponent<TrackSelectManager>()!.mapList.Select(m => m.GetComponent<DrawnTrackCard>()!.Entry!.Track!.Name));
        Assert.Equal("Alpha Ring", list.Shown!.Track!.Name);
        MenuFixtures.ClickButton(host, "Right");
        Assert.Equal("Beta Ring", list.Shown!.Track!.Name);
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("broken.json: is cut short"));
        MenuFixtures.ClickButton(host, "Built-in Tracks");
        Assert.Null(list.Shown);
        // Built-in entries carry no DrawnTrackCard, so its absence shows that no drawn track was
        // left in the list.
        Assert.All(host.ActiveScene.FindComponent<TrackSelectManager>()!.mapList, m => Assert.Null(m.GetComponent<DrawnTrackCard>()));
    }

    [Fact]
    public void Go_OnATrackThatCannotBeRacedYet_StaysAndSaysWhy_AndEditOpensIt()
    {
        // Scaling every point by 0.3 shrinks the lap to 30 percent of its length, which can be
        // saved but not raced.
        var tiny = MyTracksSession.Starter(true, "Tiny") with { Points = MyTracksSession.Starter(true).Points.Select(p => p * 0.3f).ToArray() };
        var saved = library.Save(tiny);
        using var host = Open();
        MenuFixtures.ClickButton(host, "Go");
        // Leaves time for a scene change, so that staying on the screen is a real result and not
        // just a slow load.
        host.Step(30);
        Assert.Equal(GameScenes.TrackSelect, host.Runtime.Scenes.ActiveBuildIndex);
        Assert.Contains("Too short", Notice(host));
        MenuFixtures.ClickAndArrive(host, "Edit", GameScenes.TrackEditor);
        Assert.Equal(saved.Path, MyTracksSession.Instance!.SavedPath);
        Assert.True(MyTracksSession.Instance.Draft.SameAs(saved.Track!));
    }

    [Fact]
    public void Delete_AsksFirst_ThenRemovesTheFile()
    {
        var saved = library.Save(MyTracksSession.Starter(true, "Doomed"));
        using var host = Open();
        // The first click only asks for confirmation, so the file must still exist; the second
        // deletes it.
        MenuFixtures.ClickButton(host, "Delete");
        Assert.True(File.Exists(saved.Path));
        Assert.Contains("again", Notice(host));
        MenuFixtures.ClickButton(host, "Delete");
        // Waits up to 30 frames for the notice naming the deleted track. The null-conditional
        // chain makes a missing list or notice count as not yet.
        host.StepUntil(() => host.Runtime.Scenes.ActiveScene.FindComponent<MyTracksList>()?.Notice?.Text.Contains("Doomed") == true, 30);
        Assert.False(File.Exists(saved.Path));
        Assert.True(List(host).ShowingMine);
        Assert.True(host.ActiveScene.Find("No Tracks Yet")!.ActiveSelf);
    }

    [Fact]
    public void ExportAndImport_GoThroughTheSharedFolder()
    {
        var saved = library.Save(MyTracksSession.Starter(true, "Shared"));
        var friend = MyTracksSession.Starter(true, "From A Friend");
        // Written straight into the shared folder, as if another player had put the file there.
        TrackFile.Write(friend, System.IO.Path.Combine(library.SharedFolder, "friend.json"));
        using var host = Open();
        MenuFixtures.ClickButton(host, "Export");
        // The exported file is named after the track, Shared becoming shared.json, and keeps the
        // track's id.
        Assert.Equal(saved.Track!.Id, TrackFile.Read(System.IO.Path.Combine(library.SharedFolder, "shared.json")).Track!.Id);
        Assert.Contains(library.SharedFolder, Notice(host));
        MenuFixtures.ClickButton(host, "Import");
        host.StepUntil(() => host.ActiveScene.FindComponent<MyTracksList>()?.Notice?.Text.Contains("Imported") == true, 30);
        Assert.Equal(friend.Id, List(host).Shown!.Track!.Id);
        // Two, not three: the exported copy also lies in the shared folder, yet importing does not
        // add the player's own track again.
        Assert.Equal(2, library.LoadAll().Count);
    }
}
