using Pellanor.Engine.Physics;

namespace Pellanor.Game.Support;

/// <summary>
/// What a computer driver asks of the race around it, when the race scene gives it a guide: where
/// to steer, how fast it may go and how slowly a brake zone wants it. The driver calls
/// <see cref="Plan"/> once at the start of each of its physics steps, then reads the rest.
/// </summary>
public interface IDriverGuide
{
    /// <summary>Works out this step's aim and speed from where the car and the cars around it are.</summary>
    void Plan();

    /// <summary>World point to steer at this step.</summary>
    Vector3 SteerTarget { get; }

    /// <summary>Highest speed in m/s for this step: the car in front, or a stop after the finish; infinity when free.</summary>
    float SpeedLimit { get; }

    /// <summary>Speed in m/s that the brake zone <paramref name="zone"/> asks for: the car brakes in it only while faster.</summary>
    float ZoneSpeed(Collider zone);

    /// <summary>Largest steer angle in degrees that the tyres hold at <paramref name="speed"/> m/s.</summary>
    float SteerLimit(float speed);

    /// <summary>True while the car should back out of where it is stuck (nose against a wall, say), steering its nose toward the aim.</summary>
    bool ReversingOut { get; }
}
