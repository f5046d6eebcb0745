/*
 * Builds the screen shown between championship rounds from a single championship state. Build
 * picks that state, then lays out a heading, a progress line, the podium once the championship is
 * finished, the standings table, the line of tracks and the buttons. Pressing the next-round
 * button hands control to Championship. Vertical positions count downward from the top of the
 * screen, and the podium and table share the space above the fixed line of tracks, so the heights
 * used in Build, Table and Podium depend on one another.
 */
using System.Globalization;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Content;
using Pellanor.Game.Menus;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Records;
using Pellanor.Game.Scenes;
using Pellanor.Game.Support;

namespace Pellanor.Game.Modes;

/// <summary>
/// A championship between rounds: the standings after the last round, the rounds still to race
/// and the next round's start; after the last round, the podium over the final standings.
/// </summary>
public static class StandingsScene
{
    static readonly Vector2 Top = new(0.5f, 0f);
    /// <summary>
    /// Table fills its cells by position, so this order must match the array it builds for each
    /// driver; a column added here without a cell there would index past that array. The widths add
    /// up to 950.
    /// </summary>
    static readonly (string Key, string English, float Width, TextAnchor Align)[] Columns =
    {
        ("results.place", "Pos.", 90, TextAnchor.MiddleCenter),
        ("results.driver", "Driver", 300, TextAnchor.MiddleLeft),
        ("results.car", "Car", 260, TextAnchor.MiddleLeft),
        ("modes.rounds", "Rounds", 150, TextAnchor.MiddleRight),
        ("modes.points", "Points", 150, TextAnchor.MiddleRight),
    };

    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        // Opened on its own, it shows the championship left unfinished, else the last one's podium.
        var state = Championship.Active(runtime) ?? Championship.Resume(runtime) ?? runtime.Records.Database.LatestChampionship();
        // The back key would step to the scene before this one in the list, which is no menu.
        var menu = MenuKit.Begin(scene, backKey: false);
        var root = menu.Root;
        if (state is null)
        {
            MenuKit.Heading(menu, "modes.standings");
            Line(scene, root, "None", 200f, GameText.Get("modes.no_championship", "No championship is running."), 30f, MenuKit.Ink);
            MenuKit.Button(menu, root, "Menu", Top, new Vector2(0f, 600f), new Vector2(260f, 64f), "pause.menu", MenuKit.Primary, 28f, MenuKit.LoadsScene(menu, SceneNames.Title));
            return;
        }
        // True for any number of players above one, so three or four count as well; it only
        // affects how drivers' names are written.
        bool two = state.Plan.Players > 1;
        MenuKit.Heading(menu, state.Finished ? "modes.final_podium" : "modes.standings");
        string after = state.RoundsDone == 0
            ? GameText.Format("modes.rounds_ahead", "{0} rounds ahead", Number(state.Rounds))
            : GameText.Format("modes.after_round", "After round {0} of {1}", Number(state.RoundsDone), Number(state.Rounds));
        Line(scene, root, "After", 118f, after, 28f, MenuKit.SoftInk);
        float tableTop = 170f;
        if (state.Finished)
        {
            Podium(scene, root, state.Standings, two);
            // The podium stands on y 370, so the table starts 20 below it. That leaves 150 for the
            // header and rows instead of 370, hence the lower row height passed below.
            tableTop = 390f;
        }
        Table(scene, root, state.Standings, two, tableTop, state.Finished ? 26f : 40f, RoundsLineY - 12f);
        // The track titles carry colour tags, which need rich text to show as colours.
        Line(scene, root, "Rounds", RoundsLineY, RoundsLine(state), 22f, MenuKit.SoftInk).RichText = true;

