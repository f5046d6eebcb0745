using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Racing;

namespace Pellanor.Game.RaceScreen;

/// <summary>
/// The track seen from above, north up, with a dot for every car in its paint and a ring round
/// the player's own. The outline is fitted once to the track; each frame only the dots move. A
/// stretch carried over the road on a bridge is drawn again on top, so a crossing reads as one
/// road over the other.
/// </summary>
public sealed class Minimap : Component, IUiGraphic
{
    static readonly Color Road = new(0.92f, 0.93f, 0.96f, 0.95f);
    static readonly Color Verge = new(0.05f, 0.06f, 0.09f, 0.9f);

    /// <summary>The player whose car is ringed.</summary>
    public PlayerType Player { get; set; }

    /// <summary>Whether the outline joins its last point to its first (a circuit).</summary>
    public bool Closed { get; set; } = true;

    /// <summary>Canvas units of the dots' radius; the player's own is half as big again.</summary>
    public float DotRadius { get; set; } = 5f;

    // Track points as shares of the map's square (0..1, y down), and the same in the element's
    // units for the size it was last drawn at.
    Vector2[] shares = Array.Empty<Vector2>();
    Vector2[] local = Array.Empty<Vector2>();
    (int From, int Count)[] bridges = Array.Empty<(int, int)>();
    Vector2 laidOutFor;
    Vector2 worldMin;
    float worldToShare;

    public bool RaycastTarget => false;

    readonly List<(Transform What, Color Color)> marks = new();

    /// <summary>Rings <paramref name="what"/> on the map in <paramref name="color"/> (drawn solid): a ghost that is no car of the race.</summary>
    public void Mark(Transform what, Color color) => marks.Add((what, new Color(color.R, color.G, color.B, 1f)));

    /// <summary>How many things besides the cars the map rings.</summary>
    public int MarkCount => marks.Count;

    /// <summary>
    /// Fits the map to the track's centre line (world points), keeping its shape, with a margin
    /// all round; <paramref name="raised"/> marks the points carried over the road on a bridge.
    /// </summary>
    public void SetTrack(IReadOnlyList<Vector3> centreLine, bool closed, int everyNth = 1, IReadOnlyList<bool>? raised = null)
    {
        Closed = closed;
        everyNth = Math.Max(1, everyNth);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < centreLine.Count; i++)
        {
            var p = new Vector2(centreLine[i].X, centreLine[i].Z);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var span = max - min;
        float extent = MathF.Max(1f, MathF.Max(span.X, span.Y));
        const float margin = 0.08f;
        worldToShare = (1f - 2f * margin) / extent;
        // Centred in the square on its shorter side.
        worldMin = min - (new Vector2(extent) - span) * 0.5f - new Vector2(margin / worldToShare);
        int count = (centreLine.Count + everyNth - 1) / everyNth;
        shares = new Vector2[count];
        for (int i = 0; i < count; i++) shares[i] = ToShare(centreLine[i * everyNth]);
        local = new Vector2[count];
        laidOutFor = default;
        var runs = new List<(int, int)>();
        for (int i = 0; raised is not null && i < count; i++)
        {
            if (!raised[i * everyNth]) continue;
            int start = i;
            while (i + 1 < count && raised[(i + 1) * everyNth]) i++;
            int from = Math.Max(0, start - 1), to = Math.Min(count - 1, i + 1);
            runs.Add((from, to - from + 1));
        }
        bridges = runs.ToArray();
    }

    /// <summary>Where a world position falls on the map, as shares of its square (0..1, north up).</summary>
    public Vector2 ToShare(Vector3 world) =>
        new((world.X - worldMin.X) * worldToShare, 1f - (world.Z - worldMin.Y) * worldToShare);

    public void Paint(IUiPainter painter, in Matrix3x2 localToScreen, Vector2 size)
    {
        if (shares.Length < 2) return;
        float side = MathF.Min(size.X, size.Y);
        var origin = (size - new Vector2(side)) * 0.5f;
        if (size != laidOutFor)
        {
            for (int i = 0; i < shares.Length; i++) local[i] = origin + shares[i] * side;
            laidOutFor = size;
        }
        painter.DrawPolyline(localToScreen, local, side * 0.05f, Verge, Closed);
        painter.DrawPolyline(localToScreen, local, side * 0.022f, Road, Closed);
        foreach (var (from, count) in bridges)
        {
            var span = local.AsSpan(from, count);
            painter.DrawPolyline(localToScreen, span, side * 0.06f, Verge, false);
            painter.DrawPolyline(localToScreen, span, side * 0.022f, Road, false);
        }
        PaintCars(painter, localToScreen, origin, side);
    }

    void PaintCars(IUiPainter painter, in Matrix3x2 localToScreen, Vector2 origin, float side)
    {
        // Marks first, under the cars: a ring round a hole, so a car on it still shows.
        foreach (var (what, color) in marks)
        {
            if (what.SceneObject.IsDestroyed || !what.SceneObject.ActiveInHierarchy) continue;
            var at = origin + ToShare(what.Position) * side;
            painter.FillCircle(localToScreen, at, DotRadius + 3f, color);
            painter.FillCircle(localToScreen, at, DotRadius, Verge);
        }
        var ranks = RankSystem.Instance;
        if (ranks is null) return;
        var cars = ranks.racersList;
        CarPathTracker? own = null;
        // Last place first, so the leaders are drawn over the pack; the player's own car on top.
        var ranking = ranks.GetAllRacersRanks;
        for (int i = ranking.Count - 1; i >= 0; i--)
        {
            var car = ranking[i];
            if (!car.SceneObject.ActiveInHierarchy) continue;
            if (car.carController is { } c && c.playerType == Player) { own = car; continue; }
            var at = origin + ToShare(car.Transform.Position) * side;
            painter.FillCircle(localToScreen, at, DotRadius + 1.5f, Verge);
            painter.FillCircle(localToScreen, at, DotRadius, PaintOf(car));
        }
        if (own is null || cars.Count == 0) return;
        var me = origin + ToShare(own.Transform.Position) * side;
        painter.FillCircle(localToScreen, me, DotRadius * 1.5f + 3f, Color.White);
        painter.FillCircle(localToScreen, me, DotRadius * 1.5f, PaintOf(own));
    }

    static Color PaintOf(CarPathTracker car) => car.GetComponent<RaceEntry>()?.Paint ?? Color.White;
}
