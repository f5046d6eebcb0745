using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Content;
using Pellanor.Game.Menus;
using Pellanor.Game.Race;
using Pellanor.Game.Scenes;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Tracks;

/// <summary>The saved track a card of "My tracks" shows.</summary>
public sealed class DrawnTrackCard : Component
{
    public TrackEntry? Entry { get; set; }
}

/// <summary>
/// "My tracks" on the track selection screen: a second list of cards, the player's saved
/// tracks of the chosen type, browsed by the same screen (its manager's list is swapped), with
/// New, Edit, Delete, Import and Export beside it. Go on a drawn track chooses it for the race
/// scene of drawn tracks first, and refuses, saying why, a track that cannot be raced yet. The
/// built-in list holds each circuit both ways round and offers one way at a time: Reverse turns
/// the shown circuit, and every other, round.
/// </summary>
public sealed partial class MyTracksList : Component
{
    public TrackSelectManager? Manager { get; set; }
    public Transform? BuiltIn { get; set; }
    public Transform? Mine { get; set; }

    /// <summary>Shown instead of a card when the player has no track of this type.</summary>
    public SceneObject? EmptyCard { get; set; }

    public Image? BuiltInTab { get; set; }
    public Image? MineTab { get; set; }

    /// <summary>The buttons that only make sense on "My tracks".</summary>
    public SceneObject? MineButtons { get; set; }
    public TextElement? Notice { get; set; }

    /// <summary>The saved tracks and the files that could not be read, as the screen found them.</summary>
    public IReadOnlyList<TrackEntry> Entries { get; set; } = Array.Empty<TrackEntry>();

    public bool ShowingMine { get; private set; }

    /// <summary>Whether the built-in circuits are offered driven the other way round.</summary>
    public bool Reverse { get; private set; }

    /// <summary>The Reverse button's face, lit while the circuits are reversed; shown only with built-in circuits.</summary>
    public Image? ReverseButton { get; set; }

    protected override IEnumerator? OnStart()
    {
        var session = MyTracksSession.Instance;
        Show(session?.ShowMyTracks == true, session?.FocusTrackId);
        if (session is not null)
        {
            if (session.Notice.Length > 0) Tell(session.Notice);
            session.ShowMyTracks = false;
            session.FocusTrackId = null;
            session.Notice = "";
        }
        return null;
    }

    public void ShowBuiltIn() => Show(false, null);

    public void ShowMine() => Show(true, null);

    /// <summary>Turns the built-in circuits round (or back), keeping the shown circuit in view.</summary>
    public void ToggleReverse()
    {
        if (ShowingMine || RaceMode.Instance?.raceTrackType == TrackType.Sprint) return;
        string? shown = ShownLayout?.Id;
        Reverse = !Reverse;
        Show(false, null, shown);
    }

    /// <summary>The built-in layout on the shown card, or null (a drawn track, or none).</summary>
    public TrackDescription? ShownLayout =>
        ShowingMine || Manager is null || (uint)Manager.currentTrack >= (uint)Manager.mapList.Count ? null
            : Manager.mapList[Manager.currentTrack].SceneObject.GetComponent<LayoutCard>()?.Layout;

    void Show(bool mine, string? focusId, string? focusLayout = null)
    {
        if (Manager is null) return;
        foreach (var id in Manager.mapList) id.SceneObject.SetActive(false);
        ShowingMine = mine;
        Manager.maps = mine ? Mine : BuiltIn;
        Manager.mapList.Clear();
        var type = RaceMode.Instance?.raceTrackType ?? TrackType.Circuit;
        int focus = 0;
        if (Manager.maps is { } parent)
            for (int i = 0; i < parent.ChildCount; i++)
            {
                var child = parent.GetChild(i).SceneObject;
                if (child.GetComponent<MapID>() is not { } map || map.trackType != type) continue;
                var layout = child.GetComponent<LayoutCard>()?.Layout;
                if (layout is not null && layout.Reversed != (Reverse && layout.IsClosed)) continue;
                if (focusId is not null && child.GetComponent<DrawnTrackCard>()?.Entry?.Track?.Id == focusId) focus = Manager.mapList.Count;
                if (focusLayout is not null && layout?.Id == focusLayout) focus = Manager.mapList.Count;
                Manager.mapList.Add(map);
            }
        Manager.currentTrack = focus - 1;
        Manager.SelectRight();
        EmptyCard?.SetActive(mine && Manager.mapList.Count == 0);
        MineButtons?.SetActive(mine);
        if (ReverseButton is not null)
        {
            ReverseButton.SceneObject.SetActive(!mine && type == TrackType.Circuit);
            ReverseButton.Color = Reverse ? MenuKit.Primary : MenuKit.Secondary;
        }
        if (BuiltInTab is not null) BuiltInTab.Color = mine ? MenuKit.Secondary : MenuKit.Primary;
        if (MineTab is not null) MineTab.Color = mine ? MenuKit.Primary : MenuKit.Secondary;
        Tell("");
    }

    /// <summary>The saved track on the shown card, or null (a built-in track, or none).</summary>
    public TrackEntry? Shown
    {
        get
        {
            if (!ShowingMine || Manager is null || (uint)Manager.currentTrack >= (uint)Manager.mapList.Count) return null;
            return Manager.mapList[Manager.currentTrack].SceneObject.GetComponent<DrawnTrackCard>()?.Entry;
        }
    }

    /// <summary>Go: a built-in track starts as before; a drawn one is chosen first, or refused with the reason.</summary>
    public void Go()
    {
        if (Manager is null) return;
        if (!ShowingMine)
        {
            // An added track or a reversed circuit is armed with its layout, once the manager has stored the laps
            // and asked for its scene; one of the eight its own way round is built from the menus' choices.
            var layout = ShownLayout;
            Manager.SelectTrack();
            if (layout is not null && RaceTrack.Of(layout) is { IsAdded: true } or { Reverse: true })
            {
                var request = RaceRequest.FromMenus(Runtime, layout.Name) with { Layout = layout };
                RaceHandOff.Of(Runtime).Arm(Runtime, request.ToSetup(Runtime.Settings.Current.Difficulty));
            }
            return;
        }
        if (Shown is not { Track: { } track } entry) return;
        if (!entry.Raceable)
        {
            string why = entry.Report?.Problems.Count > 0 ? entry.Report.Problems[0].Localised() : "";
            Tell(LocalisedText.Format("editor.fix_first", "Fix this first: {0}", why));
            return;
        }
        // The manager stores the laps and loads the race scene of drawn tracks, for which the race is armed.
        Manager.SelectTrack();
        DrawnTrackRace.Arm(Runtime, track, laps: null, testDrive: false);
    }

    void Tell(string text)
    {
        if (Notice is not null) Notice.Text = text;
    }
}
