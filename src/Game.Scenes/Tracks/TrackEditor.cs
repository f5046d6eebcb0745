using Pellanor.Engine.Scenes;

using BezierPath = com.Tamrel.Pellanor.Path;

namespace Pellanor.Game.Tracks;

/// <summary>
/// The track editor's working part: the drawing held in the <see cref="MyTracksSession"/>,
/// edited through the path tool's own operations, every change undoable, and the live check
/// run again after each change (at most every few frames while a point is dragged).
/// </summary>
public sealed partial class TrackEditor : Component
{
    // While dragging, the check runs at most this often; it takes a few milliseconds on a long track.
    const int FramesBetweenChecks = 6;

    MyTracksSession session = null!;
    BezierPath path = null!;
    bool checkDue = true;
    int framesSinceCheck;

    /// <summary>The drawing as it stands.</summary>
    public CustomTrack Draft => session.Draft;

    /// <summary>The path tool's path being edited (read only for others: edit through the editor so changes can be undone).</summary>
    public BezierPath Path => path;

    /// <summary>The last live check, of the drawing as it stood then.</summary>
    public TrackReport Report { get; private set; } = null!;

    /// <summary>The short notice the editor shows after an action (saved, refused, ...); empty when none.</summary>
    public string Notice { get; private set; } = "";

    public bool CanUndo => session.UndoSteps.Count > 0;
    public bool CanRedo => session.RedoSteps.Count > 0;

    /// <summary>Raised after the drawing, its choices, the check or the notice changed (the drawing and the panel follow it).</summary>
    public event Action? Changed;

    protected override void OnCreated()
    {
        session = MyTracksSession.Ensure(Runtime);
        Restore(session.Draft);
        Report = TrackCheck.Run(session.Draft);
    }

    protected override void OnFrame()
    {
        framesSinceCheck++;
        if (!checkDue || (dragged >= 0 && framesSinceCheck < FramesBetweenChecks)) return;
        CheckNow();
        Changed?.Invoke();
    }

    /// <summary>Runs the live check now if the drawing changed since the last one.</summary>
    public void CheckNow()
    {
        if (!checkDue) return;
        Report = TrackCheck.Run(session.Draft);
        checkDue = false;
        framesSinceCheck = 0;
    }

    /// <summary>Makes <paramref name="track"/> the drawing, with the path rebuilt exactly from its points.</summary>
    void Restore(CustomTrack track)
    {
        // A drawing always comes from the editor or a checked file; a broken one starts over rather than fail.
        if (!BezierPath.IsValidCount(track.Points.Length, track.Closed)) track = MyTracksSession.Starter(track.Closed, track.Name);
        session.Draft = track;
        path = BezierPath.FromSaved(track.Points, track.Closed, track.AutoControls)!;
        selected = -1;
        dragged = -1;
        heightDragged = -1;
    }

    /// <summary>Remembers the drawing as it is now, before a change, and forgets what could be redone.</summary>
    void Remember()
    {
        session.UndoSteps.Add(session.Draft);
        if (session.UndoSteps.Count > MyTracksSession.MaxHistory) session.UndoSteps.RemoveAt(0);
        session.RedoSteps.Clear();
    }

    /// <summary>Takes the path's points and flags into the drawing after an edit, each anchor keeping its height and banking.</summary>
    void TakePath()
    {
        var points = path.SavedPoints();
        var (heights, banks) = Carried(session.Draft, points, path.IsClosed);
        Apply(session.Draft with { Points = points, Closed = path.IsClosed, AutoControls = path.AutoSetControlPoints, Heights = heights, Banks = banks });
    }

    void Apply(CustomTrack track)
    {
        session.Draft = track;
        checkDue = true;
        Notice = "";
        Changed?.Invoke();
    }

    public void Undo()
    {
        if (!CanUndo) return;
        session.RedoSteps.Add(session.Draft);
        var step = session.UndoSteps[^1];
        session.UndoSteps.RemoveAt(session.UndoSteps.Count - 1);
        Restore(step);
        Apply(step);
    }

    public void Redo()
    {
        if (!CanRedo) return;
        session.UndoSteps.Add(session.Draft);
        var step = session.RedoSteps[^1];
        session.RedoSteps.RemoveAt(session.RedoSteps.Count - 1);
        Restore(step);
        Apply(step);
    }

    void Tell(string notice)
    {
        Notice = notice;
        Changed?.Invoke();
    }
}
