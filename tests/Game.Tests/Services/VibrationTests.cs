/*
 * Tests how a press on a control turns into a vibration, and which operations get through on a
 * phone and on a desktop. Scene builds a host with a recording vibration service, an EventManager,
 * a VibrationInit, a Gas button and a chosen number of VibrationUtil components. The tests clear
 * the start-up call from the list, press the button or call a util directly, and compare what was
 * recorded.
 */
using Pellanor.Engine.Devices;
using Pellanor.Engine.Testing;
using Pellanor.Engine.UI;

namespace Pellanor.Game.Tests.Services;

public class VibrationTests
{
    static readonly PointerEventData Finger = new();

    /// <summary>
    /// The caller owns the returned host and must dispose it. The service is set before the load,
    /// so the "init" call made at start-up is recorded too.
    /// </summary>
    static (TestHost Host, RecordingVibration Vibration, Controls Button, VibrationUtil[] Utils) Scene(RuntimePlatform platform, int utils)
    {
        var host = new TestHost(0.02);
        var vibration = new RecordingVibration();
        host.Runtime.Devices.Vibration = vibration;
        host.Runtime.Devices.Platform = platform;
        Controls button = null!;
        var list = new VibrationUtil[utils];
        host.Load(s =>
        {
            s.CreateObject("Hub").AddComponent<EventManager>();
            s.CreateObject("Vibration").AddComponent<VibrationInit>();
            for (int i = 0; i < utils; i++) list[i] = s.CreateObject("Haptics " + i).AddComponent<VibrationUtil>();
            button = s.CreateObject("Gas").AddComponent<Controls>(c => c.m_control = Control.Gas);
        });
        host.Step();
        return (host, vibration, button, list);
    }

    [Fact]
    public void EachPointerDown_GivesOnePopPerEnabledUtil_AndLiftingGivesNone()
    {
        var (host, v, button, _) = Scene(RuntimePlatform.Android, utils: 2);
        using var owned = host;
        Assert.Equal(new[] { "init" }, v.Calls);
        v.Calls.Clear();

        button.OnPointerDown(Finger);
        button.OnPointerUp(Finger);
        host.Step();
        button.OnPointerDown(Finger);

        // Two presses times two utils make four pops. The second press is not followed by a step,
        // so the pops come within OnPointerDown itself.
        Assert.Equal(new[] { "pop", "pop", "pop", "pop" }, v.Calls);
    }

    [Fact]
    public void DisabledUtil_StopsAnswering()
    {
        var (host, v, button, utils) = Scene(RuntimePlatform.IPhone, utils: 1);
        using var owned = host;
        v.Calls.Clear();

        // The platform is a phone, where an enabled util would pop, so the silence comes from
        // disabling it; it takes effect without a step.
        utils[0].Enabled = false;
        button.OnPointerDown(Finger);

        Assert.Empty(v.Calls);
    }

    [Fact]
    public void OnADesktop_OnlyNopeReachesTheVibrationLayer()
    {
        var (host, v, button, utils) = Scene(RuntimePlatform.Linux, utils: 1);
        using var owned = host;
        v.Calls.Clear();

        // On Linux the press and the next three calls are stopped in VibrationUtil, before they
        // reach the service.
        button.OnPointerDown(Finger);
        utils[0].Vibrate();
        utils[0].VibratePeek();
        utils[0].VibratePop();
        utils[0].VibrateNope();

        // The desktop layer's nope does nothing, so nothing vibrates.
        Assert.Equal(new[] { "nope" }, v.Calls);
        using var fresh = new TestHost();
        Assert.IsType<DesktopVibration>(fresh.Runtime.Devices.Vibration);
    }

    [Fact]
    public void OnAPhone_EachOperationPlaysItsOwnPattern()
    {
        var (host, v, _, utils) = Scene(RuntimePlatform.Android, utils: 1);
        using var owned = host;
        v.Calls.Clear();

        utils[0].Vibrate();
        utils[0].VibratePeek();
        utils[0].VibrateNope();

        Assert.Equal(new[] { "vibrate", "peek", "nope" }, v.Calls);
    }
}
