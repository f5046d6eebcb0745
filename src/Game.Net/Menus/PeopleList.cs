/*
 * Shows who is in a lobby as a fixed column of text lines, for both the host's and a joined
 * machine's screen. OnlineScenes.PeopleList builds the panel and its lines once and hands them to
 * the component; the screens' watchers then call Show every frame, which rewrites the lines from
 * the top and blanks the rest.
 */
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Menus;
using Pellanor.Game.Net.Codec;
using Pellanor.Game.Support;

namespace Pellanor.Game.Net.Menus;

/// <summary>The lobby's people on the right of its screen: each machine's players with their car and whether they are ready, this machine's marked.</summary>
public sealed class PeopleList : Component
{
    /// <summary>
    /// The rows fit the 450 high panel: the last starts at 52 + 11 * 32 = 404 and ends at 436, so
    /// more rows need a taller panel.
    /// </summary>
    public const int Rows = 12;

    public TextElement[] Lines { get; set; } = Array.Empty<TextElement>();

    /// <summary>Writes <paramref name="lobby"/>'s people, marking machine <paramref name="own"/>'s.</summary>
    public void Show(LobbyState? lobby, int own)
    {
        int row = 0;
        if (lobby is not null)
            foreach (var m in lobby.Machines)
            {
                string ready = m.Ready ? GameText.Get("net.ready", "Ready") : GameText.Get("net.not_ready", "Not ready");
                // A machine without players takes one row as a watcher, except machine 0, the
                // host's own, which gets none.
                if (m.Players.Count == 0 && m.Id != 0 && row < Lines.Length)
                    Set(row++, GameText.Get("net.watching", "A machine watching"), MenuKit.SoftInk);
                foreach (var p in m.Players)
                {
                    // This leaves only the inner loop; later machines meet the same check, so
                    // players beyond the last line are not shown.
                    if (row >= Lines.Length) break;
                    string you = m.Id == own ? " *" : "";
                    Set(row++, $"{p.Name}{you}   {OnlineScenes.CarTitle(p.Car)}   {ready}", m.Ready ? MenuKit.Ink : MenuKit.SoftInk);
                }
            }
        // Blanks what a longer list left behind, and the whole column when the lobby is null.
        for (; row < Lines.Length; row++) Set(row, "", MenuKit.Ink);
    }

    void Set(int row, string text, Color color)
    {
        var line = Lines[row];
        // Show runs every frame, so the text is assigned only when it differs.
        if (line.Text != text) line.Text = text;
        line.Color = color;
    }
}

public static partial class OnlineScenes
{
    static PeopleList PeopleList(MenuKit.Menu menu)
    {
        var scene = menu.Scene;
        var panel = UiKit.Panel(scene, menu.Root, "People", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f, 140f), new Vector2(540f, 450f), MenuKit.Band).SceneObject;
        UiKit.Localised(UiKit.Label(scene, panel, "Title", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(500f, 36f), "", 26f, TextAnchor.MiddleLeft, MenuKit.Primary), "net.people");
        // The Menus prefix is needed because the plain name PeopleList means this method inside
        // OnlineScenes.
        var lines = new TextElement[Menus.PeopleList.Rows];
        for (int i = 0; i < lines.Length; i++)
            lines[i] = UiKit.Label(scene, panel, "Line", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 52f + i * 32f), new Vector2(500f, 32f), "", 22f, TextAnchor.MiddleLeft, MenuKit.Ink);
        return panel.AddComponent<PeopleList>(l => l.Lines = lines);
    }
}
