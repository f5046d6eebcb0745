/*
 * Adds the player's own tracks to the track selection screen. MyTrackCards loads the saved tracks
 * and builds their cards first; its entries go to the MyTracksList component, and AddMyTracks then
 * makes the tabs, buttons and notice that work on that component. The list must exist by then,
 * because its methods are the click actions and its fields receive the objects made here.
 */
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Content;
using Pellanor.Game.Menus;
using Pellanor.Game.Tracks;

namespace Pellanor.Game.Scenes;

public static partial class TrackSelectScene
{
    /// <summary>A card per saved track that reads well; the files that do not are logged and counted in a notice.</summary>
    static List<TrackEntry> MyTrackCards(Scene scene, SceneObject parent)
    {
        var entries = TrackLibrary.Of(scene.Runtime).LoadAll();
        foreach (var entry in entries)
        {
            // A refused entry gets no card but stays in the returned list, so there can be more
            // entries than cards and an index into one does not fit the other.
            if (entry.Track is null)
            {
                scene.Runtime.Log.Warning("Track file refused: " + entry.Error);
                continue;
            }
            // Uses the plan the check has already made, and computes one only when the entry has
            // no report or the report no plan.
            var plan = entry.Report?.Plan ?? new TrackPlan(entry.Track.ToDescription());
            var card = TrackSelectPreview.Build(scene, parent, plan, SceneNames.DrawnTrackRace);
            // Ties the card to its entry, which is how a shown card leads back to its saved track.
            card.AddComponent<DrawnTrackCard>(c => c.Entry = entry);
            // An unraceable track still gets its card, so it can be picked and edited. Only the
            // first problem is named, as there is room for one line; with three problems the other
            // two are not shown. Without a report or problems there is no label.
            if (!entry.Raceable && entry.Report is { Problems.Count: > 0 } report)
            {
                var why = UiKit.Label(scene, card, "Needs Work", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(640f, 40f),
                    LocalisedText.Format("track.needs_work", "Needs work: {0}", report.Problems[0].Localised()), 20f, TextAnchor.MiddleCenter, new Color(1f, 0.6f, 0.35f));
                why.RichText = false;
            }
        }
        return entries;
    }

    /// <summary>The two tabs, the empty card, the buttons of "My tracks" and the notice line.</summary>
    static void AddMyTracks(MenuKit.Menu menu, MyTracksList list, SceneObject mine)
    {
        var scene = menu.Scene;
        var root = menu.Root;
        // The two lists are tabs down the left edge, the buttons of "My tracks" down the right.
        var tabs = UiKit.Area(scene, root, "Track Lists", Vector2.Zero, Vector2.Zero);
        var side = new Vector2(0.5f, 0f);
        var size = new Vector2(150f, 48f);
        // x is 20 of margin plus half the width of 150, so the tabs cover 20 to 170; the column on
        // the right mirrors this with -95.
        list.BuiltInTab = MenuKit.Button(menu, tabs, "Built-in Tracks", side, new Vector2(95f, 190f), size, "track.built_in", MenuKit.Primary, 22f, list.ShowBuiltIn).SceneObject.GetComponent<Image>();
        list.MineTab = MenuKit.Button(menu, tabs, "My Tracks", side, new Vector2(95f, 250f), size, "track.my_tracks", MenuKit.Secondary, 22f, list.ShowMine).SceneObject.GetComponent<Image>();
        list.ReverseButton = MenuKit.Button(menu, tabs, "Reverse", side, new Vector2(95f, 330f), size, "track.reverse", MenuKit.Secondary, 22f, list.ToggleReverse).SceneObject.GetComponent<Image>();

        // Has the size of a track card, so keep it equal to CardSize in TrackSelectPreview. It is
        // a child of mine like the cards but carries no MapID or DrawnTrackCard, so code that
        // walks those children must allow for it.
        var empty = UiKit.Panel(scene, mine, "No Tracks Yet", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 380f), MenuKit.Band).SceneObject;
        UiKit.Localised(UiKit.Fill(scene, empty, "", 30f, MenuKit.SoftInk), "track.none_yet");
        empty.SetActive(false);
        list.EmptyCard = empty;

        var column = UiKit.Area(scene, root, "My Tracks Buttons", new Vector2(1f, 0f), new Vector2(1f, 0f));
        float x = -95f;
        MenuKit.Button(menu, column, "New", side, new Vector2(x, 190f), size, "track.new", MenuKit.Primary, 22f, list.New);
        MenuKit.Button(menu, column, "Edit", side, new Vector2(x, 250f), size, "track.edit", MenuKit.Secondary, 22f, list.Edit);
        MenuKit.Button(menu, column, "Delete", side, new Vector2(x, 310f), size, "track.delete", MenuKit.Muted, 22f, list.Delete);
        MenuKit.Button(menu, column, "Import", side, new Vector2(x, 390f), size, "track.import", MenuKit.Secondary, 22f, list.Import);
        MenuKit.Button(menu, column, "Export", side, new Vector2(x, 450f), size, "track.export", MenuKit.Secondary, 22f, list.Export);
        // Starts hidden together with the empty card; the list holds both so that it can show
        // them.
        column.SetActive(false);
        list.MineButtons = column;

        var notice = UiKit.Label(scene, root, "Notice", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(1240f, 32f), "", 19f, TextAnchor.MiddleCenter, new Color(1f, 0.9f, 0.45f));
        // Shown literally, so a track or file name with a tag in it cannot change the look of the
        // line.
        notice.RichText = false;
        list.Notice = notice;
    }
}
