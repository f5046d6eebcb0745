using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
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
    /// <summary>Most cars a race has: two players and every computer car.</summary>
    public const int MaxRows = 2 + RaceRequest.MaxOpponents;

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

    /// <param name="rows">Cars the table has lines for, 1 to <see cref="MaxRows"/> (default: the most a race has).</param>
    public static ResultsPanel Build(Scene scene, SceneObject parent, string name, bool compact, Actions actions, int rows = MaxRows)
    {
        rows = Math.Clamp(rows, 1, MaxRows);
        // A full field's lines close up, so the whole panel stays on the screen (a half for a compact one).
        float rowHeight = MathF.Min(compact ? 22f : 36f, (compact ? 200f : 470f) / (rows + 1));
        float font = rowHeight * (compact ? 17f / 22f : 24f / 36f);
        float tableWidth = 0;
        foreach (var c in Columns) tableWidth += c.Width;
        float top = compact ? 66f : 130f;
        float height = top + rowHeight * (rows + 1) + (compact ? 62f : 110f);
        var size = new Vector2(tableWidth + 60f, height);
        var panel = UiKit.Panel(scene, parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size,
            new Color(0.04f, 0.05f, 0.08f, 0.9f), catchesPointers: true).SceneObject;
        var results = panel.AddComponent<ResultsPanel>();
        results.Title = UiKit.Label(scene, panel, "Title", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, compact ? 4 : 18), new Vector2(size.X - 40, compact ? 38 : 64), "", compact ? 32f : 54f);
        results.Title.Bold = true;
        results.Subtitle = UiKit.Label(scene, panel, "Subtitle", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, compact ? 40 : 84), new Vector2(size.X - 40, compact ? 24 : 36), "", compact ? 17f : 24f, color: HeaderColor);

        var cells = new TextElement[rows + 1, Columns.Length];
        for (int r = 0; r <= rows; r++)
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

    /// <summary>Writes the title, the line under it and one table line per car; lines beyond the cars are left empty.</summary>
    public void Show(string title, string subtitle, IReadOnlyList<ResultRow> rows)
    {
        if (Title is not null) Title.Text = title;
        if (Subtitle is not null) Subtitle.Text = subtitle;
        for (int r = 1; r < Cells.GetLength(0); r++)
        {
            var row = r - 1 < rows.Count ? rows[r - 1] : null;
            // The players at this screen stand out; those at other machines are numbered past them.
            var color = row?.Player is { } p && (int)p < RaceSetup.MaxLocalPlayers ? PlayerRow : OtherRow;
            Set(r, 0, row is null ? "" : row.Place.ToString(System.Globalization.CultureInfo.InvariantCulture), color);
            Set(r, 1, row?.Driver ?? "", color);
            Set(r, 2, row?.Car ?? "", color);
            Set(r, 3, row?.Time ?? "", color);
            Set(r, 4, row?.BestLap ?? "", color);
            Set(r, 5, row?.Gap ?? "", color);
        }
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
    }

    void Set(int row, int column, string text, Color color)
    {
        var cell = Cells[row, column];
        cell.Text = text;
        cell.Color = color;
    }
}
