/*
 * Feeds scripted stick, trigger and key input through the engine into the player's car and checks
 * both the input frame and the wheels. RaceOnPad starts a one-player race, connects the pad, lets
 * a test set axes early, and only then steps until the race has started. Expected values go
 * through SteerOnGrid or PedalOnGrid first, because the car's input frame holds the gridded value
 * and not the raw axis.
 */
using Pellanor.Engine.Input;
using Pellanor.Engine.Testing;
using Pellanor.Game.Support;
using Pellanor.Game.Tests.RaceScreen;

namespace Pellanor.Game.Tests.PlayerControl;

/// <summary>A gamepad's stick and triggers, through the engine's input, into a player's car in a real race.</summary>
public class GamepadDrivingTests
{
    static (TestHost Host, CarController Car) RaceOnPad(Action<ScriptedInput>? beforeTheStart = null)
    {
        var host = RaceScreenRaces.Start(TrackName.Map01, PlayerMode._1PLAYER);
        host.Input.ConnectPad(0);
        beforeTheStart?.Invoke(host.Input);
        RaceScreenRaces.StepUntilStarted(host);
        return (host, RaceScreenRaces.PlayerCar(host, PlayerType.Player1));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(-1f)]
    [InlineData(0.1f)]
    public void TheStick_SetsTheSteeringTarget_ByHowFarItIsPushed_PastItsDeadZone(float stick)
    {
        var (host, car) = RaceOnPad();
        using var _ = host;
        host.Input.SetPadAxis(0, GamepadAxis.LeftX, stick);
        // The wheel approaches its target over several steps; a second brings it within the 0.05
        // checked below.
        host.StepSeconds(1);

        float expected = MathF.Abs(stick) < InputState.StickDeadZone ? 0f : CarInputFrame.SteerOnGrid(stick);
        Assert.Equal(expected, car.inputFrame.Steer);
        // A steer of zero reads as digital, so a stick inside its dead zone leaves DigitalSteer
        // set.
        Assert.Equal(expected != 0f, !car.inputFrame.DigitalSteer);
        // Still on the grid, the limit is the low-speed one: half the stick, half the lock.
        float target = car.m_lowSpeedSteerAngle * expected;
        Assert.InRange(car.m_wCols![0].SteerAngle, target - 0.05f, target + 0.05f);
    }

    [Fact]
    public void TheTriggers_GiveThrottleAndBrake_InProportion_AndAKeyStillSteersAsAKey()
    {
        var (host, car) = RaceOnPad();
        using var _ = host;
        // Seen at rest first, as a pad reports its triggers once they have moved.
        host.Step();
        host.Input.SetPadAxis(0, GamepadAxis.RightTrigger, 0.5f);
        host.Step(10);
        Assert.Equal(CarInputFrame.PedalOnGrid(0.5f), car.inputFrame.Throttle);
        Assert.Equal(car.m_torque * CarInputFrame.PedalOnGrid(0.5f), car.m_wCols![2].MotorTorque);

        // The car needs speed before the brake is tried, because braking from a standstill
        // reverses it and leaves the rear brakes off.
        host.StepSeconds(2);
        host.Input.SetPadAxis(0, GamepadAxis.RightTrigger, 0f);
        host.Input.SetPadAxis(0, GamepadAxis.LeftTrigger, 0.25f);
        host.Step(3);
        Assert.Equal(CarInputFrame.PedalOnGrid(0.25f), car.inputFrame.Brake);
        Assert.Equal(car.m_brake * CarInputFrame.PedalOnGrid(0.25f), car.m_wCols[2].BrakeTorque);

        // A steering key wins over the stick and ramps as keys do.
        host.Input.SetPadAxis(0, GamepadAxis.LeftX, 0.5f);
        host.Input.Press(Key.A);
        host.Step(2);
        Assert.Equal((-1f, true), (car.inputFrame.Steer, car.inputFrame.DigitalSteer));
        // Strictly between centre and full left: after two steps the key's ramp has begun but not
        // finished.
        Assert.InRange(car.steerRamp, -0.99f, -0.01f);
    }

    [Fact]
    public void ATriggerReadHalfPressedBeforeItFirstMoves_DrivesNothing_UntilSeenAtRest()
    {
        var (host, car) = RaceOnPad(input => input.SetPadAxis(0, GamepadAxis.RightTrigger, 0.5f));
        using var _ = host;
        host.StepSeconds(1);
        Assert.Equal(0f, car.inputFrame.Throttle);
        host.Input.SetPadAxis(0, GamepadAxis.RightTrigger, 0f);
        // This step has to run between the two axis changes, or the rest position would be
        // overwritten before it was seen and the trigger would stay ignored.
        host.Step();
        host.Input.SetPadAxis(0, GamepadAxis.RightTrigger, 0.5f);
        host.Step(2);
        Assert.Equal(CarInputFrame.PedalOnGrid(0.5f), car.inputFrame.Throttle);
    }
}
