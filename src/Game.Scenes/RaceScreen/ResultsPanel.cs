using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Content;
using Pellanor.Game.Menus;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Support;

namespace Pellanor.Game.RaceScreen;

/// <summary>
/// The results screen's panel: a title that fits the result, a line under it, and a table of
/// every car (place, driver, car, total time, best lap, gap to the winner), with Restart, Next
/// track and Menu below. Built full size over the screen or compact in one player's half.
/// </summary>
public sealed class ResultsPanel : Component
{
    /// <summary>Most cars a race has: a full grid.</summary>
    public const int MaxRows = TrackPlan.GridSlots;

    static readonly Color PlayerRow = new(1f, 0.8f, 0.25f);
    static readonly Color OtherRow = new(0.92f, 0.93f, 0.96f);
    static readonly Color HeaderColor = new(0.6f, 0.66f, 0.78f);
    static readonly (string Key, string English, float Width, TextAnchor Align)[] Columns =
    {
        ("results.place", "Pos.", 70, TextAnchor.MiddleCenter),
        ("results.driver", "Driver", 230, TextAnchor.MiddleLeft),
        ("results.car", "Car", 190, TextAnchor.MiddleLeft),
        ("results.time", "Time", 150, TextAnchor.MiddleRight),
        ("results.best_lap", "Best lap", 150, TextAnchor.MiddleRight),
        ("results.gap", "Gap", 130, TextAnchor.MiddleRight),
    };

    public TextElement? Title { get; set; }
    public TextElement? Subtitle { get; set; }
    public TextElement[,] Cells { get; set; } = new TextElement[0, 0];

    /// <summary>What the buttons do, and the middle one's caption (a championship's leads to its standings); without <paramref name="WatchReplay"/> there is no replay button.</summary>
    public sealed record Actions(Action Restart, Action NextTrack, Action Menu, string NextKey = "finish.next_track", Action? WatchReplay = null)
    {
        /// <summary>Whether the race can be run again from here (not one over the network). Default true.</summary>
        public bool CanRestart { get; init; } = true;
    }

    // The full panel fits the 720-unit screen with a margin; a half's panel shows this many lines.
    const float FullHeight = 700f;
    const int CompactLines = 8;

