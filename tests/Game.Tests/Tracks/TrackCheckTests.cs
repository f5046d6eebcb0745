/*
 * Runs TrackCheck over drawn shapes, the built-in tracks and a deliberately wild drawing, and
 * compares the faults it reports. Small generators make the anchor points, Shape threads a path
 * through them and wraps the saved points in a CustomTrack, and Shapes pairs each track with its
 * expected faults. The shapes are sized so that only the intended rules break, so changing a limit
 * in the game can mean resizing a shape here.
 */
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;
using Pellanor.Game.Tracks;

namespace Pellanor.Game.Tests.Tracks;

/// <summary>The live check, rule by rule, on a table of drawn shapes; and the limits leave every built-in track raceable.</summary>
public class TrackCheckTests
{
    static CustomTrack Shape(bool closed, IEnumerable<Vector2> anchors) =>
        new() { Id = "shape", Closed = closed, Points = TrackShapes.PathThrough(anchors.ToArray(), closed).SavedPoints() };

    /// <summary>
    /// A full circle leaves out the end point, which would repeat the first: 8 anchors over 360
    /// degrees stop at 315. An open arc includes it: 12 over 355 degrees yield 13 points, the last
    /// one 5 degrees short of closing.
    /// </summary>
    static IEnumerable<Vector2> Arc(float radius, int anchors, float degrees)
    {
        bool full = degrees >= 360f;
        for (int i = 0; i < (full ? anchors : anchors + 1); i++)
        {
            float a = degrees * Rotations.Deg2Rad * i / anchors;
            yield return new Vector2(radius * MathF.Cos(a), radius * MathF.Sin(a));
        }
    }

    /// <summary>
    /// At i = 4 and i = 12 the cosine is zero, so both anchors fall on the origin and the road
    /// crosses itself there. With size 700 the curve is roughly 3.7 km long, inside the length
    /// limits, which leaves the crossing as the fault.
    /// </summary>
    static IEnumerable<Vector2> Eight(float size) => Enumerable.Range(0, 16).Select(i =>
    {
        float t = MathF.Tau * i / 16, s = MathF.Sin(t);
        return new Vector2(size * MathF.Cos(t) / (1 + s * s), size * s * MathF.Cos(t) / (1 + s * s));
    });

    /// <summary>
    /// Two 600 m straights stand the given width apart, joined by ends that bulge half that width.
    /// Narrowing it tightens the end bends and brings the straights together, while the length
    /// stays above 1.2 km.
    /// </summary>
    static Vector2[] Hairpin(float width) => new Vector2[]
    {
        new(0, -300), new(0, 0), new(0, 300), new(width * 0.5f, 300 + width * 0.5f), new(width, 300), new(width, 0), new(width, -300), new(width * 0.5f, -300 - width * 0.5f),
    };

    /// <summary>
    /// List the faults in the order the check reports them, because the comparison is by sequence.
    /// The lengths can be checked by hand: the square's sides make 4 × 1800 m, over the 6 km limit,
    /// and a circle of radius 100 m is about 628 m round, under 0.8 km.
    /// </summary>
    public static TheoryData<string, CustomTrack, TrackFault[]> Shapes() => new()
    {
        { "the starter circuit", MyTracksSession.Starter(true), Array.Empty<TrackFault>() },
        { "the starter sprint", MyTracksSession.Starter(false), Array.Empty<TrackFault>() },
        { "a wide hairpin", Shape(true, Hairpin(100f)), Array.Empty<TrackFault>() },
        { "a circle 0.66 km round", Shape(true, Arc(100f, 8, 360f)), new[] { TrackFault.TooShort } },
        { "a square 7.2 km round", Shape(true, new Vector2[] { new(0, 0), new(0, 1800), new(1800, 1800), new(1800, 0) }), new[] { TrackFault.TooLong } },
        { "a hairpin 20 m across", Shape(true, Hairpin(20f)), new[] { TrackFault.TightBend, TrackFault.NearPass } },
        { "a figure of eight", Shape(true, Eight(700f)), new[] { TrackFault.Crossing } },
        { "a sprint ending 27 m from its start", Shape(false, Arc(300f, 12, 355f)), new[] { TrackFault.NearPass } },
        { "a flower of bends", Shape(true, TrackShapes.Loop(24, 260f, 1f, 1f, new[] { (6, 0.22f, 0f) }, Array.Empty<(int, float, float)>()).Select(p => new Vector2(p.X, p.Z))), new[] { TrackFault.ShortStart } },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shape_GetsExactlyItsFaults_EachWithAMessage(string what, CustomTrack track, TrackFault[] faults)
    {
        var report = TrackCheck.Run(track);
        // Distinct folds repeated problems of one fault into one and keeps the order of first
        // appearance.
        Assert.True(faults.SequenceEqual(report.Problems.Select(p => p.Fault).Distinct()), $"{what}: {string.Join(" | ", report.Problems.Select(p => p.Message))}");
        Assert.Equal(faults.Length == 0, report.Raceable);
        foreach (var p in report.Problems)
        {
            Assert.False(string.IsNullOrWhiteSpace(p.Message));
            Assert.False(string.IsNullOrWhiteSpace(p.Localised()));
            // These faults belong to a spot on the road, so they must carry a position; the others
            // may leave it null.
            if (p.Fault is TrackFault.TightBend or TrackFault.Crossing or TrackFault.NearPass) Assert.NotNull(p.Where);
        }
    }

    [Fact]
    public void Limits_AreStatedInTheMessages()
    {
        // Single also demands that the small circle raises one problem and no more.
        var shortTrack = TrackCheck.Run(Shape(true, Arc(100f, 8, 360f))).Problems.Single();
        Assert.Contains("0.8 to 6.0 km", shortTrack.Message);
        var tight = TrackCheck.Run(Shape(true, Hairpin(20f))).Problems.First(p => p.Fault == TrackFault.TightBend);
        Assert.Contains($"{TrackLimits.MinBendRadius:0} m or more", tight.Message);
    }

    [Fact]
    public void EveryBuiltInTrack_PassesTheCheck()
    {
        foreach (var track in TrackCatalogue.EveryWay)
        {
            var report = TrackCheck.Run(TrackCatalogue.PlanOf(track));
            Assert.True(report.Raceable, $"{track.Key}: {string.Join(" | ", report.Problems.Select(p => p.Message))}");
        }
    }

    [Fact]
    public void WildControlPoints_AreRefusedAsTooLong_WithoutSamplingTheCurve()
    {
        // ToArray gives a copy to overwrite. Anchors sit at multiples of three, so starting at 1
        // and stepping by 3 moves the first control of each segment and leaves the anchors alone;
        // i alternates between odd and even, throwing neighbours to opposite sides.
        var points = MyTracksSession.Starter(true).Points.ToArray();
        // Controls flung to the world's edge would make a curve of hundreds of kilometres to sample.
        for (int i = 1; i < points.Length; i += 3) points[i] = new Vector2(i % 2 == 0 ? 4990f : -4990f, 4990f);
        var report = TrackCheck.Run(new CustomTrack { Id = "wild", Points = points });
        Assert.Equal(TrackFault.TooLong, report.Problems.Single().Fault);
        // No plan in the report means the check gave up before a road was built from the curve.
        Assert.Null(report.Plan);
    }
}
