/*
 * Checks that keys and gamepad buttons bound to a UI element press it through the same down, up
 * and click events as a pointer. Build makes a canvas with one box, "Gas", whose PointerRecorder
 * writes each event with its pointer id to a shared log. A test adds bindings, steps once so that
 * they start, then feeds input and steps again for it to be handled. The log is then compared,
 * mostly in order.
 */
using Pellanor.Engine.Input;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;

namespace Pellanor.Engine.Tests.UI;

public class ButtonBindingTests
{
    /// <summary>
    /// The fixture is returned undisposed, so each caller must dispose it, which the tests do with
    /// a using on the discarded name. The box covers 1000..1200 by 500..700.
    /// </summary>
    static (UiFixture f, List<string> log, SceneObject button) Build()
    {
        var f = new UiFixture();
        var log = new List<string>();
        var canvas = f.AddCanvas();
        var button = f.AddBox("Gas", canvas.SceneObject, new(1000, 500), new(200, 200));
        button.AddComponent<PointerRecorder>(r => r.Events = log);
        return (f, log, button);
    }

    /// <summary>
    /// The log holds a single down although two keys were pressed, so the second key adds no event.
    /// The id must be -10 or lower, which keeps it apart from touch ids such as 0.
    /// </summary>
    [Fact]
    public void Key_HeldAndReleased_PressesAndReleasesTheButtonAsAPointerWould()
    {
        var (f, log, button) = Build();
        using var _ = f;
        var binding = button.AddComponent<ButtonBinding>(b => b.Keys = new[] { Key.W, Key.UpArrow });
        var pressed = button.AddComponent<Button>();
        f.Host.Step();

        f.Input.Press(Key.W);
        f.Host.Step();
        Assert.True(pressed.IsPressed);
        Assert.True(binding.IsHeld);
        // A second key of the same binding keeps it held; only the last key up releases.
        f.Input.Press(Key.UpArrow);
        f.Host.Step();
        f.Input.Release(Key.W);
        f.Host.Step();
        Assert.True(pressed.IsPressed);
        f.Input.Release(Key.UpArrow);
        f.Host.Step();

        Assert.False(pressed.IsPressed);
        int id = binding.PointerId;
        Assert.True(id <= -10);
        Assert.Equal(new[] { $"down Gas {id}", $"up Gas {id}", $"click Gas {id}" }, log);
    }

    /// <summary>
    /// Press and release both fall between two frames, so looking only at the key's state at the
    /// frame would miss them. The button is up again after that one step, with all three events
    /// logged.
    /// </summary>
    [Fact]
    public void KeyTappedInsideOneFrame_StillPressesReleasesAndClicks()
    {
        var (f, log, button) = Build();
        using var _ = f;
        var binding = button.AddComponent<ButtonBinding>(b => b.Keys = new[] { Key.W });
        f.Host.Step();
        f.Input.Tap(Key.W);
        f.Host.Step();
        Assert.False(binding.IsHeld);
        int id = binding.PointerId;
        Assert.Equal(new[] { $"down Gas {id}", $"up Gas {id}", $"click Gas {id}" }, log);
    }

    /// <summary>
    /// The binding sits on a separate object and reaches the box through Target. Pad 0 presses the
    /// same button first and must log nothing, because the binding listens to pad 1.
    /// </summary>
    [Fact]
    public void GamepadButton_OfItsPadOnly_PressesTheTarget()
    {
        var (f, log, button) = Build();
        using var _ = f;
        var holder = f.Scene.CreateObject("Bindings");
        holder.AddComponent<ButtonBinding>(b => { b.Target = button; b.GamepadIndex = 1; b.GamepadButtons = new[] { GamepadButton.South }; });
        f.Host.Step();

        f.Input.PressPad(0, GamepadButton.South);
        f.Host.Step();
        Assert.Empty(log);
        f.Input.PressPad(1, GamepadButton.South);
        f.Host.Step();
        f.Input.ReleasePad(1, GamepadButton.South);
        f.Host.Step();

        Assert.Equal(3, log.Count);
        Assert.StartsWith("down Gas", log[0]);
        Assert.StartsWith("up Gas", log[1]);
    }

    /// <summary>
    /// The release forced by disabling is an up without a click, hence two entries and not three,
    /// so disabling does not trigger the button's action.
    /// </summary>
    [Fact]
    public void Binding_DisabledWhileHeld_ReleasesItsButton()
    {
        var (f, log, button) = Build();
        using var _ = f;
        var binding = button.AddComponent<ButtonBinding>(b => b.Keys = new[] { Key.Space });
        f.Host.Step();
        f.Input.Press(Key.Space);
        f.Host.Step();

        binding.Enabled = false;
        f.Host.Step(3);

        Assert.Equal(2, log.Count);
        Assert.StartsWith("up Gas", log[1]);
    }

    /// <summary>
    /// The touch is at the centre of the box. In a shared frame the finger's down comes before the
    /// binding's, and lifting the finger ends only pointer 0: the key is still held, so its pointer
    /// has no up.
    /// </summary>
    [Fact]
    public void KeyAndPointer_OnOneButton_AreTwoPointers()
    {
        var (f, log, button) = Build();
        using var _ = f;
        var binding = button.AddComponent<ButtonBinding>(b => b.Keys = new[] { Key.Space });
        f.Host.Step();

        f.Input.Press(Key.Space);
        f.Input.Touch(0, new(1100, 600));
        f.Host.Step();
        f.Input.Lift(0);
        f.Host.Step();

        Assert.Equal(new[] { "down Gas 0", $"down Gas {binding.PointerId}", "up Gas 0", "click Gas 0" }, log);
    }

    /// <summary>
    /// Icon has no pointer handler of its own, so the press climbs to its parent. All three events
    /// name Gas, the object that handled them.
    /// </summary>
    [Fact]
    public void Binding_OnAPlainChild_PressesTheNearestHandlerAbove()
    {
        var (f, log, button) = Build();
        using var _ = f;
        var icon = f.Scene.CreateObject("Icon", button);
        icon.AddComponent<ButtonBinding>(b => b.Keys = new[] { Key.G });
        f.Host.Step();

        f.Input.Press(Key.G);
        f.Host.Step();
        f.Input.Release(Key.G);
        f.Host.Step();

        Assert.Equal(3, log.Count);
        Assert.All(log, e => Assert.Contains(" Gas ", e));
    }
}
