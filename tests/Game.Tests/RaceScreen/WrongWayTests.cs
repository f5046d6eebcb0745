/*
 * Feeds the wrong-way detector a heading, a velocity and the road's direction in steps of 0.02 s
 * and reads its warning. The detector keeps its timing between updates, so each test uses a new
 * one and the number of updates is what counts as time.
 */
using Pellanor.Game.RaceScreen;

namespace Pellanor.Game.Tests.RaceScreen;

public class WrongWayTests
{
    static readonly Vector3 Road = new(0, 0, 1);

    // Heading (facing) and velocity along the road, in turns of 1/50 s; whether the warning shows at the end.
    [Theory]
    [InlineData(-1f, -20f, 49, false)]
    [InlineData(-1f, -20f, 50, true)]
    [InlineData(-1f, 0f, 60, true)]
    [InlineData(1f, -8f, 200, false)]
    [InlineData(-1f, 8f, 200, false)]
    [InlineData(0f, 0f, 200, false)]
    public void Warning_ComesAfterASecondAgainstTheRoad_NotWhenReversingOrSideways(float facing, float speed, int steps, bool expected)
    {
        var detector = new WrongWayDetector();
        // Zero stands for a car across the road, since a zero vector would have no direction.
        var forward = facing == 0f ? Vector3.UnitX : new Vector3(0, 0, facing);
        for (int i = 0; i < steps; i++) detector.Update(forward, Road * speed, Road, 0.02f);
        Assert.Equal(expected, detector.IsWrongWay);
    }

    [Fact]
    public void Warning_ClearsHalfASecondAfterTurningRound()
    {
        var detector = new WrongWayDetector();
        for (int i = 0; i < 60; i++) detector.Update(-Road, -Road * 10, Road, 0.02f);
        Assert.True(detector.IsWrongWay);
        // 24 steps are 0.48 s, just too short. The single update after the check completes the
        // half second.
        for (int i = 0; i < 24; i++) detector.Update(Road, Road * 5, Road, 0.02f);
        Assert.True(detector.IsWrongWay);
        detector.Update(Road, Road * 5, Road, 0.02f);
        Assert.False(detector.IsWrongWay);
    }
}
