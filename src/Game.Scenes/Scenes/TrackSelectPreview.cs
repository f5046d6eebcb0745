using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Content;
using Pellanor.Game.Menus;

namespace Pellanor.Game.Scenes;

/// <summary>
/// One track's preview for the selection screen: its name, its kind and a map of its centre
/// line drawn in short turned bars, with the start marked. Built hidden; the screen shows the one offered.
/// </summary>
public static class TrackSelectPreview
{
    const int Segments = 96;
    static readonly Vector2 CardSize = new(700f, 380f);
    static readonly Vector2 MapBox = new(620f, 184f);

    public static SceneObject Build(Scene scene, SceneObject parent, TrackDescription track) =>
        Build(scene, parent, TrackCatalogue.PlanOf(track.Name), track.Name.ToString());

    /// <summary>The card of any planned track, built-in or drawn, whose race scene is named <paramref name="raceScene"/>.</summary>
    public static SceneObject Build(Scene scene, SceneObject parent, TrackPlan plan, string raceScene)
    {
        var track = plan.Track;
        var card = UiKit.Panel(scene, parent, "Preview " + (track.IsCustom ? track.Key : track.Name.ToString()), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize, MenuKit.Band).SceneObject;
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
        var title = UiKit.Label(scene, card, "Title", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(28f, 20f), new Vector2(460f, 52f), track.Title, 40f, TextAnchor.MiddleLeft, MenuKit.Ink);
        title.Bold = true;
        // A drawn track's name is the player's own text, shown as typed.
        title.RichText = !track.IsCustom;
        var kind = UiKit.Panel(scene, card, "Kind", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-24f, 26f), new Vector2(170f, 40f), MenuKit.Shade(color, 0.8f));
        UiKit.Localised(UiKit.Fill(scene, kind.SceneObject, "", 24f, MenuKit.Ink), track.Type == TrackType.Sprint ? "track.sprint" : "track.circuit");
        Records(scene, card, track);
        var map = UiKit.Panel(scene, card, "Map", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), MapBox + new Vector2(40f, 30f), new Color(0.04f, 0.05f, 0.09f, 1f)).SceneObject;
        DrawLine(scene, map, plan, color);
        card.SetActive(false);
        return card;
    }

    /// <summary>Two lines under the title: the track's length and races run, then its best time and best lap.</summary>
    static void Records(Scene scene, SceneObject card, TrackDescription track)
    {
        // The records are kept per built-in track; a drawn track has none yet.
        if (track.IsCustom) return;
        var facts = UiKit.Label(scene, card, "Facts", Vector2.Zero, Vector2.Zero, new Vector2(28f, 78f), new Vector2(640f, 30f), "", 22f, TextAnchor.MiddleLeft, MenuKit.SoftInk);
        var bests = UiKit.Label(scene, card, "Bests", Vector2.Zero, Vector2.Zero, new Vector2(28f, 110f), new Vector2(640f, 32f), "", 24f, TextAnchor.MiddleLeft, MenuKit.Ink);
        var plan = TrackCatalogue.PlanOf(track.Name);
        card.AddComponent<TrackRecordsLine>(r =>
        {
            r.Track = track.Name;
            r.LengthMetres = track.IsClosed ? plan.RouteLength : plan.WaypointEnd;
            r.Facts = facts;
            r.Bests = bests;
        });
    }

    static void DrawLine(Scene scene, SceneObject map, TrackPlan plan, Color color)
    {
        var track = plan.Track;
        var points = new Vector2[Segments + 1];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        float length = track.IsClosed ? plan.RouteLength : plan.WaypointEnd;
        for (int i = 0; i <= Segments; i++)
        {
            var p = plan.PointAt(length * i / Segments);
            // Seen from above with +Z up the screen, so the map reads like the world's compass.
            points[i] = new Vector2(p.X, -p.Z);
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        var span = Vector2.Max(max - min, new Vector2(1f));
        float scale = MathF.Min(MapBox.X / span.X, MapBox.Y / span.Y);
        var offset = -(min + max) * 0.5f * scale;
        int last = track.IsClosed ? Segments : Segments - 1;
        for (int i = 0; i <= last && i < Segments; i++)
        {
            var a = points[i] * scale + offset;
            var b = points[i + 1] * scale + offset;
            Bar(scene, map, a, b, color);
        }
        var start = points[0] * scale + offset;
        UiKit.Panel(scene, map, "Start", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), start, new Vector2(16f, 16f), MenuKit.Ink);
    }

    static void Bar(Scene scene, SceneObject map, Vector2 a, Vector2 b, Color color)
    {
        var d = b - a;
        var o = scene.CreateObject("Road", map);
        o.AddComponent<RectTransform>(r =>
        {
            r.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), (a + b) * 0.5f, new Vector2(d.Length() + 6f, 7f));
            r.Rotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        });
        o.AddComponent<Image>(i => { i.Color = color; i.RaycastTarget = false; });
    }
}
