using Pellanor.Engine.Input;
using Pellanor.Engine.Testing;

namespace Pellanor.Engine.Tests.Input;

public class InputTests
{
    /// <summary>
    /// The axis numbers below rest on this frame time: a rise of 0.3 in a 0.1 s frame is 3 units
    /// per second.
    /// </summary>
    static TestHost NewHost() => new(frameTime: 0.1);

    [Fact]
    public void Keys_DownHeldUp_EachInItsFrame()
    {
        using var host = NewHost();
        var input = host.Runtime.Input;
        host.Input.Press(Key.Space);
        host.Step();
        Assert.True(input.GetKeyDown(Key.Space) && input.GetKey(Key.Space) && !input.GetKeyUp(Key.Space));
        // No event is queued for this frame, so the down edge goes away while the key stays held
        // until its release.
        host.Step();
        Assert.True(!input.GetKeyDown(Key.Space) && input.GetKey(Key.Space));
        host.Input.Release(Key.Space);
        host.Step();
        Assert.True(input.GetKeyUp(Key.Space) && !input.GetKey(Key.Space));
    }

    [Fact]
    public void TypedText_LastsOneFrame_SkipsControlCharacters_AndACapsAFlood()
    {
        using var host = NewHost();
        var input = host.Runtime.Input;
        host.Input.Type("Été\u0007!");
        host.Step();
        Assert.Equal("Été!", input.TypedText.ToString());
        host.Step();
        Assert.Equal("", input.TypedText.ToString());
        // Text beyond the limit is carried over, not lost: the first frame reads MaxTypedPerFrame
        // characters and the next one reads the 5 left.
        host.Input.Type(new string('x', InputState.MaxTypedPerFrame + 5));
        host.Step();
        Assert.Equal(InputState.MaxTypedPerFrame, input.TypedText.Length);
        host.Step();
        Assert.Equal(5, input.TypedText.Length);
    }

    /// <summary>
    /// Opposite keys cancel out, so A and D held together give 0, and letters and arrows mix
    /// freely, as W with the right arrow shows.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.LeftArrow }, -1f, 0f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    [InlineData(new[] { Key.W, Key.RightArrow }, 1f, 1f)]
    [InlineData(new[] { Key.DownArrow }, 0f, -1f)]
    public void GetAxisRaw_FromWasdAndArrows(Key[] held, float horizontal, float vertical)
    {
        using var host = NewHost();
        foreach (var k in held) host.Input.Press(k);
        host.Step();
        Assert.Equal(horizontal, host.Runtime.Input.GetAxisRaw("Horizontal"));
        Assert.Equal(vertical, host.Runtime.Input.GetAxisRaw("Vertical"));
        // An axis name that is not known reads as 0 and does not throw.
        Assert.Equal(0f, host.Runtime.Input.GetAxisRaw("Sideways"));
    }

