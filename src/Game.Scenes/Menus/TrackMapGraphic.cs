using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Content;

namespace Pellanor.Game.Menus;

/// <summary>
/// A track's plan on its card, north up, fitted to the element: the road as a line, the
/// stretches carried over the road on a bridge drawn again on top (so the crossing reads as one
/// road over the other), the start as a dot and an arrow for the way it is driven.
/// </summary>
public sealed class TrackMapGraphic : Component, IUiGraphic
{
    static readonly Color Verge = new(0.02f, 0.03f, 0.05f, 1f);

    public Color Road { get; set; } = new(0.95f, 0.6f, 0.2f, 1f);

    // The route as shares of the element (0..1, y down), every few metres; then the bridge stretches.
    Vector2[] shares = Array.Empty<Vector2>();
    (int From, int To)[] bridges = Array.Empty<(int, int)>();
    Vector2[] local = Array.Empty<Vector2>();
    Vector2 laidOutFor;
    bool closed;
    float aspect = 1f;

    public bool RaycastTarget => false;

    /// <summary>How many points of the route the map draws.</summary>
    const int Points = 160;

    public void SetPlan(TrackPlan plan)
    {
        var track = plan.Track;
        closed = track.IsClosed;
        float from = closed ? 0f : plan.PoleDistance, to = closed ? plan.RouteLength : plan.StartLineDistance;
        var world = new Vector2[Points + 1];
        var raised = new bool[Points + 1];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int k = 0; k <= Points; k++)
        {
            float d = from + (to - from) * k / Points;
            var p = plan.PointAt(d);
            world[k] = new Vector2(p.X, -p.Z);
            raised[k] = plan.Crossings.OnDeck[plan.IndexAt(d)];
            min = Vector2.Min(min, world[k]);
            max = Vector2.Max(max, world[k]);
        }
        var span = Vector2.Max(max - min, new Vector2(1f));
        aspect = span.X / span.Y;
        shares = new Vector2[world.Length];
        for (int k = 0; k < world.Length; k++) shares[k] = (world[k] - min) / span;
        var runs = new List<(int, int)>();
        for (int k = 0; k <= Points; k++)
        {
            if (!raised[k]) continue;
            int start = k;
            while (k < Points && raised[k + 1]) k++;
            runs.Add((Math.Max(0, start - 1), Math.Min(Points, k + 1)));
        }
        bridges = runs.ToArray();
        local = new Vector2[shares.Length];
        laidOutFor = default;
    }

    public void Paint(IUiPainter painter, in Matrix3x2 localToScreen, Vector2 size)
    {
        if (shares.Length < 2) return;
        if (size != laidOutFor) Lay(size);
        float line = MathF.Max(3f, MathF.Min(size.X, size.Y) * 0.035f);
        int count = closed ? local.Length - 1 : local.Length;
        var route = local.AsSpan(0, count);
        painter.DrawPolyline(localToScreen, route, line * 2.2f, Verge, closed);
        painter.DrawPolyline(localToScreen, route, line, Road, closed);
        foreach (var (from, to) in bridges)
        {
            var span = local.AsSpan(from, to - from + 1);
            painter.DrawPolyline(localToScreen, span, line * 2.6f, Verge, false);
            painter.DrawPolyline(localToScreen, span, line, Color.Lerp(Road, Color.White, 0.35f), false);
        }
        var start = local[0];
        painter.FillCircle(localToScreen, start, line * 1.1f, Color.White);
        // An arrowhead a little way along, pointing the way the track is driven.
        int ahead = Math.Min(local.Length - 1, 9);
        var dir = local[ahead] - local[ahead - 2];
        if (dir.LengthSquared() < 1e-4f) return;
        dir = Vector2.Normalize(dir);
        var side = new Vector2(-dir.Y, dir.X);
        var tip = local[ahead];
        Span<Vector2> head = [tip - dir * line * 2.4f + side * line * 1.8f, tip, tip - dir * line * 2.4f - side * line * 1.8f];
        painter.DrawPolyline(localToScreen, head, line * 0.9f, Color.White, false);
    }

    // Keeps the plan's shape: fitted to the element's shorter side for its aspect, centred, with a margin.
    void Lay(Vector2 size)
    {
        var inner = size * 0.88f;
        var box = inner.X / inner.Y > aspect ? new Vector2(inner.Y * aspect, inner.Y) : new Vector2(inner.X, inner.X / aspect);
        var origin = (size - box) * 0.5f;
        for (int k = 0; k < shares.Length; k++) local[k] = origin + shares[k] * box;
        laidOutFor = size;
    }
}
