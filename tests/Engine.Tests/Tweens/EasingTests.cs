/*
 * Checks the easing curves through Easing.Evaluate alone, at fixed points and by sampling 1001
 * evenly spaced times from 0 to 1.
 */
using Pellanor.Engine.Tweens;

namespace Pellanor.Engine.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// The last two rows lie outside 0..1 and must give the end values: -3 gives 0 and 7 gives 1.
    /// Only the time is held to that range, since OutBack at 0.5 is above 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBounce, 0.0f, 0.0f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.8f, 0.94f)]
    [InlineData(Ease.OutBounce, 0.95f, 0.9845312f)]
    [InlineData(Ease.OutBounce, 1.0f, 1.0f)]
    [InlineData(Ease.OutBack, 0.0f, 0.0f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBack, 1.0f, 1.0f)]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutBounce, -3f, 0f)]
    [InlineData(Ease.OutBack, 7f, 1f)]
    public void Evaluate_KnownPoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void OutBounce_TouchesTheTargetAtEachBounceAndNeverPassesIt()
    {
        // The ball lands at 1/2.75, 2/2.75 and 2.5/2.75 of the time.
        foreach (var landing in new[] { 1f / 2.75f, 2f / 2.75f, 2.5f / 2.75f })
            Assert.Equal(1f, Easing.Evaluate(Ease.OutBounce, landing - 1e-6f), 3);
        // The small excess over 1 leaves room for float rounding.
        for (int i = 0; i <= 1000; i++) Assert.InRange(Easing.Evaluate(Ease.OutBounce, i / 1000f), 0f, 1.000001f);
    }

    /// <summary>
    /// Both height and time of the peak are bounded, so a curve that overshoots too early or late
    /// fails too.
    /// </summary>
    [Fact]
    public void OutBack_OvershootsByAboutTenPercentThenSettles()
    {
        float peak = 0, peakAt = 0;
        for (int i = 0; i <= 1000; i++)
        {
            float v = Easing.Evaluate(Ease.OutBack, i / 1000f);
            if (v > peak) { peak = v; peakAt = i / 1000f; }
        }
        Assert.InRange(peak, 1.09f, 1.11f);
        Assert.InRange(peakAt, 0.5f, 0.7f);
    }
}
