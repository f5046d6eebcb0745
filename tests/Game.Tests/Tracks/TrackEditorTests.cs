/*
 * Drives the track editor through EditorFixture with clicks, drags, buttons and keys, then reads
 * the result from the editor's Path, Draft and Report. Path is a flat list in which each segment
 * starts at an anchor followed by two controls, so anchors sit at indices 0, 3, 6 and so on, and
 * Path[s * 3] is the start of segment s. Edits shift these indices, so positions are noted before
 * an edit and looked up again after it. The later tests leave the editor for the track list or a
 * race, which means waiting for scene changes.
 */
using Pellanor.Engine.Input;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Scenes;
using Pellanor.Game.Tracks;
using Pellanor.Game.World;

namespace Pellanor.Game.Tests.Tracks;

/// <summary>The track editor driven as a player drives it: pointer presses and drags on the board, its buttons and keys.</summary>
public class TrackEditorTests
{
    static int Anchors(TrackEditor e) => e.Draft.AnchorCount;

    /// <summary>
    /// Pointer input lands only near the asked place, hence the default slack of 3; a caller passes
    /// a smaller one where the position must come back as it was.
    /// </summary>
    static Vector2 Close(Vector2 expected, Vector2 actual, float within = 3f)
    {
        Assert.True(Vector2.Distance(expected, actual) < within, $"expected near {expected}, got {actual}");
        return actual;
    }

    [Fact]
    public void DraggingAnAnchor_MovesIt_UndoPutsItBack_RedoMovesItAgain()
    {
        using var f = new EditorFixture();
        var start = f.Editor.Path[3];
        var target = start + new Vector2(-60f, 10f);
        // The two stops on the way give the drag several moves, each of which could wrongly become
        // an undo step of its own.
        f.Drag(start, start + new Vector2(-20f, 3f), start + new Vector2(-40f, 6f), target);
        Close(target, f.Editor.Path[3]);
        // One drag is one step to undo, however many frames it took.
        f.Keys(Key.LeftControl, Key.Z);
        Close(start, f.Editor.Path[3], 0.01f);
        Assert.False(f.Editor.CanUndo);
        // Undo and redo are each tried by key and by button: Ctrl+Z and Redo first, then Undo and
        // Ctrl+Y.
        f.ClickButton("Redo");
        Close(target, f.Editor.Path[3]);
        f.ClickButton("Undo");
        f.Keys(Key.LeftControl, Key.Y);
        Close(target, f.Editor.Path[3]);
    }

    [Fact]
    public void PressingGroundOrRoad_AddsAnAnchor_AndTheSecondButtonDeletesOne()
    {
        using var f = new EditorFixture();
        // Kept for the last assertion, which compares the whole drawing after the undos and not
        // just the anchor count.
        var original = f.Editor.Draft;
        int before = Anchors(f.Editor);

        // Open ground beside a circuit pulls its nearest stretch out to the pointer.
        var ground = new Vector2(-150f, 40f);
        f.Click(ground);
        Assert.Equal(before + 1, Anchors(f.Editor));
        // The new anchor's index depends on which segment was nearest, so the test searches all
        // segment starts for it.
        Assert.Contains(Enumerable.Range(0, f.Editor.Path.NumSegments), s => Vector2.Distance(f.Editor.Path[s * 3], ground) < 3f);

        // On the road between two anchors, the segment splits where it was pressed.
        var curve = com.Tamrel.Pellanor.Bezier.EvaluateCubic(f.Editor.Path[6], f.Editor.Path[7], f.Editor.Path[8], f.Editor.Path[9], 0.5f);
        // A parameter of 0.5 on the segment from anchor 6 to anchor 9 is a point on the curve well
        // away from both ends, so the press hits road and not an existing anchor.
        f.Click(curve);
        Assert.Equal(before + 2, Anchors(f.Editor));
        Assert.Contains(Enumerable.Range(0, f.Editor.Path.NumSegments), s => Vector2.Distance(f.Editor.Path[s * 3], curve) < 3f);

        var anchor = f.Editor.Path[0];
        f.RightClick(anchor);
        Assert.Equal(before + 1, Anchors(f.Editor));
        Assert.DoesNotContain(Enumerable.Range(0, f.Editor.Path.NumSegments), s => Vector2.Distance(f.Editor.Path[s * 3], anchor) < 0.5f);

        // Selecting an anchor and pressing Delete removes it too; undoing every step brings back the starter.
        f.Click(f.Editor.Path[3]);
        f.ClickButton("Delete Anchor");
        Assert.Equal(before, Anchors(f.Editor));
        // Four edits were made: two anchors added, one removed by the second button and one by
        // Delete Anchor. Selecting an anchor is not a step, or CanUndo would still be true here.
        for (int i = 0; i < 4; i++) f.ClickButton("Undo");
        Assert.False(f.Editor.CanUndo);
        Assert.True(f.Editor.Draft.SameAs(original));
    }

