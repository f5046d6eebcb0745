/// <summary>
/// The track selection screen: offers the previews whose track type matches the chosen race
/// mode, browses them with wrap-around, stores the laps and loads the shown track's race scene.
/// </summary>
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Timing;

public sealed class TrackSelectManager : Component
{
    const float LoadDelaySeconds = 0.3f;
    static readonly InstanceSlot<TrackSelectManager> slot = new();

    public static TrackSelectManager? Instance => slot.Value;

    /// <summary>Parent whose direct children are the track previews, each carrying a <see cref="MapID"/>.</summary>
    public Transform? maps;

    public int currentTrack;
    public List<MapID> mapList = new();
    public LapSetter? lapSetter;

    protected override void OnCreated() => slot.RegisterPerScene(this);

    protected override IEnumerator? OnStart()
    {
        var mode = RaceMode.Instance;
        if (maps is not null && mode is not null)
        {
            var kids = maps.Children;
            for (int i = 0; i < kids.Count; i++)
            {
                var id = kids[i].SceneObject.GetComponent<MapID>();
                if (id is not null && id.trackType == mode.raceTrackType) mapList.Add(id);
            }
        }
        if (mapList.Count == 0) Log.Warning($"Track selection on '{Name}' offers no track for this race mode.");
        currentTrack = 0;
        ActivateTrack(0, mapList);
        return null;
    }

    internal static void DeactivateTrack(List<MapID> list)
    {
        for (int i = 0; i < list.Count; i++) list[i].SceneObject.SetActive(false);
    }

    internal static void ActivateTrack(int index, List<MapID> list)
    {
        DeactivateTrack(list);
        if ((uint)index < (uint)list.Count) list[index].SceneObject.SetActive(true);
    }

    public void SelectLeft()
    {
        currentTrack--;
        if (currentTrack < 0) currentTrack = mapList.Count - 1;
        ActivateTrack(currentTrack, mapList);
    }

    public void SelectRight()
    {
        currentTrack++;
        if (currentTrack >= mapList.Count) currentTrack = 0;
        ActivateTrack(currentTrack, mapList);
    }

    public void SelectTrack()
    {
        var info = RaceInfo.Instance;
        if (info is not null)
        {
            var mode = RaceMode.Instance;
            if (mode is not null) info.numOfLaps = mode.raceTrackType != TrackType.Circuit ? 1 : lapSetter?.lapCount ?? info.numOfLaps;
            Log.Diagnostic("Set laps");
        }
        // With nothing offered there is no race to start: stay on the screen rather than fail.
        if ((uint)currentTrack >= (uint)mapList.Count) return;
        StartSequence(LoadTrack(mapList[currentTrack].trackScene));
    }

    IEnumerator LoadTrack(int sceneID)
    {
        yield return Wait.Seconds(LoadDelaySeconds);
        Scenes.LoadScene(sceneID);
    }
}
