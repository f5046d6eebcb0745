/*
 * Tests the small menu components one at a time: delayed scene loading, a timed notice, stepping
 * back with Escape, button scaling and opening an address. The timing tests run at 0.02 s a frame,
 * so a frame count translates directly into seconds, and they press a second time during the first
 * wait to see which press decides. The others use the host's default frame time, since only the
 * number of key presses or calls matters to them.
 */
using Pellanor.Engine.Devices;
using Pellanor.Engine.Input;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Engine.Tweens;

namespace Pellanor.Game.Tests.Frontend;

public class MenuUtilityTests
{
    // 50 frames per second, so 0.02 s steps land exactly on the waits.
    const double Frame = 0.02;

    [Fact]
    public void LoadScene_TwoPressesWithinTheWait_SwitchOnceWhenTheFirstEnds()
    {
        LoadScene? loader = null;
        // Only scene 0 gets the loader; the other three stay empty, so nothing in scene 3 could
        // start a load of its own.
        using var host = MenuFixtures.HostWithScenes(4, s => loader = s.CreateObject("Play").AddComponent<LoadScene>(l => l.sceneIndex = 3));
        host.FrameTime = Frame;
        host.Runtime.Scenes.LoadNow(0);
        host.Step();

        loader!.LoadNextScene();
        host.Step(5);
        loader.LoadNextScene();
        // Nine frames, or 0.18 s, have passed since the first press, and the switch must come
        // within three more. A wait restarted by the second press at 0.1 s would end too late for
        // that limit.
        host.Step(4);
        Assert.Equal(0, host.Runtime.Scenes.ActiveBuildIndex);

        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveBuildIndex == 3, 3));
        // The second sequence died with the scene that held it: nothing loads the scene again.
        var arrived = host.ActiveScene;
        // These 0.4 s reach well past the moment when the second press's wait would have run out.
        host.Step(20);
        Assert.Same(arrived, host.ActiveScene);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void ComingSoonPrompt_SecondPressHalfASecondLater_HidesAtTheFirstPressesEnd()
    {
        using var host = new TestHost(Frame);
        ComingSoonPrompt? prompt = null;
        SceneObject? notice = null;
        host.Load(s =>
        {
            notice = s.CreateObject("Notice");
            notice.SetActive(false);
            prompt = s.CreateObject("Button").AddComponent<ComingSoonPrompt>(p => p.comingsoonPrompt = notice);
        });
        host.Step();

        prompt!.ShowPrompt();
        Assert.True(notice!.ActiveSelf);
        host.Step(25);
        prompt.ShowPrompt();
        Assert.True(notice.ActiveSelf);

        // 0.75 s after the first press it goes, although the second press asked for longer.
        Assert.True(host.StepUntil(() => !notice.ActiveSelf, 20));
        // The second press at 0.5 s would run until 1.25 s. The two blocks of 20 frames go beyond
        // that, so its end is seen not to bring the notice back.
        host.Step(20);
        Assert.False(notice.ActiveSelf);
        host.Step(20);
        Assert.False(notice.ActiveSelf);
    }

    /// <summary>
    /// Scenes 0, 4 and 5 ignore Escape; the others go to the index below, so 6 leads to 5. The host
    /// has eight scenes, which keeps 6 from being the last.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    [InlineData(6, 5)]
    public void BackButtonUtil_Escape_StepsBackExceptOnTitleRaceModeAndTrackScreens(int from, int expected)
    {
        using var host = new TestHost();
        for (int i = 0; i < 8; i++) host.Runtime.Scenes.Add("Scene " + i, s => s.CreateObject("Back").AddComponent<BackButtonUtil>());
        host.Runtime.Scenes.LoadNow(from);
        host.Step();

        MenuFixtures.Tap(host, Key.Escape);
        host.Step(3);

        Assert.Equal(expected, host.Runtime.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void BackButtonUtil_HeldEscape_StepsBackOnlyOnce()
    {
        using var host = new TestHost();
        for (int i = 0; i < 4; i++) host.Runtime.Scenes.Add("Scene " + i, s => s.CreateObject("Back").AddComponent<BackButtonUtil>());
        host.Runtime.Scenes.LoadNow(3);
        host.Step();
        host.Input.Press(Key.Escape);
        // Scene 2 has its own BackButtonUtil and would step back to 1 if a key that is merely held
        // counted as a press, so ten frames with Escape down must still end at 2.
        host.Step(10);
        Assert.Equal(2, host.Runtime.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void ButtonPressTween_EnlargeThenRelease_KeepsPulsingAboutTheCapturedScale()
    {
        using var host = new TestHost(Frame);
        ButtonPressTween? tween = null;
        host.Load(s =>
        {
            var o = s.CreateObject("Button");
            o.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            tween = o.AddComponent<ButtonPressTween>();
        });
        host.Step();
        Assert.Equal(new Vector3(2f, 2f, 1f), tween!.scale);
        var o = tween.SceneObject;

        tween.ButtonPressedEnlarge();
        host.Step(2);
        tween.ButtonReleased();
        // Release adds a tween of its own beside the pulse, which makes two. Ten frames later the
        // release has run out and the pulse alone is left.
        Assert.Equal(2, host.Runtime.Tweens.CountOf(o));
        host.Step(10);
        Assert.Equal(1, host.Runtime.Tweens.CountOf(o));

        // The pulse is sampled over 40 frames, 0.8 s, because a single frame could fall anywhere
        // in it. Around a captured scale of 2 the top is 2 × 1.05 = 2.1, and the limits leave some
        // room for peaks that fall between frames.
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            min = MathF.Min(min, o.Transform.LocalScale.X);
            max = MathF.Max(max, o.Transform.LocalScale.X);
        }
        Assert.True(max > 2.09f, $"the pulse should reach past 2.1, reached {max}");
        Assert.True(min < 2.02f, $"the pulse should come back near 2, got {min}");
    }

    [Fact]
    public void ButtonPressTween_PressAndRelease_SettleOnTheRestScale()
    {
        using var host = new TestHost(Frame);
        ButtonPressTween? tween = null;
        host.Load(s => tween = s.CreateObject("Button").AddComponent<ButtonPressTween>());
        host.Step();
        tween!.ButtonPressed();
        host.Step(6);
        Assert.Equal(1.05f, tween.Transform.LocalScale.X, 3);
        tween.ButtonReleased();
        host.Step(6);
        // The way back is compared exactly, unlike the enlarged size: any remainder would add up
        // over repeated presses.
        Assert.Equal(Vector3.One, tween.Transform.LocalScale);
        Assert.Equal(0, host.Runtime.Tweens.CountOf(tween.SceneObject));
    }

    [Fact]
    public void OpenURL_Open_HandsTheAddressToTheBrowser()
    {
        using var host = new TestHost();
        OpenURL? url = null;
        host.Load(s => url = s.CreateObject("About").AddComponent<OpenURL>(u => u.m_urlToOpen = "https://pellanor.example/about"));
        var launcher = new RecordingLauncher();
        // The recorder takes the place of the real launcher before Open runs, so no browser
        // starts. Fixing the platform makes the expected program the same on whatever machine runs
        // the test.
        host.Runtime.Devices.Addresses.Launcher = launcher;
        host.Runtime.Devices.Platform = RuntimePlatform.Linux;

        url!.Open();

        Assert.Equal(("xdg-open", "https://pellanor.example/about"), launcher.Started.Single());
    }

    internal sealed class RecordingLauncher : IProcessLauncher
    {
        public List<(string Program, string Argument)> Started { get; } = new();
        /// <summary>
        /// Keeps only the last argument, where the address is expected; an empty argument list
        /// would throw here.
        /// </summary>
        public void Start(string program, IReadOnlyList<string> arguments) => Started.Add((program, arguments[^1]));
    }
}
