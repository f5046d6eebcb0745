/*
 * Pins the point arithmetic of a 2D Bezier path and its cubic evaluator on plain objects, with no
 * host or scene. Points are addressed by index: in a new path 0 and 3 are the anchors, 1 and 2 the
 * controls between them. A split or an added segment brings three more points, while closing the
 * path brings only two controls.
 */
using com.Tamrel.Pellanor;
using BezierPath = com.Tamrel.Pellanor.Path;

namespace Pellanor.Game.Tests.PathTool;

public sealed class PathTests
{
    /// <summary>
    /// Allows 1e-4 of distance for float rounding; a NaN coordinate fails as well, because its
    /// comparison is false.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void NewPath_ThenClosing_GivesTheMirroredControls()
    {
        var path = new BezierPath(Vector2.Zero);
        Assert.Equal(new[] { new Vector2(-1, 0), new Vector2(-0.5f, 0.5f), new Vector2(0.5f, -0.5f), new Vector2(1, 0) },
            Enumerable.Range(0, path.NumPoints).Select(i => path[i]));
        path.IsClosed = true;
        Assert.Equal(6, path.NumPoints);
        Assert.Equal(2, path.NumSegments);
        // Each added control mirrors the existing one about its anchor: 2 * (1, 0) - (0.5, -0.5) =
        // (1.5, 0.5), and in the same way (-1.5, -0.5) about the start.
        Near(new Vector2(1.5f, 0.5f), path[4]);
        Near(new Vector2(-1.5f, -0.5f), path[5]);
        path.IsClosed = false;
        Assert.Equal(4, path.NumPoints);
    }

    [Theory]
    [InlineData(false, 0)] // open with one segment
    [InlineData(true, 0)]  // closed with two segments
    public void DeleteSegment_KeepsTheMinimumSegments(bool closed, int anchor)
    {
        var path = new BezierPath(Vector2.Zero) { IsClosed = closed };
        // Copied into an array before the call; a lazy query would read the path after the
        // deletion and compare it with itself.
        var before = Enumerable.Range(0, path.NumPoints).Select(i => path[i]).ToArray();
        path.DeleteSegment(anchor);
        Assert.Equal(before, Enumerable.Range(0, path.NumPoints).Select(i => path[i]));
    }

    [Fact]
    public void MovingAControlPoint_WithAutomaticPlacement_ChangesNothing()
    {
        var path = new BezierPath(Vector2.Zero) { AutoSetControlPoints = true };
        var before = path[1];
        path.MovePoint(1, new Vector2(5, 5));
        Assert.Equal(before, path[1]);
    }

    [Fact]
    public void MovingAFreeControl_KeepsTheOppositeCollinearAtItsDistance()
    {
        var path = new BezierPath(Vector2.Zero);
        path.AddSegment(new Vector2(3, 0));
        float keep = Vector2.Distance(path[3], path[4]);
        path.MovePoint(2, new Vector2(1, 1));
        // Points 2 and 4 flank anchor 3 at (1, 0). With 2 at (1, 1) the direction away from it is
        // (0, -1), so 4 must lie straight below the anchor, at the distance measured before the
        // move.
        Near(path[3] + Vector2.Normalize(path[3] - new Vector2(1, 1)) * keep, path[4]);
    }

    [Fact]
    public void SplitSegment_PlacesTheNewControlsOffZero()
    {
        var path = new BezierPath(Vector2.Zero);
        path.SplitSegment(new Vector2(0, 2), 0);
        Assert.Equal(7, path.NumPoints);
        Assert.Equal(new Vector2(0, 2), path[3]);
        Assert.NotEqual(Vector2.Zero, path[2]);
        Assert.NotEqual(Vector2.Zero, path[4]);
    }

    [Fact]
    public void CoincidentAnchors_GiveZeroLengthAutomaticControls()
    {
        var path = new BezierPath(Vector2.Zero);
        // Puts the second anchor on the first, so automatic placement has no distance to work with
        // and both controls must collapse onto the anchors.
        path.MovePoint(3, new Vector2(-1, 0));
        path.AutoSetControlPoints = true;
        Near(new Vector2(-1, 0), path[1]);
        Near(new Vector2(-1, 0), path[2]);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void EvaluateCubic_ClampsT(float t, float same)
    {
        Vector2 a = new(0, 0), b = new(1, 2), c = new(3, 2), d = new(4, 0);
        Assert.Equal(Bezier.EvaluateCubic(a, b, c, d, same), Bezier.EvaluateCubic(a, b, c, d, t));
        Assert.Equal(same == 0f ? a : d, Bezier.EvaluateCubic(a, b, c, d, t));
    }

    [Fact]
    public void EvenlySpacedPoints_AreEvenAlongAStraightLine_AndOnlyP0WhenTheSpacingIsLong()
    {
        var path = new BezierPath(Vector2.Zero);
        path.MovePoint(0, new Vector2(0, 0));
        path.MovePoint(3, new Vector2(10, 0));
        // The controls are set after both anchors, so they end at 1 and 9 whatever an anchor move
        // does to them.
        path.MovePoint(1, new Vector2(1, 0));
        path.MovePoint(2, new Vector2(9, 0));
        var points = path.CalculateEvenlySpacedPoints(0.5f);
        for (int i = 1; i < points.Length; i++) Assert.InRange(Vector2.Distance(points[i - 1], points[i]), 0.49f, 0.51f);
        // A length of 10 at 0.5 makes 20 steps, or 21 points with the start; rounding may lose the
        // last one.
        Assert.InRange(points.Length, 20, 21);
        Assert.Single(path.CalculateEvenlySpacedPoints(100f));
        Assert.Single(path.CalculateEvenlySpacedPoints(0f)); // a non-positive spacing must not loop for ever
    }

    [Fact]
    public void EvenlySpacedPoints_AreEvenAroundACircle()
    {
        Vector2 OnCircle(int k) => new(10 * MathF.Cos(k * MathF.Tau / 16), 10 * MathF.Sin(k * MathF.Tau / 16));
        var path = new BezierPath(Vector2.Zero) { AutoSetControlPoints = true };
        path.MovePoint(0, OnCircle(0));
        path.MovePoint(3, OnCircle(1));
        // The two anchors of the new path take k = 0 and 1, this loop adds 2 to 15, and closing
        // joins 15 back to 0.
        for (int k = 2; k < 16; k++) path.AddSegment(OnCircle(k));
        path.IsClosed = true;
        var points = path.CalculateEvenlySpacedPoints(1f, 2f);
        for (int i = 1; i < points.Length; i++)
        {
            // A chord is no longer than its arc, so the upper bound leaves room only for rounding.
            Assert.InRange(Vector2.Distance(points[i - 1], points[i]), 0.97f, 1.001f);
            Assert.InRange(points[i].Length(), 9.7f, 10.3f);
        }
    }
}
