/*
 * Pins down SmoothDamp.Step by calling it directly, without a host or scene. The caller owns the
 * rate: a call takes it by ref and hands it back changed, so a loop must pass the same variable
 * each time.
 */
using Pellanor.Game.Support;

namespace Pellanor.Game.Tests.Effects;

public class SmoothDampTests
{
    [Fact]
    public void OneStep_MatchesTheCriticallyDampedSpring()
    {
        // T = 1, step 0.1: ω = 2, x = 0.2, decay = 1 / 1.22108, change = -10, temp = -2.
        float rate = 0f;
        float output = SmoothDamp.Step(0f, 10f, ref rate, 1f, float.PositiveInfinity, 0.1f);
        float decay = 1f / 1.22108f;
        // With change + temp = -12 the value is 10 - 12 / 1.22108, about 0.173. The rate is (0 - ω
        // × temp) × decay = 4 / 1.22108, about 3.276.
        Assert.Equal(10f - 12f * decay, output, 4);
        Assert.Equal(4f * decay, rate, 4);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(10f, -5f)]
    public void ReachesTheTarget_WithoutEverPassingIt(float from, float to)
    {
        float rate = 0f, value = from;
        for (int i = 0; i < 200; i++)
        {
            value = SmoothDamp.Step(value, to, ref rate, 0.3f, float.PositiveInfinity, 0.02f);
            Assert.InRange(value, Math.Min(from, to), Math.Max(from, to));
        }
        Assert.Equal(to, value, 3);
    }

    [Theory]
    // current, target, rate going in
    [InlineData(9.999f, 10f, 100f)]   // would shoot past a target above
    [InlineData(10.001f, 10f, -100f)] // would shoot past a target below
    [InlineData(10f, 10f, 0f)]        // at the target counts as reaching it
    public void AnOvershoot_LandsOnTheTarget_AndStopsTheRate(float current, float target, float rateIn)
    {
        // In the first case a rate of 100 over 0.02 s is worth about 2 units before damping, far
        // more than the 0.001 left to the target.
        float rate = rateIn;
        float output = SmoothDamp.Step(current, target, ref rate, 0.5f, float.PositiveInfinity, 0.02f);
        Assert.Equal(target, output);
        Assert.Equal(0f, rate);
    }

    [Fact]
    public void ASpeedLimit_HoldsTheValueBack()
    {
        float freeRate = 0f, limitedRate = 0f, free = 0f, limited = 0f;
        for (int i = 0; i < 100; i++)
        {
            free = SmoothDamp.Step(free, 100f, ref freeRate, 0.5f, float.PositiveInfinity, 0.02f);
            limited = SmoothDamp.Step(limited, 100f, ref limitedRate, 0.5f, 1f, 0.02f);
        }
        // A hundred steps of 0.02 make 2 s. That is four smoothing times for the free value, but
        // only about 2 units of travel at a limit of 1 per second.
        Assert.True(free > 99f);
        Assert.InRange(limited, 0.5f, 3f);
    }

    [Fact]
    public void AZeroStep_LeavesTheValue_AndATinySmoothingTimeStaysFinite()
    {
        float rate = 0f;
        Assert.Equal(3f, SmoothDamp.Step(3f, 8f, ref rate, 0f, float.PositiveInfinity, 0f));
        // The same rate goes into this call, so a NaN left behind by the zero step would surface
        // here.
        float output = SmoothDamp.Step(3f, 8f, ref rate, 0f, float.PositiveInfinity, 0.02f);
        Assert.True(float.IsFinite(output) && float.IsFinite(rate));
        Assert.InRange(output, 3f, 8f);
    }
}
