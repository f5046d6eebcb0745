/*
 * Builds the catalogue's layouts one after another in a single headless host, reporting what each
 * is like and what it costs, then totals over the catalogue. The build is timed on a fresh plan,
 * but the facts and the sketch come from the catalogue's plan, outside the timed part. Mesh counts
 * are taken from the scene the last repeat left loaded, so they must be read before the next
 * layout loads. The sketch writer turns a plan into SVG text, painting the road first and the
 * marks over it.
 */
using System.Globalization;
using Pellanor.Engine.Hosting;
using Pellanor.Engine.Rendering;
using Pellanor.Game.Content;
using Pellanor.Game.World;

namespace Pellanor.Bench;

/// <summary>
/// Every built-in layout (and each circuit reversed): what it is like (length, bends under
/// 100 m radius, tightest bend, longest straight, elevation, steepest grade, crossings) and
/// what its world costs (build time from the description to the built scene, triangles, draw
/// calls), then the totals the catalogue is held to. "--sketch DIR" also writes each layout's
/// plan seen from above as an SVG file.
/// </summary>
public static class TrackBench
{
    /// <summary>
    /// Builds per layout; the fastest is reported, which leaves out repeats slowed by other work.
    /// </summary>
    const int Repeats = 3;

    public static void RegisterAll() => BenchRunner.Register("tracks", Run);

    /// <summary>A layout's name in a metric: its key, a reversed one's ending "_reverse".</summary>
    public static string MetricName(TrackDescription track) => track.Key.Replace(TrackDescription.ReverseSuffix, "_reverse", StringComparison.Ordinal);

    static void Run()
    {
        using var host = new HeadlessHost();
        // The first build of all pays for compiling the builders; no layout should carry that.
        host.Load(s => TrackScenes.Build(s, new TrackPlan(TrackCatalogue.Layouts[0])));
        host.Step();
        // Without the option the text is empty and becomes null, which turns the sketches off.
        string? sketches = BenchRunner.Text("sketch", "") is { Length: > 0 } folder ? folder : null;
        double slowest = 0;
        int layouts = 0, underForty = 0, longStraight = 0, highClimb = 0, crossing = 0;
        foreach (var track in TrackCatalogue.EveryWay)
        {
            double ms = double.MaxValue;
            for (int r = 0; r < Repeats; r++)
            {
                var sw = System.Diagnostics.Stopwatch.StartNew();
                // The plan is made inside the timed part, so its cost counts, as does the first
                // step after loading.
                var plan = new TrackPlan(track);
                host.Load(s => TrackScenes.Build(s, plan));
                host.Step();
                ms = Math.Min(ms, sw.Elapsed.TotalMilliseconds);
            }
            var facts = TrackFacts.Of(TrackCatalogue.PlanOf(track));
            // One draw is counted per renderer whose mesh has triangles; this is a tally of the
            // scene, not a count taken while drawing.
            int draws = 0, triangles = 0;
            foreach (var renderer in host.ActiveScene.FindComponents<MeshRenderer>())
                if (renderer.Mesh is { TriangleCount: > 0 } m) { draws++; triangles += m.TriangleCount; }
            string name = MetricName(track);
            Console.WriteLine($"  {track.Key,-22} {track.Title,-18} {(track.IsClosed ? "circuit" : "sprint"),-7} {facts.Length / 1000f,5:0.00} km, "
                + $"{facts.TightBends,2} bends under 100 m, tightest {facts.TightestRadius,4:0} m, straight {facts.LongestStraight,4:0} m, "
                + $"elevation {facts.Elevation,3:0} m, grade {facts.SteepestGrade * 100f,4:0.0} %, crossings {facts.Crossings}, build {ms,4:0} ms");
            BenchRunner.Metric($"track_{name}_length", facts.Length, "m");
            BenchRunner.Metric($"track_{name}_bends_under_100m", facts.TightBends, "bends");
            BenchRunner.Metric($"track_{name}_tightest_radius", facts.TightestRadius, "m");
            BenchRunner.Metric($"track_{name}_longest_straight", facts.LongestStraight, "m");
            BenchRunner.Metric($"track_{name}_elevation", facts.Elevation, "m");
            BenchRunner.Metric($"track_{name}_steepest_grade", facts.SteepestGrade * 100f, "%");
            BenchRunner.Metric($"track_{name}_crossings", facts.Crossings, "crossings");
            BenchRunner.Metric($"track_{name}_build", ms, "ms");
            BenchRunner.Metric($"track_{name}_triangles", triangles, "triangles");
            BenchRunner.Metric($"track_{name}_draw_calls", draws, "draws");
            // Taken before reversed layouts are skipped, so the slowest build may be a reversed
            // one.
            slowest = Math.Max(slowest, ms);
            // From here on only forward layouts count, so a circuit and its reverse are not
            // counted twice in the totals, and only the forward one is sketched.
            if (track.Reversed) continue;
            layouts++;
            // The limits are inclusive: a tightest bend of exactly 40 m counts, as do a straight
            // of 800 m and a climb of 30 m.
            if (facts.TightestRadius <= 40f) underForty++;
            if (facts.LongestStraight >= 800f) longStraight++;
            if (facts.Elevation >= 30f) highClimb++;
            if (facts.Crossings > 0) crossing++;
            if (sketches is not null) TrackSketch.Write(TrackCatalogue.PlanOf(track), System.IO.Path.Combine(sketches, track.Id + ".svg"));
        }
        BenchRunner.Metric("tracks_builtin_layouts", layouts, "layouts");
        BenchRunner.Metric("tracks_reverse_layouts", TrackCatalogue.EveryWay.Count - layouts, "layouts");
        BenchRunner.Metric("tracks_with_bend_under_40m", underForty, "layouts");
        BenchRunner.Metric("tracks_with_straight_over_800m", longStraight, "layouts");
        BenchRunner.Metric("tracks_with_elevation_over_30m", highClimb, "layouts");
        BenchRunner.Metric("tracks_with_crossing", crossing, "layouts");
        BenchRunner.Metric("tracks_slowest_build_ms", slowest, "ms");
    }
}

