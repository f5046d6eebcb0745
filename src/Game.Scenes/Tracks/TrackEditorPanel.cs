/*
 * Copies the editor's state into the panel's texts and buttons; nothing here changes the draft.
 * The editor's Changed event sets a flag, and the next OnFrame does one Refresh however many
 * changes came in between. OnFrame also handles Escape, which either closes the open question or
 * goes through Leave. Each element is optional, and Refresh skips those that are null.
 */
using System.Globalization;
using Pellanor.Engine.Input;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Content;
using Pellanor.Game.Menus;
using Pellanor.Game.Scenes;

namespace Pellanor.Game.Tracks;

/// <summary>
/// Keeps the editor's panel in step with the drawing: the name, the choices' values, what
/// undo and redo can do, the live check's verdict and the last notice. Escape leaves (asking
/// first about unsaved changes) unless the name is being typed.
/// </summary>
public sealed class TrackEditorPanel : Component
{
    /// <summary>
    /// Set before OnStart, where the panel subscribes to its changes.
    /// </summary>
    public TrackEditor? Editor { get; set; }
    public TextField? NameField { get; set; }
    public TextElement? Kind { get; set; }
    public TextElement? Road { get; set; }
    public TextElement? Theme { get; set; }
    public TextElement? Laps { get; set; }
    public TextElement? Controls { get; set; }

    /// <summary>The selected anchor's height and banking.</summary>
    public TextElement? Height { get; set; }
    public TextElement? Bank { get; set; }
    public Button? Undo { get; set; }
    public Button? Redo { get; set; }
    public TextElement? Summary { get; set; }
    public TextElement? Problems { get; set; }
    public TextElement? Notice { get; set; }

    /// <summary>The question asked when leaving with unsaved changes.</summary>
    public SceneObject? Confirm { get; set; }

    /// <summary>True while the player types into the name.</summary>
    public bool Typing => NameField is { Focused: true };

    /// <summary>
    /// True at first, so the panel is filled on its first frame.
    /// </summary>
    bool dirty = true;

    protected override IEnumerator? OnStart()
    {
        if (Editor is not null) Editor.Changed += MarkDirty;
        return null;
    }

    protected override void OnDisabled()
    {
        if (Editor is not null) Editor.Changed -= MarkDirty;
    }

    void MarkDirty() => dirty = true;

    /// <summary>Leaves for the track selection; with unsaved changes, asks first.</summary>
    public void Leave()
    {
        // With no session, no unsaved changes or no Confirm object to show, it leaves at once.
        if (MyTracksSession.Instance is { HasUnsavedChanges: true } && Confirm is not null) Confirm.SetActive(true);
        else MyTracksSession.LeaveEditor(SceneObject.Scene);
    }

    protected override void OnFrame()
    {
        if (!Typing && Input.GetKeyDown(Key.Escape))
        {
            // Escape on an open question means staying: with unsaved changes, one press asks and a
            // second returns to the editor.
            if (Confirm is { ActiveSelf: true }) Confirm.SetActive(false);
            else Leave();
        }
        if (dirty) Refresh();
    }

    void Refresh()
    {
        // Cleared even when there is no editor, so the refresh is not tried again until something
        // marks it dirty.
        dirty = false;
        if (Editor is null) return;
        var d = Editor.Draft;
        NameField?.SetText(d.Name);
        // The text gives the present kind, and in brackets what a click turns it into. Key and
        // English wording hang on the same condition and must change together.
        Set(Kind, d.Closed ? "editor.is_circuit" : "editor.is_sprint", d.Closed ? "Circuit (click for a sprint)" : "Sprint (click for a circuit)");
        Set(Road, "editor.road", "Road {0} m", d.RoadWidth.ToString("0", CultureInfo.InvariantCulture));
        if (Theme is not null) Theme.Text = TrackCatalogue.Get(d.Theme).Title;
        Set(Laps, "editor.laps", "{0} laps", d.Laps);
        Set(Controls, d.AutoControls ? "editor.auto_controls" : "editor.free_controls", d.AutoControls ? "Controls placed for you" : "Controls: drag them");
        // With no anchor selected the two values say what they are.
        if (Height is not null)
        {
            // The pattern tests for null, not zero: an anchor at height 0 shows "0 m", while no
            // selection shows the caption in the softer ink.
            Height.Text = Editor.SelectedHeight is { } h ? LocalisedText.Format("editor.height", "{0} m", h.ToString("0", CultureInfo.InvariantCulture)) : LocalisedText.Format("editor.height_caption", "Height");
            Height.Color = Editor.SelectedHeight is null ? MenuKit.SoftInk : MenuKit.Ink;
        }
        if (Bank is not null)
        {
            Bank.Text = Editor.SelectedBank is { } b ? LocalisedText.Format("editor.bank", "{0}°", b.ToString("0", CultureInfo.InvariantCulture)) : LocalisedText.Format("editor.bank_caption", "Banking");
            Bank.Color = Editor.SelectedBank is null ? MenuKit.SoftInk : MenuKit.Ink;
        }
        if (Undo is not null) Undo.Interactable = Editor.CanUndo;
        if (Redo is not null) Redo.Interactable = Editor.CanRedo;
        var report = Editor.Report;
        // Length is in metres: 2340 becomes "2.34". The invariant culture keeps the decimal point
        // the same on every machine.
        string km = (report.Length / 1000f).ToString("0.00", CultureInfo.InvariantCulture);
        // A radius that is infinite or NaN has no useful figure, so a dash is shown.
        string tightest = float.IsFinite(report.TightestRadius) ? report.TightestRadius.ToString("0", CultureInfo.InvariantCulture) : "-";
        // The climb is worked out from the plan, so it is a dash until the check has one.
        string climb = report.Plan is { } plan ? TrackFacts.Of(plan).Elevation.ToString("0", CultureInfo.InvariantCulture) : "-";
        // The grade is a ratio: 0.08 is shown as 8 %.
        string steepest = (report.SteepestGrade * 100f).ToString("0", CultureInfo.InvariantCulture);
        // Both wordings take the same four values in the same order, so a placeholder added to one
        // needs its value in the shared list.
        Set(Summary, report.Raceable ? "editor.summary_ready" : "editor.summary",
            report.Raceable ? "Ready to race: {0} km, tightest bend {1} m, climbs {2} m, steepest {3} %" : "{0} km, tightest bend {1} m, climbs {2} m, steepest {3} %",
            km, tightest, climb, steepest);
        if (Summary is not null) Summary.Color = report.Raceable ? new Color(0.45f, 0.95f, 0.5f) : MenuKit.Ink;
        if (Problems is not null)
        {
            var lines = new System.Text.StringBuilder();
            foreach (var problem in report.Problems) lines.Append("- ").AppendLine(problem.Localised());
            // TrimEnd removes the line break after the last problem; with no problems the text is
            // empty, which clears old ones.
            Problems.Text = lines.ToString().TrimEnd();
        }
        if (Notice is not null) Notice.Text = Editor.Notice;
    }

    /// <summary>
    /// The placeholders in the English wording are filled from args by position, {0} first.
    /// </summary>
    static void Set(TextElement? text, string key, string english, params object[] args)
    {
        if (text is not null) text.Text = LocalisedText.Format(key, english, args);
    }
}