    [Fact]
    public void GetAxis_RisesFallsAndSnapsOnReversal()
    {
        using var host = NewHost();
        var input = host.Runtime.Input;
        host.Input.Press(Key.RightArrow);
        host.Step();
        Assert.Equal(0.3f, input.GetAxis("Horizontal"), 4);
        // Six frames of 0.3 would make 1.8; the value is clamped at 1, which is why this
        // comparison needs no tolerance.
        host.Step(5);
        Assert.Equal(1f, input.GetAxis("Horizontal"));

        host.Input.Release(Key.RightArrow);
        // Falling uses the same rate as rising: 1 - 2 × 0.3 = 0.4.
        host.Step(2);
        Assert.Equal(0.4f, input.GetAxis("Horizontal"), 4);

        // The axis still stands at 0.4 here. Without the snap to zero, one frame towards the left
        // would give 0.1; with it the result is 0 - 0.3 = -0.3.
        host.Input.Press(Key.LeftArrow);
        host.Step();
        Assert.Equal(-0.3f, input.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void Gamepad_StickAndButtons_WithDeadZone()
    {
        using var host = NewHost();
        var input = host.Runtime.Input;
        // A deflection of 0.1 lies inside the dead zone and must read as exactly 0, not as a small
        // drift.
        host.Input.SetPadAxis(0, GamepadAxis.LeftX, 0.1f);
        host.Input.PressPad(0, GamepadButton.Start);
        host.Step();
        // Pad 0 counts as connected once it has sent input; pad 1 has sent none.
        Assert.True(input.IsGamepadConnected(0) && !input.IsGamepadConnected(1));
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
        Assert.True(input.GetGamepadButtonDown(0, GamepadButton.Start));

        host.Input.SetPadAxis(0, GamepadAxis.LeftX, -0.8f);
        host.Step();
        // Beyond the dead zone the stick value comes through unscaled, so -0.8 stays -0.8.
        Assert.Equal(-0.8f, input.GetAxisRaw("Horizontal"), 4);
        Assert.True(input.GetGamepadButton(0, GamepadButton.Start) && !input.GetGamepadButtonDown(0, GamepadButton.Start));
        // An index with no pad behind it reads as not pressed and does not throw.
        Assert.False(input.GetGamepadButton(7, GamepadButton.Start));

        // The d-pad is digital and wins over the stick, as keys do.
        host.Input.PressPad(0, GamepadButton.DPadRight);
        host.Step();
        // The stick is still at -0.8, so a sum would give 0.2; a full 1 shows that the d-pad
        // replaces it.
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Touches_BeganMovedStationaryEnded()
    {
        using var host = NewHost();
        var input = host.Runtime.Input;
        // The 4 is the touch's own id, whereas GetTouch takes an index into the current touches,
        // here 0.
        host.Input.Touch(4, new(10, 10));
        host.Step();
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        host.Input.Touch(4, new(20, 10));
        host.Step();
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).Phase);
        host.Step();
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        host.Input.Lift(4);
        host.Step();
        // A lifted touch stays in the list for one more frame, as Ended at its last position, so
        // that a reader can see it finish; the frame after drops it.
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(new Touch(4, new(20, 10), TouchPhase.Ended), input.GetTouch(0));
        host.Step();
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Mouse_ButtonDownAndUp()
    {
        using var host = NewHost();
        var input = host.Runtime.Input;
        host.Input.MoveMouse(new(5, 6));
        host.Input.PressMouse();
        host.Step();
        Assert.True(input.GetMouseButtonDown(0) && input.GetMouseButton(0));
        Assert.Equal(new Vector2(5, 6), input.MousePosition);
        host.Input.ReleaseMouse();
        host.Step();
        Assert.True(input.GetMouseButtonUp(0) && !input.GetMouseButton(0));
        // A button number outside the known ones reads as not pressed.
        Assert.False(input.GetMouseButton(9));
    }

    [Fact]
    public void TapsInsideOneFrame_ReadAsDownAndUpInThatFrame_NeverAsHeld()
    {
        using var host = NewHost();
        var input = host.Runtime.Input;
        // Press and release both arrive before the Step, so comparing only the key's state at
        // frame ends would show no change. Both edges must be kept for that frame, while the held
        // state follows the last event and is false.
        host.Input.Tap(Key.Space);
        host.Input.Click(new(7, 8));
        host.Step();
        Assert.True(input.GetKeyDown(Key.Space) && input.GetKeyUp(Key.Space) && input.GetKeyTapped(Key.Space));
        Assert.False(input.GetKey(Key.Space));
        Assert.True(input.GetMouseButtonDown(0) && input.GetMouseButtonUp(0) && !input.GetMouseButton(0));
        host.Step();
        Assert.False(input.GetKeyDown(Key.Space) || input.GetKeyUp(Key.Space) || input.GetKeyTapped(Key.Space));
        Assert.False(input.GetMouseButtonDown(0) || input.GetMouseButtonUp(0));
    }
}
