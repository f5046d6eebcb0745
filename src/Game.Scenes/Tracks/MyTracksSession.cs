using Pellanor.Engine.Core;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;
using Pellanor.Game.Menus;

namespace Pellanor.Game.Tracks;

/// <summary>
/// What the screens of the player's own tracks remember across scene loads: the track being
/// edited (the drawing, the file it was saved to, its undo and redo history), so a preview or a
/// test drive and back finds everything as it was left; and which list the track selection
/// shows, with the track to show first and a notice to give.
/// </summary>
public sealed class MyTracksSession : Component
{
    /// <summary>Most steps undo remembers.</summary>
    public const int MaxHistory = 200;

    static readonly InstanceSlot<MyTracksSession> slot = new();

    public static MyTracksSession? Instance => slot.Value;

    /// <summary>The drawing as it stands.</summary>
    public CustomTrack Draft { get; set; } = Starter(true);

    /// <summary>The file the track was last saved to, or null while it has never been saved.</summary>
    public string? SavedPath { get; set; }

    /// <summary>The drawing as last saved (or opened); <see cref="Draft"/> differs from it while there are unsaved changes.</summary>
    public CustomTrack? SavedTrack { get; set; }

    public bool HasUnsavedChanges => SavedTrack is null || !SavedTrack.SameAs(Draft);

    public List<CustomTrack> UndoSteps { get; } = new();
    public List<CustomTrack> RedoSteps { get; } = new();

    /// <summary>True when the track selection should open on "My tracks" (after the editor, an import, a delete).</summary>
    public bool ShowMyTracks { get; set; }

    /// <summary>The drawn track the track selection shows first, by id, or null.</summary>
    public string? FocusTrackId { get; set; }

    /// <summary>A message the track selection shows once when it opens (an import's outcome, say).</summary>
    public string Notice { get; set; } = "";

    protected override void OnCreated() => slot.RegisterPersistent(this);

    /// <summary>Starts editing <paramref name="track"/> (saved at <paramref name="path"/>, or new when null), with a fresh history.</summary>
    public void Open(CustomTrack track, string? path)
    {
        Draft = track;
        SavedPath = path;
        SavedTrack = path is null ? null : track;
        UndoSteps.Clear();
        RedoSteps.Clear();
    }

    /// <summary>The session holder, created in the active scene when there is none yet.</summary>
    public static MyTracksSession Ensure(Runtime runtime) =>
        Instance ?? runtime.Scenes.ActiveScene.CreateObject("MyTracksSession").AddComponent<MyTracksSession>();

    /// <summary>
    /// A track to start drawing from: a rounded rectangle about 1.6 km round for a circuit, an
    /// S-bend about 1.4 km long for a sprint. Both pass every check, so the first test drive works.
    /// </summary>
    public static CustomTrack Starter(bool closed, string name = "My track")
    {
        Vector2[] anchors = closed
            ? new Vector2[] { new(0, -180), new(0, 40), new(0, 260), new(100, 360), new(260, 360), new(360, 260), new(360, -180), new(260, -280), new(100, -280) }
            : new Vector2[] { new(0, -600), new(0, -350), new(0, -100), new(80, 100), new(250, 250), new(330, 450), new(330, 700) };
        var points = TrackShapes.PathThrough(anchors, closed).SavedPoints();
        return new CustomTrack { Id = CustomTrack.NewId(), Name = name, Closed = closed, Points = points };
    }

    /// <summary>Back to the track selection, on "My tracks" with the edited track shown.</summary>
    public static void LeaveEditor(Scene scene)
    {
        var session = Ensure(scene.Runtime);
        session.ShowMyTracks = true;
        session.FocusTrackId = session.Draft.Id;
        scene.Runtime.Scenes.LoadScene(SceneNames.TrackSelect);
    }
}
