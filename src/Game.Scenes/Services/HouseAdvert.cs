/*
 * Builds the advert card that AdBreak.Show puts over a race about to start. AdBreak passes its
 * Close method as the skip action, keeps the returned canvas to destroy it later, and writes the
 * remaining seconds into the countdown label. Nothing here keeps time or state.
 */
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Menus;
using Pellanor.Game.Support;

namespace Pellanor.Game.Services;

/// <summary>The game's own advert: a full-screen card for the track editor, with Skip and the seconds left.</summary>
public static class HouseAdvert
{
    public static SceneObject Build(Scene scene, Action skip, out TextElement countdown)
    {
        var canvas = MenuKit.MenuCanvas(scene, "House Advert", 90).SceneObject;
        // Catching pointers keeps clicks from reaching the scene's own controls under the advert.
        UiKit.Panel(scene, canvas, "Shade", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000f, 4000f),
            new Color(0.02f, 0.03f, 0.06f, 0.94f), catchesPointers: true);
        var card = UiKit.Panel(scene, canvas, "Card", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 420f), MenuKit.Band).SceneObject;
        UiKit.Panel(scene, card, "Accent", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(900f, 8f), MenuKit.Primary);
        var title = UiKit.Label(scene, card, "Title", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(840f, 70f),
            GameText.Get("ads.house_title", "Draw your own tracks"), 50f, TextAnchor.MiddleCenter, MenuKit.Ink);
        title.Bold = true;
        UiKit.Label(scene, card, "Body", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(800f, 120f),
            GameText.Get("ads.house_body", "Track selection, My tracks, New: draw a circuit or a sprint and race it at once."), 28f, TextAnchor.MiddleCenter, MenuKit.SoftInk);
        // The tag fills 6 to 36, above the title at 40 to 110 and the body from 130, so the three
        // do not overlap.
        UiKit.Label(scene, card, "Tag", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(840f, 30f),
            GameText.Get("ads.house_tag", "Advert"), 18f, TextAnchor.MiddleCenter, MenuKit.SoftInk);
        // Left empty here: AdBreak.OnFrame writes it whenever the whole second changes, starting
        // from -1 so that the first value is written too.
        countdown = UiKit.Label(scene, card, "Countdown", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-170f, -40f), new Vector2(300f, 40f), "", 22f, TextAnchor.MiddleCenter, MenuKit.SoftInk);
        // This button joins no menu navigation; AdBreak reads Enter and Space itself.
        UiKit.Button(scene, card, "Skip", new Vector2(0.5f, 1f), new Vector2(170f, -60f), new Vector2(220f, 60f), "ads.skip", skip, UiKit.AccentColor, 26f);
        return canvas;
    }
}
