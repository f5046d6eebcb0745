/// <summary>
/// The player-driven car: throttle on the rear wheels from Gas, steering with a speed-dependent
/// limit from Left and Right, braking and reversing from Brake, a finishing swerve when the race
/// is finished and removal after game over. Its race progress lives in the progress folder.
/// </summary>
using Pellanor.Engine.Audio;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Physics;
using Pellanor.Game.Support;

public sealed partial class CarController : CarEngine
{
    public float lerpTime = 10f;
    public float duration = 1.2f;
    public PlayerType playerType;
    public Controls? gas;
    public Controls? brake;
    public float steeringInput;
    public bool m_runOnce;

    /// <summary>Seconds a held steering key takes to reach full lock at standstill, and at the steering limit's top speed.</summary>
    public float steerInTime = 0.15f;
    public float steerInTimeAtSpeed = 0.45f;

    /// <summary>Seconds the steering takes from full lock back to centre once let go.</summary>
    public float steerOutTime = 0.12f;

    /// <summary>The ramped steering value, -1..1, that the target angle follows.</summary>
    public float steerRamp;

    /// <summary>
    /// Where the driver's asks come from (keys and buttons, a gamepad, the autopilot, a replay, a
    /// remote player), read once at the start of each drive cycle. Null reads the Gas, Brake, Left
    /// and Right buttons the input routing handed the car, as the car was first designed.
    /// </summary>
    public ICarInput? input;

    /// <summary>What the drive cycle read in the last physics step: the throttle, brake and steering it drove by.</summary>
    public CarInputFrame inputFrame;

    /// <summary>The race's random source for the finishing swerve (seeded per race and car); null takes the runtime's.</summary>
    public System.Random? swerveRandom;

    /// <summary>Whether the brake is on: the Brake button, or the brake read from the car's input in its last step.</summary>
    public bool BrakeHeld => input is null ? brake is { IsDestroyed: false, m_isPressed: true } : inputFrame.Brake > 0f;

    public PlayerType CarPlayerControlType => playerType;
    public Controls? GGas => gas;
    public Controls? Bbrake => brake;

    protected override IEnumerator? OnStart()
    {
        m_rb = GetComponent<RigidBody>();
        if (m_rb is not null)
        {
            if (m_centerOfMass is not null) m_rb.CenterOfMass = m_centerOfMass.LocalPosition;
            m_dragStart = m_rb.Drag;
        }
        m_as = GetComponent<AudioSource>();
        StartSlip();
        SetControls();
        StartSequence(GetMyPaths());
        if (gas is null) Log.Diagnostic("Gas has not been set");
        return null;
    }

    protected override void OnEnabled()
    {
        EventManager.OnGameOver += SetToInActive;
        EventManager.OnRaceFinished += RaceFinished;
    }

    protected override void OnDisabled()
    {
        EventManager.OnGameOver -= SetToInActive;
        EventManager.OnRaceFinished -= RaceFinished;
    }

    /// <summary>Picks this car's Gas and Brake buttons, once.</summary>
    public void SetControls()
    {
        var handler = InputHandler.Instance;
        if (handler is null)
        {
            Log.Diagnostic("Input Handler is null");
            return;
        }
        gas = handler.GetGas(playerType);
        brake = handler.GetBrake(playerType);
    }

    public static float EaseOutBack(float t) => 1f + 2.70158f * MathF.Pow(t - 1f, 3f) + 1.70158f * MathF.Pow(t - 1f, 2f);
    public static float EaseInCirc(float t) => 1f - MathF.Sqrt(1f - t * t);
    public static float EaseInQuad(float t) => t * t;
    public static float EaseInCubic(float t) => t * t * t;
    public static float EaseOutCubic(float x) => 1f - MathF.Pow(1f - x, 3f);
}