        var size = new Vector2(280f, 64f);
        // A finished championship has no round to start, so the menu button then takes the centre;
        // otherwise the two 280 wide buttons sit 160 either side of it, with a gap of 40.
        if (!state.Finished)
            MenuKit.Button(menu, root, "Next Round", Top, new Vector2(-160f, 650f), size, state.RoundsDone == 0 ? "modes.start" : "modes.next_round",
                MenuKit.Primary, 28f, () => Championship.StartNextRound(runtime));
        MenuKit.Button(menu, root, "Menu", Top, new Vector2(state.Finished ? 0f : 160f, 650f), size, "pause.menu", MenuKit.Muted, 28f, MenuKit.LoadsScene(menu, SceneNames.Title));
    }

    /// <summary>Every round's track, those raced dimmed and the next one picked out.</summary>
    static string RoundsLine(ChampionshipState state)
    {
        var parts = new List<string>(state.Rounds);
        for (int i = 0; i < state.Rounds; i++)
        {
            string title = TrackTitle.OfKey(state.Plan.Tracks[i]);
            // With four rounds and two done, the first two titles are dimmed, the third is orange
            // and the fourth keeps the line's own colour. Once all four are done, no index equals
            // RoundsDone and none is orange.
            parts.Add(i < state.RoundsDone ? "<color=#7A8296>" + title + "</color>" : i == state.RoundsDone ? "<color=#F07A1F>" + title + "</color>" : title);
        }
        return string.Join("  ·  ", parts);
    }

    const float RoundsLineY = 568f;

    /// <summary>
    /// The standings from <paramref name="top"/> down to <paramref name="bottom"/>: a line per
    /// driver, each <paramref name="rowHeight"/> tall or less to fit a large field; a field too
    /// large even then shows the leaders and each player with the driver ahead.
    /// </summary>
    static void Table(Scene scene, SceneObject root, IReadOnlyList<StandingLine> lines, bool two, float top, float rowHeight, float bottom)
    {
        float width = 0;
        foreach (var c in Columns) width += c.Width;
        const float smallest = 20f;
        // The extra one is the header row. Clamp throws if its minimum exceeds its maximum, so
        // callers must pass a row height of at least 20.
        rowHeight = Math.Clamp((bottom - top - 16f) / (lines.Count + 1), smallest, rowHeight);
        // Eight drivers under the podium would get 150 / 9 = 16.7, raised to 20; 150 / 20 holds
        // seven whole rows, so six drivers show below the header.
        int rows = Math.Min(lines.Count, Math.Max(1, (int)((bottom - top - 16f) / rowHeight) - 1));
        var shown = ResultsPanel.Shown(lines, rows, static l => l.Player > 0);
        UiKit.Panel(scene, root, "Standings", Top, Top, new Vector2(0f, top - 8f), new Vector2(width + 40f, rowHeight * (rows + 1) + 16f), MenuKit.Band);
        float font = rowHeight * 0.6f;
        for (int r = 0; r <= rows; r++)
        {
            var line = r == 0 ? null : shown[r - 1];
            var color = r == 0 ? MenuKit.SoftInk : line!.Player > 0 ? new Color(1f, 0.8f, 0.25f) : MenuKit.Ink;
            // The place comes from the full standings, not from the row, because a shortened table
            // can skip drivers.
            string[] cells = line is null
                ? Array.ConvertAll(Columns, c => GameText.Get(c.Key, c.English))
                : new[] { Number(IndexOf(lines, line) + 1), line.Name(two), CarCatalogue.Get(line.Car).Title, Number(line.Rounds), Number(line.Points) };
            float x = -width / 2f;
            for (int c = 0; c < Columns.Length; c++)
            {
                var label = UiKit.Label(scene, root, "Cell", Top, new Vector2(0f, 0f), new Vector2(x + 8f, top + r * rowHeight), new Vector2(Columns[c].Width - 16f, rowHeight), cells[c], font, Columns[c].Align, color);
                label.Wrap = false;
                x += Columns[c].Width;
            }
        }
    }

    static int IndexOf(IReadOnlyList<StandingLine> lines, StandingLine line)
    {
        // Compares by reference, so the lines picked for display must be the same objects as those
        // in the full list.
        for (int i = 0; i < lines.Count; i++) if (ReferenceEquals(lines[i], line)) return i;
        return -1;
    }

    /// <summary>The first three on steps of a podium: the winner in the middle and highest.</summary>
    static void Podium(Scene scene, SceneObject root, IReadOnlyList<StandingLine> lines, bool two)
    {
        (int Place, float X, float Height, Color Color)[] steps =
        {
            (2, -300f, 90f, new Color(0.75f, 0.78f, 0.84f)),
            (1, 0f, 130f, new Color(0.95f, 0.75f, 0.2f)),
            (3, 300f, 60f, new Color(0.8f, 0.5f, 0.25f)),
        };
        const float floor = 370f;
        foreach (var (place, x, height, color) in steps)
        {
            // Fewer than three drivers leave their steps out; lines must already be in finishing
            // order.
            if (place > lines.Count) continue;
            var line = lines[place - 1];
            var step = UiKit.Panel(scene, root, $"Step {place}", Top, new Vector2(0.5f, 1f), new Vector2(x, floor), new Vector2(260f, height), color).SceneObject;
            var number = UiKit.Fill(scene, step, Number(place), 44f, new Color(0.1f, 0.1f, 0.14f));
            number.Bold = true;
            string text = line.Name(two) + "\n" + GameText.Format("modes.points_count", "{0} pts", Number(line.Points));
            // The label's bottom edge rests 6 above its step: 370 - 130 - 6 = 234 for the winner.
            UiKit.Label(scene, root, $"Name {place}", Top, new Vector2(0.5f, 1f), new Vector2(x, floor - height - 6f), new Vector2(280f, 70f), text, 26f, TextAnchor.LowerCenter, MenuKit.Ink).Bold = place == 1;
        }
    }

    static TextElement Line(Scene scene, SceneObject root, string name, float y, string text, float size, Color color) =>
        UiKit.Label(scene, root, name, Top, Top, new Vector2(0f, y), new Vector2(1200f, size * 1.5f), text, size, TextAnchor.MiddleCenter, color);

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