/// <summary>A layout's plan from above as an SVG drawing: the road coloured by height, bends under 40 m ringed, the start and the crossings marked.</summary>
static class TrackSketch
{
    public static void Write(TrackPlan plan, string path)
    {
        var line = plan.Line;
        var (min, max) = TrackGround.FlatBounds(line);
        // The extra 80 leaves a margin of 40 on each side, which X and Y add back as their offset.
        var size = max - min + new Vector2(80f);
        float lowest = line.Points.Min(p => p.Y), highest = line.Points.Max(p => p.Y);
        var svg = new System.Text.StringBuilder();
        // The invariant culture keeps the decimal point; a decimal comma would break the SVG's
        // numbers.
        string F(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);
        string X(Vector3 p) => F(p.X - min.X + 40f);
        // SVG's y grows downwards, so world Z is flipped: the largest Z lands at 40, just inside
        // the top margin.
        string Y(Vector3 p) => F(max.Y - p.Z + 40f);
        svg.Append($"<svg xmlns='http://www.w3.org/2000/svg' width='{F(size.X)}' height='{F(size.Y)}' style='background:#182030'>\n");
        // A closed line has one more segment, from its last point back to the first.
        int segments = line.IsClosed ? line.Count : line.Count - 1;
        for (int i = 0; i < segments; i += 2)
        {
            var a = line.Points[i];
            // Strokes span two points, so i + 2 can pass the end: with 100 points, i = 98 asks for
            // 100, which Index must turn into a valid point.
            var b = line.Points[line.Index(i + 2)];
            // A flat layout has no height range to divide by, so it is drawn wholly in the lowest
            // colour.
            float t = highest > lowest ? (a.Y - lowest) / (highest - lowest) : 0f;
            // Low road is blue and high road red: t = 0 gives rgb(80,120,255), t = 1 gives
            // rgb(255,120,80), and halfway gives rgb(167,120,167).
            int red = (int)(80 + 175 * t), blue = (int)(255 - 175 * t);
            float width = plan.Crossings.OnDeck[i] ? 18f : 12f;
            svg.Append($"<line x1='{X(a)}' y1='{Y(a)}' x2='{X(b)}' y2='{Y(b)}' stroke='rgb({red},120,{blue})' stroke-width='{F(width)}' stroke-linecap='round'/>\n");
        }
        // Testing one point in ten keeps the rings apart; a long tight bend gets a row of them.
        for (int i = 0; i < line.Count; i += 10)
            if (line.Radius(i) <= 40f) svg.Append($"<circle cx='{X(line.Points[i])}' cy='{Y(line.Points[i])}' r='14' fill='none' stroke='#ffdd44' stroke-width='3'/>\n");
        var start = plan.PointAt(plan.StartLineDistance);
        svg.Append($"<circle cx='{X(start)}' cy='{Y(start)}' r='16' fill='#ffffff'/>\n");
        foreach (var c in plan.Crossings.All)
            svg.Append($"<circle cx='{X(line.Points[c.Upper])}' cy='{Y(line.Points[c.Upper])}' r='22' fill='none' stroke='#ff4444' stroke-width='4'/>\n");
        svg.Append($"<text x='20' y='40' fill='white' font-size='32'>{plan.Track.Title}: {F(lowest)} to {F(highest)} m</text>\n</svg>\n");
        // The full path is taken first because a bare file name has an empty directory part, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        File.WriteAllText(path, svg.ToString());
    }
}
