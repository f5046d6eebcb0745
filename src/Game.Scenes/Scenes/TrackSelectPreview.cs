using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Content;
using Pellanor.Game.Menus;
using Pellanor.Game.Race;
using Pellanor.Game.Records;
using Pellanor.Game.Tracks;

namespace Pellanor.Game.Scenes;

/// <summary>
/// One track's card for the selection screen: its name and kind, what the track is like (length,
/// bends, tightest bend, climb), its best times, its plan from above with the start and the way it
/// is driven, and the height along it. Built hidden; the screen shows the one offered.
/// </summary>
public static class TrackSelectPreview
{
    static readonly Vector2 CardSize = new(700f, 380f);
    static readonly Vector2 MapBox = new(410f, 200f), ProfileBox = new(220f, 150f);

    /// <summary>The card of a built-in layout, which races where the launcher would start it: one of the eight (either way round) in its own scene, an added track in the scene for drawn and added tracks.</summary>
    public static SceneObject Build(Scene scene, SceneObject parent, TrackDescription track)
    {
        var card = Build(scene, parent, TrackCatalogue.PlanOf(track), RaceLauncher.SceneOf(RaceTrack.Of(track)));
        card.AddComponent<LayoutCard>(c => c.Layout = track);
        return card;
    }

    /// <summary>The card of any planned track, built-in or drawn, whose race scene is named <paramref name="raceScene"/>.</summary>
    public static SceneObject Build(Scene scene, SceneObject parent, TrackPlan plan, string raceScene)
    {
        var track = plan.Track;
        var card = UiKit.Panel(scene, parent, "Preview " + track.Key, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize, MenuKit.Band).SceneObject;
        card.AddComponent<MapID>(m =>
        {
            m.trackName = track.Name;
            m.trackType = track.Type;
            // The track screen loads the race by build index, which the name has in the scene list.
            m.trackScene = scene.Runtime.Scenes.IndexOf(raceScene);
            m.numOfLaps = track.DefaultLaps;
        });
        var color = track.Type == TrackType.Sprint ? MenuKit.Player1 : MenuKit.Primary;
        UiKit.Panel(scene, card, "Accent", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(CardSize.X, 8f), color);
        var title = UiKit.Label(scene, card, "Title", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(28f, 20f), new Vector2(470f, 52f),
            track.IsCustom ? track.Title : TrackTitle.Of(track), 40f, TextAnchor.MiddleLeft, MenuKit.Ink);
        title.Bold = true;
        // A drawn track's name is the player's own text, shown as typed.
        title.RichText = !track.IsCustom;
        var kind = UiKit.Panel(scene, card, "Kind", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-24f, 26f), new Vector2(170f, 40f), MenuKit.Shade(color, 0.8f));
        UiKit.Localised(UiKit.Fill(scene, kind.SceneObject, "", 24f, MenuKit.Ink), track.Type == TrackType.Sprint ? "track.sprint" : "track.circuit");
        var facts = TrackFacts.Of(plan);
        Lines(scene, card, track, facts);
        var map = UiKit.Panel(scene, card, "Map", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -18f), MapBox, new Color(0.04f, 0.05f, 0.09f, 1f)).SceneObject;
        var drawing = scene.CreateObject("Plan", map);
        drawing.AddComponent<RectTransform>(r => r.Stretch());
        drawing.AddComponent<TrackMapGraphic>(g => { g.Road = color; g.SetPlan(plan); });
        Profile(scene, card, facts);
        card.SetActive(false);
        return card;
    }

    /// <summary>Two lines under the title: what the track is like and how often it was raced, then its best time and best lap.</summary>
    static void Lines(Scene scene, SceneObject card, TrackDescription track, TrackFacts facts)
    {
        var about = UiKit.Label(scene, card, "Facts", Vector2.Zero, Vector2.Zero, new Vector2(28f, 78f), new Vector2(650f, 30f), "", 21f, TextAnchor.MiddleLeft, MenuKit.SoftInk);
        var bests = UiKit.Label(scene, card, "Bests", Vector2.Zero, Vector2.Zero, new Vector2(28f, 110f), new Vector2(650f, 32f), "", 24f, TextAnchor.MiddleLeft, MenuKit.Ink);
        card.AddComponent<TrackRecordsLine>(r =>
        {
            r.Key = RecordsKeys.Of(track);
            r.Type = track.Type;
            r.Facts = facts;
            r.About = about;
            r.Bests = bests;
        });
    }

    // The height along the raced part, with its lowest and highest points in metres.
    static void Profile(Scene scene, SceneObject card, TrackFacts facts)
    {
        var at = new Vector2(-24f, -18f);
        var box = UiKit.Panel(scene, card, "Profile", new Vector2(1f, 1f), new Vector2(1f, 1f), at, ProfileBox + new Vector2(0f, 50f), new Color(0.04f, 0.05f, 0.09f, 1f)).SceneObject;
        var caption = UiKit.Label(scene, box, "Caption", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(10f, 4f), new Vector2(ProfileBox.X - 20f, 24f), "", 18f, TextAnchor.MiddleLeft, MenuKit.SoftInk);
        UiKit.Localised(caption, "track.height_profile");
        string range = $"{facts.Lowest:0}-{facts.Highest:0} m";
        UiKit.Label(scene, box, "Range", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-10f, 4f), new Vector2(120f, 24f), range, 18f, TextAnchor.MiddleRight, MenuKit.SoftInk).RichText = false;
        var line = scene.CreateObject("Height", box);
        line.AddComponent<RectTransform>(r => r.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), ProfileBox - new Vector2(20f, 0f)));
        line.AddComponent<HeightProfileGraphic>(g => g.SetProfile(facts.Profile));
    }
}