    [Fact]
    public void Sprint_GrowsAtItsEnd_WhenTheGroundIsPressed()
    {
        using var f = new EditorFixture(MyTracksSession.Starter(false, "Test Sprint"));
        int before = Anchors(f.Editor);
        // An open path ends on an anchor, its last point. The press is 200 beyond it, and
        // afterwards the last index must belong to the new anchor.
        var beyond = f.Editor.Path[f.Editor.Path.NumPoints - 1] + new Vector2(0f, 200f);
        f.Click(beyond);
        Assert.Equal(before + 1, Anchors(f.Editor));
        Close(beyond, f.Editor.Path[f.Editor.Path.NumPoints - 1]);
    }

    /// <summary>
    /// Five presses change five separate fields, and each must be one undo step, so five undos
    /// restore every starting value.
    /// </summary>
    [Fact]
    public void PanelButtons_ChangeTheChoices_AndEachChangeUndoes()
    {
        using var f = new EditorFixture();
        f.ClickButton("Road Up");
        f.ClickButton("Laps Down");
        f.ClickButton("Theme Up");
        f.ClickButton("Circuit Or Sprint");
        f.ClickButton("Controls");
        var d = f.Editor.Draft;
        // From the starter's 14 m, 3 laps and Map01, one press moves the road by 2 m, the laps by
        // one and the theme to the next.
        Assert.Equal((16f, 2, TrackName.Map02, false, false), (d.RoadWidth, d.Laps, d.Theme, d.Closed, d.AutoControls));
        for (int i = 0; i < 5; i++) f.ClickButton("Undo");
        d = f.Editor.Draft;
        Assert.Equal((14f, 3, TrackName.Map01, true, true), (d.RoadWidth, d.Laps, d.Theme, d.Closed, d.AutoControls));
    }

    [Fact]
    public void TypingTheName_RenamesTheTrack_AndKeysTypeInsteadOfEditing()
    {
        using var f = new EditorFixture();
        // With an anchor selected, a key that reached the board instead of the name box would have
        // something to act on; the anchor count at the end shows that none did.
        f.Click(f.Editor.Path[3]);
        int anchors = Anchors(f.Editor);
        f.ClickButton("Name");
        // One Backspace for each letter of the old name empties the box, so the typed text
        // replaces it and is not appended.
        for (int i = 0; i < "Test Ring".Length; i++) f.Keys(Key.Backspace);
        f.Host.Input.Type("Harrier Hill");
        // The typed text gets a frame of its own before Enter confirms it.
        f.Host.Step();
        f.Keys(Key.Enter);
        Assert.Equal("Harrier Hill", f.Editor.Draft.Name);
        Assert.Equal(anchors, Anchors(f.Editor));
    }

