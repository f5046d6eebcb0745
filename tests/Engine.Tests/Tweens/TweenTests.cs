/*
 * Checks scale tweens from start to finish, cancel, pause and refusal, on a host whose frames last
 * 0.02 s. Each test creates objects in the active scene, starts tweens through the runtime's
 * Tweens, steps a counted number of frames and compares the object's local scale. New objects have
 * scale one, which the expected values build on.
 */
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Engine.Tweens;

namespace Pellanor.Engine.Tests.Tweens;

public class TweenTests
{
    static TestHost NewHost() => new(frameTime: 0.02);

    /// <summary>
    /// Compares by distance because progress is summed from float frame times and may be off by a
    /// rounding error.
    /// </summary>
    static void AssertScale(Vector3 expected, SceneObject o) =>
        Assert.True(Vector3.Distance(expected, o.Transform.LocalScale) < 1e-3f, $"expected {expected}, got {o.Transform.LocalScale}");

    /// <summary>
    /// Half way, the bounce curve gives 0.765625, so the scale is 1 + 0.75 × 0.765625, about 1.574.
    /// The next ten frames run past the end, where the scale must stay on the target and the
    /// finished tween must no longer be counted.
    /// </summary>
    [Fact]
    public void ScaleTo_Once_FollowsTheCurveAndEndsExactlyOnTheTarget()
    {
        using var host = NewHost();
        var o = host.ActiveScene.CreateObject("Button");
        host.Runtime.Tweens.ScaleTo(o, new Vector3(1.75f), 0.2f, Ease.OutBounce);

        host.Step(5); // 0.1 s of 0.2 s
        AssertScale(new Vector3(1f + 0.75f * Easing.Evaluate(Ease.OutBounce, 0.5f)), o);
        host.Step(10);
        AssertScale(new Vector3(1.75f), o);
        Assert.Equal(0, host.Runtime.Tweens.CountOf(o));
    }

    /// <summary>
    /// One way takes five frames, a full cycle ten. After the first cycle, 2502 frames are 250
    /// cycles and two frames, so the scale is 2/5 of the way from 1 to 2, which is 1.4.
    /// </summary>
    [Fact]
    public void ScaleTo_PingPong_GoesBackAndForthWithoutEnd()
    {
        using var host = NewHost();
        var o = host.ActiveScene.CreateObject("Pulse");
        host.Runtime.Tweens.ScaleTo(o, new Vector3(2f), 0.1f, Ease.Linear, TweenLoop.PingPong);

        host.Step(5);
        AssertScale(new Vector3(2f), o);
        host.Step(5);
        AssertScale(Vector3.One, o);
        host.Step(2502);
        AssertScale(new Vector3(1.4f), o);
        Assert.Equal(1, host.Runtime.Tweens.CountOf(o));
    }

    /// <summary>
    /// Two tweens may run on one object, and CancelAll returns how many it stopped. The held scale
    /// is compared exactly, since a cancelled tween must neither jump to its target nor return to
    /// its start; b finishes after 15 of the 20 frames.
    /// </summary>
    [Fact]
    public void CancelAll_StopsEveryTweenOfTheObjectWhereItIs_AndLeavesOthers()
    {
        using var host = NewHost();
        var a = host.ActiveScene.CreateObject("A");
        var b = host.ActiveScene.CreateObject("B");
        var tweens = host.Runtime.Tweens;
        tweens.ScaleTo(a, new Vector3(3f), 1f);
        tweens.ScaleTo(a, new Vector3(3f), 2f, Ease.OutBack, TweenLoop.PingPong);
        tweens.ScaleTo(b, new Vector3(3f), 0.3f);
        host.Step(10);
        var held = a.Transform.LocalScale;

        Assert.Equal(2, tweens.CancelAll(a));
        host.Step(10);

        Assert.Equal(held, a.Transform.LocalScale);
        AssertScale(new Vector3(3f), b);
    }

    /// <summary>
    /// Ten frames before the pause and forty after it add up to the full second, so the target is
    /// reached only if the pause cost no progress.
    /// </summary>
    [Fact]
    public void Tweens_RunOnGameTime_SoAPauseFreezesThem()
    {
        using var host = NewHost();
        var o = host.ActiveScene.CreateObject("Frozen");
        host.Runtime.Tweens.ScaleTo(o, new Vector3(2f), 1f);
        host.Step(10);
        var before = o.Transform.LocalScale;

        host.Time.TimeScale = 0f;
        host.Step(50);
        Assert.Equal(before, o.Transform.LocalScale);

        host.Time.TimeScale = 1f;
        host.Step(40);
        AssertScale(new Vector3(2f), o);
    }

    /// <summary>
    /// A NaN target is refused with false and a warning, a zero duration sets the scale without a
    /// step, and a tween whose object is destroyed is dropped within two frames.
    /// </summary>
    [Fact]
    public void ScaleTo_BadInput_IsLoggedOrAppliedAtOnce()
    {
        using var host = NewHost();
        var o = host.ActiveScene.CreateObject("O");
        var tweens = host.Runtime.Tweens;

        Assert.False(tweens.ScaleTo(o, new Vector3(float.NaN), 1f));
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("is not a number"));
        tweens.ScaleTo(o, new Vector3(4f), 0f);
        AssertScale(new Vector3(4f), o);
        tweens.ScaleTo(o, new Vector3(1f), 1f);
        o.Destroy();
        host.Step(2);
        Assert.Equal(0, tweens.Count);
    }
}
