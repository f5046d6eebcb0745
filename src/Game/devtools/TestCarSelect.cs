/// <summary>
/// Remembers which test car is chosen and shows only that one. The choice outlives a scene
/// reload only when this object does (the test scene keeps it alive).
/// </summary>
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Support;

public sealed class TestCarSelect : Component
{
    static readonly InstanceSlot<TestCarSelect> slot = new();

    /// <summary>The first selector created, while it lives.</summary>
    public static TestCarSelect? Instance => slot.Value;

    public List<SceneObject> cars = new();
    public int selectedCarId;

    public int SelectedID => selectedCarId;

    public void SetSelectedCarID(int index) => selectedCarId = index;

    protected override void OnCreated() => slot.RegisterFirstWins(this);

    protected override IEnumerator? OnStart()
    {
        selectedCarId = TestSelection.LastActive(cars, selectedCarId);
        return null;
    }

    public void DropdownItemSelected()
    {
        Log.Diagnostic("Drop Down Item Selected");
        TestSelection.ShowOnly(cars, selectedCarId);
    }
}