    /// <summary>
    /// The panel for a race of <paramref name="cars"/> cars: full size, its lines as tall as the
    /// screen lets every car have one, or <paramref name="compact"/> in a player's half, where a
    /// few lines show the leaders and the players (see <see cref="Shown"/>).
    /// </summary>
    public static ResultsPanel Build(Scene scene, SceneObject parent, string name, bool compact, Actions actions, int cars = MaxRows)
    {
        float top = compact ? 66f : 130f, bottom = compact ? 62f : 110f;
        int lines = Math.Clamp(cars, 1, compact ? CompactLines : MaxRows);
        float rowHeight = compact ? 22f : Math.Clamp((FullHeight - top - bottom) / (lines + 1), 20f, 36f);
        float font = compact ? 17f : Math.Max(16f, rowHeight * 2f / 3f);
        float tableWidth = 0;
        foreach (var c in Columns) tableWidth += c.Width;
        float height = top + rowHeight * (lines + 1) + bottom;
        var size = new Vector2(tableWidth + 60f, height);
        var panel = UiKit.Panel(scene, parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size,
            new Color(0.04f, 0.05f, 0.08f, 0.9f), catchesPointers: true).SceneObject;
        var results = panel.AddComponent<ResultsPanel>();
        results.Title = UiKit.Label(scene, panel, "Title", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, compact ? 4 : 18), new Vector2(size.X - 40, compact ? 38 : 64), "", compact ? 32f : 54f);
        results.Title.Bold = true;
        results.Subtitle = UiKit.Label(scene, panel, "Subtitle", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, compact ? 40 : 84), new Vector2(size.X - 40, compact ? 24 : 36), "", compact ? 17f : 24f, color: HeaderColor);

        var cells = new TextElement[lines + 1, Columns.Length];
        for (int r = 0; r <= lines; r++)
        {
            float x = 30f, y = top + r * rowHeight;
            for (int c = 0; c < Columns.Length; c++)
            {
                var col = Columns[c];
                var cell = UiKit.Label(scene, panel, "Cell", Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(col.Width - 8, rowHeight),
                    r == 0 ? GameText.Get(col.Key, col.English) : "", font, col.Align, r == 0 ? HeaderColor : OtherRow);
                cell.Wrap = false;
                cells[r, c] = cell;
                x += col.Width;
            }
        }
        results.Cells = cells;

        var buttons = new (string Key, Action Act, Color? Tint)[]
        {
            ("pause.restart", actions.Restart, null),
            (actions.NextKey, actions.NextTrack, UiKit.AccentColor),
            ("pause.menu", actions.Menu, null),
        };
        if (actions.WatchReplay is { } watch) buttons = [buttons[0], ("replay.watch", watch, null), buttons[1], buttons[2]];
        if (!actions.CanRestart) buttons = buttons[1..];
        var buttonSize = compact ? new Vector2(170, 44) : new Vector2(200, 64);
        for (int i = 0; i < buttons.Length; i++)
            UiKit.Button(scene, panel, buttons[i].Key, new Vector2(0.5f, 1f), new Vector2((i - (buttons.Length - 1) / 2f) * (buttonSize.X + 30), compact ? -30 : -52), buttonSize,
                buttons[i].Key, buttons[i].Act, buttons[i].Tint, compact ? 22f : 28f);
        panel.SetActive(false);
        return results;
    }

    /// <summary>
    /// Writes the title, the line under it and one table line per car; lines beyond the cars are
    /// left empty. Where the rules raise times (cones knocked down), the best lap's column shows
    /// what each car's time was raised by instead.
    /// </summary>
    public void Show(string title, string subtitle, IReadOnlyList<ResultRow> rows)
    {
        if (Title is not null) Title.Text = title;
        if (Subtitle is not null) Subtitle.Text = subtitle;
        bool penalties = false;
        foreach (var row in rows) if (row.Penalty.Length > 0) penalties = true;
        var header = Columns[4];
        Cells[0, 4].Text = penalties ? GameText.Get("results.cones", "Cones") : GameText.Get(header.Key, header.English);
        var shown = Shown(rows, Cells.GetLength(0) - 1);
        for (int r = 1; r < Cells.GetLength(0); r++)
        {
            var row = r - 1 < shown.Count ? shown[r - 1] : null;
            // The players at this screen stand out; those at other machines are numbered past them.
            var color = row?.Player is { } p && (int)p < RaceSetup.MaxLocalPlayers ? PlayerRow : OtherRow;
            Set(r, 0, row is null ? "" : row.Place.ToString(System.Globalization.CultureInfo.InvariantCulture), color);
            Set(r, 1, row?.Driver ?? "", color);
            Set(r, 2, row?.Car ?? "", color);
            Set(r, 3, row?.Time ?? "", color);
            Set(r, 4, (penalties ? row?.Penalty : row?.BestLap) ?? "", color);
            Set(r, 5, row?.Gap ?? "", color);
        }
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
    }

    /// <summary>
    /// The lines a panel of <paramref name="lines"/> shows: every car when they fit; else each
    /// player's line with the one before it, and the leaders in the lines left, in the order of the results.
    /// </summary>
    public static List<ResultRow> Shown(IReadOnlyList<ResultRow> rows, int lines) => Shown(rows, lines, static r => r.Player is not null);

    /// <summary>The same choice for any table whose lines <paramref name="isPlayer"/> tells apart (the championship's standings).</summary>
    public static List<T> Shown<T>(IReadOnlyList<T> rows, int lines, Func<T, bool> isPlayer)
    {
        var shown = new List<T>(Math.Min(rows.Count, lines));
        if (rows.Count <= lines)
        {
            shown.AddRange(rows);
            return shown;
        }
        var keep = new bool[rows.Count];
        int kept = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            if (!isPlayer(rows[i])) continue;
            for (int k = Math.Max(0, i - 1); k <= i && kept < lines; k++)
                if (!keep[k]) { keep[k] = true; kept++; }
        }
        for (int i = 0; i < rows.Count && kept < lines; i++)
            if (!keep[i]) { keep[i] = true; kept++; }
        for (int i = 0; i < rows.Count; i++) if (keep[i]) shown.Add(rows[i]);
        return shown;
    }

    void Set(int row, int column, string text, Color color)
    {
        var cell = Cells[row, column];
        cell.Text = text;
        cell.Color = color;
    }
}
