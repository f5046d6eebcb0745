/*
 * Checks the road surface in three dimensions, first by sampling the plan's own numbers and then
 * by casting rays at the colliders that TrackScenes builds from the same plan. Line.Surface gives
 * the expected point at a sample and a sideways offset, negative to the left; the ground,
 * TrackBounds and the physics hits are all measured against it. For ray tests the scene is loaded
 * and stepped once before the first cast.
 */
using Pellanor.Engine.Physics;
using Pellanor.Engine.Testing;
using Pellanor.Game.Content;
using Pellanor.Game.Content.Meshes;
using Pellanor.Game.World;

namespace Pellanor.Game.Tests.Tracks;

/// <summary>The road's shape in 3D: the ground never over it, a bridge's two levels each found as their own, banking tilting the surface.</summary>
public sealed class TrackGeometryTests
{
    public static IEnumerable<object[]> Layouts() => TrackCatalogue.Layouts.Select(t => new object[] { t.Id });

    [Theory, MemberData(nameof(Layouts))]
    public void Ground_StaysUnderEveryRoad_AndUnderEveryBridgeDeck(string id)
    {
        var plan = TrackCatalogue.PlanOf(TrackCatalogue.Find(id)!);
        var line = plan.Line;
        for (int i = 0; i < line.Count; i += 3)
            foreach (float share in new[] { -1f, -0.5f, 0f, 0.5f, 1f })
            {
                // Edge distances are positive on both sides and the share carries the sign: with a
                // left edge of 8, a share of -0.5 gives an offset of -4.
                float offset = share < 0f ? share * plan.Edges.Left[i] : share * plan.Edges.Right[i];
                var p = line.Surface(i, offset);
                // A deck has thickness, so the ground must clear its underside; ordinary road
                // needs only 0.2 m.
                float under = plan.Crossings.OnDeck[i] ? TrackCrossings.DeckDepth : 0.2f;
                float ground = plan.Ground.HeightAt(p.X, p.Z);
                Assert.True(ground <= p.Y - under + 0.01f, $"{id}: the ground is {ground - p.Y:0.00} m from the road at sample {i}, {offset:0} m across");
            }
    }

    [Fact]
    public void Bridge_EachLevelIsFoundAsItself_AndTheWheelsOfACarBelowSeeTheRoadBelow()
    {
        var plan = TrackCatalogue.PlanOf(TrackCatalogue.Find("Crossways")!);
        var crossing = Assert.Single(plan.Crossings.All);
        Assert.True(crossing.Clearance >= 6f, $"only {crossing.Clearance:0.0} m between the levels");
        var bounds = new TrackBounds(plan);
        // A little off the centre line, where a wheel runs, not on the edge two triangles share.
        var below = plan.Line.Surface(crossing.Lower, 1.37f) + new Vector3(0.11f, 0.6f, 0.13f);
        var above = plan.Line.Surface(crossing.Upper, 1.37f) + new Vector3(0.11f, 0.6f, 0.13f);
        // Tries no hint, the right level and the wrong level. A hint left over from the other road
        // must not pull the search there, since the two levels meet on the map and differ in
        // height.
        foreach (int hint in new[] { -1, crossing.Lower, crossing.Upper })
        {
            // Locate takes the hint by reference and may change it, so each call starts from a
            // fresh copy.
            int h = hint;
            Assert.InRange(bounds.Locate(below, ref h).Sample, crossing.Lower - 2, crossing.Lower + 2);
            h = hint;
            Assert.InRange(bounds.Locate(above, ref h).Sample, crossing.Upper - 2, crossing.Upper + 2);
        }
        int none = -1;
        Assert.False(bounds.IsOutside(bounds.Locate(below, ref none)));

        using var host = new TestHost();
        host.Load(s => TrackScenes.Build(s, plan));
        host.Step();
        // The ray starts 1.1 m above the lower road, beneath the deck, so the deck cannot be what
        // it hits.
        Assert.True(PhysicsWorld.Of(host.ActiveScene).Raycast(below + Vector3.UnitY * 0.5f, -Vector3.UnitY, out var road, 5f));
        Assert.InRange(road.Point.Y, below.Y - 1f, below.Y);
        // From 1.1 m above the deck a 5 m ray ends 3.9 m below it, short of the lower road at
        // least 6 m down. A missing deck therefore gives no hit, not a false one.
        Assert.True(PhysicsWorld.Of(host.ActiveScene).Raycast(above + Vector3.UnitY * 0.5f, -Vector3.UnitY, out var deck, 5f));
        Assert.InRange(deck.Point.Y, above.Y - 1f, above.Y);
    }

    [Fact]
    public void Banking_TiltsTheSurfaceIntoTheBend_AndTheCollidersFollowIt()
    {
        var plan = TrackCatalogue.PlanOf(TrackName.Map01);
        var line = plan.Line;
        // Takes the size of the slope, because left and right bends bank with opposite signs.
        int steepest = Enumerable.Range(0, line.Count).MaxBy(i => MathF.Abs(line.BankSlope[i]));
        float slope = line.BankSlope[steepest];
        Assert.True(MathF.Abs(slope) > 0.08f, "the fast bends are banked");
        // Banked into the bend: the road falls toward the inside.
        Assert.Equal(MathF.Sign(line.Curvature[steepest]), MathF.Sign(slope));
        // A positive slope lowers the right side: at a slope of 0.1, a point 5 m to the right lies
        // 0.5 m below the centre line.
        Assert.Equal(line.Surface(steepest, 5f).Y, line.Points[steepest].Y - 5f * slope, 0.001);

        using var host = new TestHost();
        host.Load(s => TrackScenes.Build(s, plan));
        host.Step();
        var side = line.Surface(steepest, 5.13f);
        // Cast from 1 m above the expected surface, so a collider built without the banking would
        // be met at a different height.
        Assert.True(PhysicsWorld.Of(host.ActiveScene).Raycast(side + Vector3.UnitY, -Vector3.UnitY, out var hit, 3f));
        Assert.Equal(side.Y, hit.Point.Y, 1);
        Assert.True(Vector3.Dot(hit.Normal, line.Up(steepest)) > 0.99f);
    }
}
