/// <summary>
/// Fills the drop-down list on its object with the names of the test cars or tracks, shows the
/// current choice, and on a new choice stores it in the selector and reloads the scene.
/// </summary>
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;

public sealed class DropDownHandler : Component
{
    public List<SceneObject> cars = new();
    public List<SceneObject> tracks = new();
    public TextElement? textbox;
    public TestSelect testSelect = TestSelect.Cars;

    Dropdown? dropdown;

    protected override void OnCreated()
    {
        dropdown = GetComponent<Dropdown>();
        if (dropdown is null)
        {
            Log.Error($"DropDownHandler on '{Name}' has no drop-down list on its object.");
            return;
        }
        // Emptying the list first keeps earlier entries from sitting in front of the names added
        // below and shifting their indices.
        dropdown.ClearOptions();
        var source = testSelect == TestSelect.Cars ? cars : testSelect == TestSelect.Tracks ? tracks : null;
        if (source is not null)
            for (int i = 0; i < source.Count; i++)
                if (source[i] is { } o) dropdown.Options.Add(new DropdownOption(o.Name));
        // Runs after the options are filled, because SetText looks the name up among them, and
        // before the subscription, so showing the remembered choice can't be taken for a new one.
        SetItemSelected(dropdown);
        dropdown.ValueChanged += OnValueChanged;
    }

    protected override void OnDestroyed()
    {
        // The field is null when OnCreated found no list, and then nothing was subscribed.
        if (dropdown is not null) dropdown.ValueChanged -= OnValueChanged;
    }

    void OnValueChanged(int _) => DropdownItemSelected(dropdown!);

    /// <summary>
    /// Goes from selector to list: takes the stored index, has the selector show that object alone,
    /// then updates list and text. Without a selector both stay untouched.
    /// </summary>
    internal void SetItemSelected(Dropdown list)
    {
        int index;
        switch (testSelect)
        {
            case TestSelect.Tracks:
                var track = TestTrackSelect.Instance;
                if (track is null) { Log.Diagnostic("Test car is null"); return; }
                index = track.selectedTrackId;
                track.DropdownItemSelected();
                break;
            case TestSelect.Cars:
                var car = TestCarSelect.Instance;
                if (car is null) { Log.Diagnostic("Test car is null"); return; }
                index = car.selectedCarId;
                car.DropdownItemSelected();
                break;
            default:
                return;
        }
        // The list shows the remembered choice as its value too, so every option stays choosable.
        list.SetValueWithoutNotify(index);
        SetText(list, index);
    }

    public void DropdownItemSelected(Dropdown list)
    {
        // Other values leave here, so the else branch below can only mean Tracks.
        if (testSelect is not (TestSelect.Cars or TestSelect.Tracks)) return;
        int index = list.Value;
        if (testSelect == TestSelect.Cars)
        {
            // Without a selector the choice can't be stored, so the reload is skipped too.
            if (TestCarSelect.Instance is not { } car) { Log.Diagnostic("Test car is null"); return; }
            car.selectedCarId = index;
        }
        else
        {
            if (TestTrackSelect.Instance is not { } track) { Log.Diagnostic("Test car is null"); return; }
            track.selectedTrackId = index;
        }
        SetText(list, index);
        // The chosen object is not shown here. A handler created by the reload does that through
        // SetItemSelected, from the index stored above if the selector outlived the reload.
        Scenes.LoadScene(Scenes.ActiveBuildIndex);
    }

    void SetText(Dropdown list, int index)
    {
        if (textbox is null || textbox.IsDestroyed) return;
        // With 3 options, index 2 gives the third name, while -1 or 3 gives an empty text instead
        // of an exception.
        textbox.Text = index >= 0 && index < list.Options.Count ? list.Options[index].Text : "";
    }
}
