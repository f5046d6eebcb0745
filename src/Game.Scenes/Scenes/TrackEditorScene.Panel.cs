/*
 * Lays out the track editor's controls and wires them to the editor, the board and the
 * TrackEditorPanel component. AddPanel creates that component first, then walks down the panel
 * with a running y, storing in it the texts and buttons it needs later; AddCheck and
 * AddLeaveQuestion supply the rest. Clicks go straight to the editor or the board, while the value
 * texts are created empty and handed to the component. The editor and the board must therefore
 * exist before AddPanel is called.
 */
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Menus;
using Pellanor.Game.Tracks;

namespace Pellanor.Game.Scenes;

public static partial class TrackEditorScene
{
    const float PanelWidth = 340f;
    /// <summary>
    /// Distance between row centres: 44 of button and 8 of gap. The rows run from 86 to 666, so the
    /// last one ends at 688 of the panel's 720 and another full row would not fit.
    /// </summary>
    const float Row = 52f;
    static readonly Vector2 Top = new(0.5f, 0f);
    /// <summary>
    /// The widths share one 300 wide column: two Half at -77 and 77 leave a gap of 8, three Third
    /// at -102, 0 and 102 leave gaps of 6, and both reach from -150 to 150.
    /// </summary>
    static readonly Vector2 Wide = new(300f, 44f), Half = new(146f, 44f), Third = new(96f, 44f), Small = new(52f, 44f);

