using Pellanor.Engine.Devices;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Inputs;
using Pellanor.Game.Support;

namespace Pellanor.Game.Cars;

/// <summary>
/// The kerbs felt in the hands: while a player's wheels run over a kerb, the player's gamepad
/// (and a phone) pulses with the ridges, more often and harder the faster the car goes and the
/// more wheels are on it. Read each physics step from the car's wheel surfaces; it never touches the race.
/// </summary>
public sealed class KerbPulse : Component
{
    /// <summary>Metres between the kerb's ridges: one pulse per ridge passed.</summary>
    public const float RidgeSpacing = 1.5f;

    /// <summary>Fewest physics steps between two pulses, so a fast car's pulses still stand apart.</summary>
    public const int MinStepsBetween = 4;

    // Below this speed (m/s) a kerb is rolled over, not felt.
    const float FeltFrom = 3f;
    // A phone's own pulse is coarser: at most one this often (steps).
    const int PhoneStepsBetween = 10;

    WheelSurfaces? surfaces;
    RigidBody? body;
    float travelled;
    int sinceLast = int.MaxValue / 2, sincePhone = int.MaxValue / 2;

    /// <summary>The player at the car's controls, whose gamepad pulses; set by the race scene. Without one only a phone pulses.</summary>
    public PlayerInput? Player { get; set; }

    /// <summary>Pulses given so far.</summary>
    public int Pulses { get; private set; }

    protected override IEnumerator? OnStart()
    {
        surfaces = GetComponent<WheelSurfaces>();
        body = GetComponent<RigidBody>();
        return null;
    }

    protected override void OnPhysicsStep()
    {
        if (surfaces is null || body is null) return;
        sinceLast++;
        sincePhone++;
        float speed = body.Velocity.Length();
        if (surfaces.KerbWheels == 0 || speed < FeltFrom)
        {
            travelled = 0f;
            return;
        }
        travelled += speed * Time.FixedDeltaTime;
        // The first ridge is felt as the wheel climbs onto the kerb.
        bool ridge = surfaces.KerbSteps == 1 || travelled >= RidgeSpacing;
        if (!ridge || sinceLast < MinStepsBetween) return;
        travelled = 0f;
        sinceLast = 0;
        Pulses++;
        float strength = Math.Clamp(0.25f + speed / 60f, 0.25f, 0.8f) * Math.Min(1f, 0.5f + 0.25f * surfaces.KerbWheels);
        var vibration = Runtime.Devices.Vibration;
        if (Player?.Pad is >= 0 and var pad) vibration.Rumble(pad, strength, MinStepsBetween * Time.FixedDeltaTime);
        if (Runtime.Devices.IsMobilePlatform && sincePhone >= PhoneStepsBetween)
        {
            sincePhone = 0;
            vibration.Pop();
        }
    }
}
