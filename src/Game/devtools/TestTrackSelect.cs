/// <summary>Remembers which test track is chosen and shows only that one; the track twin of <see cref="TestCarSelect"/>.</summary>
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Support;

public sealed class TestTrackSelect : Component
{
    static readonly InstanceSlot<TestTrackSelect> slot = new();

    /// <summary>The first selector created, while it lives.</summary>
    public static TestTrackSelect? Instance => slot.Value;

    public List<SceneObject> tracks = new();
    public int selectedTrackId;

    public int SelectedID => selectedTrackId;

    public void SetSelectedTrack(int index) => selectedTrackId = index;

    protected override void OnCreated() => slot.RegisterFirstWins(this);

    protected override IEnumerator? OnStart()
    {
        selectedTrackId = TestSelection.LastActive(tracks, selectedTrackId);
        return null;
    }

    public void DropdownItemSelected()
    {
        Log.Diagnostic("Drop Down Item Selected");
        TestSelection.ShowOnly(tracks, selectedTrackId);
    }
}