    [Fact]
    public void LiveCheck_FlagsABendMadeTooTight_OnThePanel()
    {
        using var f = new EditorFixture();
        Assert.True(f.Editor.Report.Raceable);
        // Pull one anchor across the loop until the road folds back on itself.
        var a = f.Editor.Path[12];
        f.Drag(a, a + new Vector2(-150f, 0f), a + new Vector2(-300f, 0f));
        // The report is read only after some frames, because the check need not finish in the
        // frame that ends the drag.
        f.Host.Step(10);
        Assert.False(f.Editor.Report.Raceable);
        var problems = f.Host.ActiveScene.FindComponents<TextElement>().First(t => t.Name == "Problems").Text;
        Assert.False(string.IsNullOrWhiteSpace(problems));
        // With a fault outstanding the button must not start a race, so the editor stays the
        // active scene.
        f.ClickButton("Test Drive");
        Assert.Equal(GameScenes.TrackEditor, f.Host.Runtime.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void Save_WritesTheTrackFile_AndLeavingWithUnsavedChangesAsksFirst()
    {
        using var f = new EditorFixture();
        // Changes the drawing first, so that Save has something new to write and the flag below
        // has a reason to clear.
        f.ClickButton("Road Up");
        f.ClickButton("Save");
        var session = MyTracksSession.Instance!;
        Assert.False(session.HasUnsavedChanges);
        var read = TrackFile.Read(session.SavedPath!);
        Assert.True(read.Ok, read.Error);
        Assert.True(read.Track!.SameAs(f.Editor.Draft));
        // The file has to land in the library folder inside the fixture's own temporary folder,
        // away from a player's real tracks.
        Assert.StartsWith(System.IO.Path.Combine(f.Folder.Path, TrackLibrary.FolderName), session.SavedPath);

        // Makes the saved drawing differ from its file again; without this change Back would have
        // nothing to ask about.
        f.ClickButton("Road Up");
        f.ClickButton("Back");
        // The button may exist while its dialog is hidden, so being active in the hierarchy is
        // what shows that the question is on screen.
        Assert.Contains(f.Host.ActiveScene.FindComponents<Button>(), b => b.Name == "Stay" && b.SceneObject.ActiveInHierarchy);
        f.ClickButton("Stay");
        Assert.Equal(GameScenes.TrackEditor, f.Host.Runtime.Scenes.ActiveBuildIndex);
        f.ClickButton("Back");
        f.ClickButton("Leave");
        Assert.True(f.Host.StepUntil(() => f.Host.Runtime.Scenes.ActiveBuildIndex == GameScenes.TrackSelect, 30));
    }

    [Fact]
    public void TestDrive_RacesTheUnsavedDrawing_AndLeadsBackToTheEditorAsItWasLeft()
    {
        using var f = new EditorFixture();
        f.ClickButton("Road Up");
        // Taken after the road was widened and never saved, so it can tell whether the race and
        // the return both use the unsaved drawing.
        var draft = f.Editor.Draft;
        f.ClickButton("Test Drive");
        Assert.True(f.Host.StepUntil(() => f.Host.Runtime.Scenes.ActiveBuildIndex == GameScenes.CustomRace, 30));
        f.Host.Step();
        var layout = f.Host.ActiveScene.FindComponent<TrackLayout>()!;
        Assert.Equal("custom:" + draft.Id, layout.Plan!.Track.Key);
        Assert.Equal(draft.RoadWidth, layout.Plan.Track.RoadWidth);
        // A test drive is one lap whatever the drawing says; the starter asks for 3.
        Assert.Equal(1, RaceInfo.Instance!.NumOfLaps);
        f.ClickButton("Back To Editor");
        Assert.True(f.Host.StepUntil(() => f.Host.Runtime.Scenes.ActiveBuildIndex == GameScenes.TrackEditor, 30));
        f.Host.Step();
        Assert.True(f.Editor.Draft.SameAs(draft));
        // The history survives the trip too: the Road Up press from before the drive can still be
        // undone.
        Assert.True(f.Editor.CanUndo);
    }
}