    /// <summary>The panel of choices down the right edge, the check along the bottom and the help line at the top.</summary>
    static TrackEditorPanel AddPanel(MenuKit.Menu menu, TrackEditor editor, TrackEditorBoard board)
    {
        var scene = menu.Scene;
        var root = menu.Root;
        // It catches pointers because the drawing board fills the screen underneath; otherwise a
        // press between two buttons would reach the board.
        var p = UiKit.Panel(scene, root, "Editor Panel", new Vector2(1f, 0f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(PanelWidth, 720f), new Color(0.08f, 0.1f, 0.17f, 0.94f), catchesPointers: true).SceneObject;
        var heading = UiKit.Label(scene, p, "Heading", Top, Top, new Vector2(0f, 12f), new Vector2(300f, 44f), "", 32f, TextAnchor.MiddleCenter, MenuKit.Ink);
        heading.Bold = true;
        UiKit.Localised(heading, "editor.title");

        // Created before the controls because Back uses its Leave method as click action. Its
        // other fields are filled in as the controls are made.
        var k = root.AddComponent<TrackEditorPanel>(c => c.Editor = editor);
        float y = 86f;
        // The button has no action of its own; the TextField added to the same object takes the
        // typing and hands the finished name to editor.Rename.
        var nameButton = MenuKit.ButtonBase(menu, p, "Name", Top, new Vector2(0f, y), Wide, new Color(0.04f, 0.05f, 0.09f, 1f), Array.Empty<Action>());
        var nameText = UiKit.Fill(scene, nameButton.SceneObject, "", 26f, MenuKit.Ink);
        // The name is the player's own text, so it is shown as typed and a tag in it is not read
        // as formatting.
        nameText.RichText = false;
        k.NameField = nameButton.SceneObject.AddComponent<TextField>(f => { f.Label = nameText; f.MaxLength = TrackLimits.MaxNameLength; f.Committed = editor.Rename; });

        y += Row;
        k.Kind = Caption(MenuKit.ButtonBase(menu, p, "Circuit Or Sprint", Top, new Vector2(0f, y), Wide, MenuKit.Secondary, new Action[] { editor.ToggleClosed }), 24f);
        y += Row;
        k.Road = Stepper(menu, p, "Road", y, () => editor.StepRoadWidth(-1), () => editor.StepRoadWidth(+1));
        y += Row;
        // A theme is a choice and not an amount, so the arrows replace the default minus and plus.
        k.Theme = Stepper(menu, p, "Theme", y, () => editor.StepTheme(-1), () => editor.StepTheme(+1), "<", ">");
        y += Row;
        k.Laps = Stepper(menu, p, "Laps", y, () => editor.StepLaps(-1), () => editor.StepLaps(+1));
        y += Row;
        k.Controls = Caption(MenuKit.ButtonBase(menu, p, "Controls", Top, new Vector2(0f, y), Wide, MenuKit.Secondary, new Action[] { editor.ToggleAutoControls }), 22f);
        y += Row;
        k.Undo = MenuKit.Button(menu, p, "Undo", Top, new Vector2(-77f, y), Half, "editor.undo", MenuKit.Secondary, 24f, editor.Undo);
        k.Redo = MenuKit.Button(menu, p, "Redo", Top, new Vector2(77f, y), Half, "editor.redo", MenuKit.Secondary, 24f, editor.Redo);
        y += Row;
        MenuKit.Button(menu, p, "Delete Anchor", Top, new Vector2(0f, y), Wide, "editor.delete_anchor", MenuKit.Secondary, 22f, editor.DeleteSelected);
        y += Row;
        // The selected anchor's height (left) and banking (right).
        k.Height = HalfStepper(menu, p, "Height", y, -77f, () => editor.RaiseSelected(-1f), () => editor.RaiseSelected(1f));
        k.Bank = HalfStepper(menu, p, "Banking", y, 77f, () => editor.BankSelected(-TrackEditor.BankStep), () => editor.BankSelected(TrackEditor.BankStep));
        y += Row;
        // The factors are reciprocals, 1.4 and about 0.714, so one press out and one press in
        // multiply to 1. A factor above 1 zooms out.
        MenuKit.IconButton(menu, p, "Zoom Out", Top, new Vector2(-102f, y), Third, "-", MenuKit.Muted, () => board.ZoomBy(1.4f));
        MenuKit.Button(menu, p, "Fit", Top, new Vector2(0f, y), Third, "editor.fit", MenuKit.Muted, 22f, board.Fit);
        MenuKit.IconButton(menu, p, "Zoom In", Top, new Vector2(102f, y), Third, "+", MenuKit.Muted, () => board.ZoomBy(1f / 1.4f));
        // The extra 8 sets the buttons for driving, saving and leaving apart from the editing
        // rows: 554 + 60 = 614.
        y += Row + 8f;
        MenuKit.Button(menu, p, "Preview", Top, new Vector2(-77f, y), Half, "editor.preview", MenuKit.Player1, 22f, editor.Preview);
        MenuKit.Button(menu, p, "Test Drive", Top, new Vector2(77f, y), Half, "editor.test_drive", MenuKit.Primary, 22f, editor.TestDrive);
        y += Row;
        // Save returns whether it succeeded, which an Action cannot do, so the lambda drops the
        // result.
        MenuKit.Button(menu, p, "Save", Top, new Vector2(-77f, y), Half, "editor.save", MenuKit.Primary, 24f, () => editor.Save());
        MenuKit.Button(menu, p, "Back", Top, new Vector2(77f, y), Half, "menu.back", MenuKit.Muted, 24f, k.Leave);

        AddCheck(scene, root, k);
        k.Confirm = AddLeaveQuestion(menu, editor);
        var hint = UiKit.Label(scene, root, "Hint", Vector2.Zero, Vector2.Zero, new Vector2(16f, 10f), new Vector2(900f, 56f), "", 19f, TextAnchor.UpperLeft, MenuKit.SoftInk);
        UiKit.Localised(hint, "editor.hint");
        return k;
    }

    /// <summary>
    /// A stepper for half a row, centred on x. The buttons are 38 wide at x - 54 and x + 54, so it
    /// covers x - 73 to x + 73: at -77 that is -150 to -4, at 77 it is 4 to 150, and the two sit
    /// side by side.
    /// </summary>
    static TextElement HalfStepper(MenuKit.Menu menu, SceneObject parent, string name, float y, float x, Action down, Action up)
    {
        var small = new Vector2(38f, 44f);
        MenuKit.IconButton(menu, parent, name + " Down", Top, new Vector2(x - 54f, y), small, "-", MenuKit.Muted, down);
        MenuKit.IconButton(menu, parent, name + " Up", Top, new Vector2(x + 54f, y), small, "+", MenuKit.Muted, up);
        // A label is placed by its top edge and a button by its centre, so y - 22, half the height
        // of 44, lines them up.
        var text = UiKit.Label(menu.Scene, parent, name + " Value", Top, Top, new Vector2(x, y - 22f), new Vector2(72f, 44f), "", 17f, TextAnchor.MiddleCenter, MenuKit.Ink);
        text.RichText = false;
        return text;
    }

    /// <summary>
    /// Fills a button with bold text and returns the text, so that the caller can keep it and
    /// change the caption later. It has no text key, unlike the buttons made by MenuKit.Button.
    /// </summary>
    static TextElement Caption(Button button, float size)
    {
        var text = UiKit.Fill(button.SceneObject.Scene, button.SceneObject, "", size, MenuKit.Ink);
        text.Bold = true;
        return text;
    }

    /// <summary>A value between a step-down and a step-up button.</summary>
    static TextElement Stepper(MenuKit.Menu menu, SceneObject parent, string name, float y, Action down, Action up, string downSymbol = "-", string upSymbol = "+")
    {
        // Buttons 52 wide at -124 and 124 reach the column's edges at 150 and leave 196 between
        // them, enough for the value's 190.
        MenuKit.IconButton(menu, parent, name + " Down", Top, new Vector2(-124f, y), Small, downSymbol, MenuKit.Muted, down);
        MenuKit.IconButton(menu, parent, name + " Up", Top, new Vector2(124f, y), Small, upSymbol, MenuKit.Muted, up);
        var text = UiKit.Label(menu.Scene, parent, name + " Value", Top, Top, new Vector2(0f, y - 22f), new Vector2(190f, 44f), "", 22f, TextAnchor.MiddleCenter, MenuKit.Ink);
        text.RichText = false;
        return text;
    }

    /// <summary>
    /// Fills in the Summary, Problems and Notice fields of k. The box ends at 916 from the left,
    /// short of the side panel, which starts at 940 on a 1280 wide screen.
    /// </summary>
    static void AddCheck(Scene scene, SceneObject root, TrackEditorPanel k)
    {
        var box = UiKit.Panel(scene, root, "Check", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16f, -12f), new Vector2(900f, 120f), new Color(0.04f, 0.05f, 0.09f, 0.82f)).SceneObject;
        k.Summary = UiKit.Label(scene, box, "Summary", Vector2.Zero, Vector2.Zero, new Vector2(16f, 8f), new Vector2(870f, 32f), "", 22f, TextAnchor.MiddleLeft, MenuKit.Ink);
        k.Problems = UiKit.Label(scene, box, "Problems", Vector2.Zero, Vector2.Zero, new Vector2(16f, 40f), new Vector2(870f, 76f), "", 19f, TextAnchor.UpperLeft, new Color(1f, 0.6f, 0.35f));
        // Sits above the box and outside it: the box's top is 12 + 120 = 132 from the bottom, the
        // notice starts at 138.
        k.Notice = UiKit.Label(scene, root, "Notice", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16f, -138f), new Vector2(900f, 30f), "", 20f, TextAnchor.MiddleLeft, new Color(1f, 0.9f, 0.45f));
        k.Problems.RichText = false;
        k.Notice.RichText = false;
    }

    /// <summary>Asked when leaving with unsaved changes: save and leave, leave without saving, or stay.</summary>
    static SceneObject AddLeaveQuestion(MenuKit.Menu menu, TrackEditor editor)
    {
        var scene = menu.Scene;
        var shade = UiKit.Panel(scene, menu.Root, "Leave Question", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1280f, 720f), new Color(0f, 0f, 0f, 0.6f), catchesPointers: true).SceneObject;
        // Replaces the fixed 1280 by 720 placement, so the shade covers the whole screen at other
        // shapes too and, as it catches pointers, keeps presses from the editor below.
        shade.GetComponent<RectTransform>()!.Stretch();
        var box = UiKit.Panel(scene, shade, "Box", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 220f), MenuKit.Band).SceneObject;
        UiKit.Localised(UiKit.Label(scene, box, "Question", Top, Top, new Vector2(0f, 24f), new Vector2(580f, 60f), "", 30f, TextAnchor.MiddleCenter, MenuKit.Ink), "editor.unsaved");
        var bottom = new Vector2(0.5f, 1f);
        // Leaves only when Save returns true; after a failed save the question stays open and the
        // drawing is still there.
        MenuKit.Button(menu, box, "Save And Leave", bottom, new Vector2(-200f, -50f), new Vector2(180f, 56f), "editor.save_leave", MenuKit.Primary, 20f, () => { if (editor.Save()) MyTracksSession.LeaveEditor(scene); });
        MenuKit.Button(menu, box, "Leave", bottom, new Vector2(0f, -50f), new Vector2(180f, 56f), "editor.discard", MenuKit.Muted, 20f, () => MyTracksSession.LeaveEditor(scene));
        MenuKit.Button(menu, box, "Stay", bottom, new Vector2(200f, -50f), new Vector2(180f, 56f), "editor.stay", MenuKit.Secondary, 20f, () => shade.SetActive(false));
        // Hidden until it is asked for. The box and its buttons are children of the shade, so this
        // one switch covers them as well.
        shade.SetActive(false);
        return shade;
    }
}
