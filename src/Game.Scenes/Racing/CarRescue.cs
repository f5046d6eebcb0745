using com.Tamrel.Pellanor;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Support;

namespace Pellanor.Game.Racing;

/// <summary>
/// Puts a car back on the road, never ahead of where it drove: at once when it has left the
/// world (past the barriers or an end wall, or under the road), when it has lain flipped for
/// <see cref="FlippedSeconds"/>, when its player asks (the Reset button), and a computer car
/// also when it has been nearly still or heading the wrong way for <see cref="StuckSeconds"/>.
/// A player car that merely stands still, upright on the road, is left alone.
/// </summary>
public sealed partial class CarRescue : Component
{
    /// <summary>Seconds a computer car must be stuck before it is put back.</summary>
    public float StuckSeconds { get; set; } = 5f;

    /// <summary>Seconds a car must lie on its side or roof before it is put back.</summary>
    public float FlippedSeconds { get; set; } = 2f;

    /// <summary>Below this speed (m/s) a computer car counts as nearly still.</summary>
    public float StillSpeed { get; set; } = 2f;

    /// <summary>A computer car heading more than this many degrees off the route counts as going the wrong way.</summary>
    public float WrongWayAngle { get; set; } = 110f;

    /// <summary>Within this distance (m) of where it started, a computer car is still on the grid.</summary>
    public float GridRadius { get; set; } = 25f;

    /// <summary>Laps the race runs (a knockout's own count); set by the race scene.</summary>
    public int Laps { get; set; } = 2;

    /// <summary>The player's Reset button, for a player car that reads no input of its own; pressing it puts the car back.</summary>
    public Button? ResetButton { get; set; }

    /// <summary>How often the car has been put back.</summary>
    public int Rescues { get; private set; }

    /// <summary>Why the car was last put back: "left the world", "flipped", "asked" or "stuck"; null before.</summary>
    public string? LastReason { get; private set; }

    float stuckTime, flippedTime;
    bool resetWasHeld;
    RigidBody? body;
    CarController? player;
    CarAI? computer;
    RouteTracker? route;
    Vector3 start;
    LapClock? lapClock;

    protected override IEnumerator? OnStart()
    {
        body = GetComponent<RigidBody>();
        player = GetComponent<CarController>();
        computer = GetComponent<CarAI>();
        route = GetComponent<RouteTracker>();
        if (player is not null) ResetButton ??= SceneObject.Scene.FindComponent<ResetButtons>()?.For(player.playerType);
        if (route?.Bounds is null) Log.Warning($"{Name} has no track to be put back on; it is never rescued.");
        start = Transform.Position;
        return null;
    }

    protected override void OnPhysicsStep()
    {
        if (body is null || route?.Bounds is null || StartRace.Instance is not { RaceStarted: true }) return;
        route.Refresh();
        string? reason = Reason();
        if (reason is null) return;
        PutBack(reason);
    }

    string? Reason()
    {
        float dt = Time.FixedDeltaTime;
        // A car with an input of its own is asked through it, in the step its drive cycle read it.
        bool held = player is { input: not null } p ? p.inputFrame.Reset : ResetButton is { IsPressed: true };
        bool asked = held && !resetWasHeld;
        resetWasHeld = held;
        if (route!.IsOutside) return "left the world";
        flippedTime = Transform.Up.Y < 0.3f ? flippedTime + dt : 0f;
        if (flippedTime >= FlippedSeconds) return "flipped";
        if (asked) return "asked";
        if (computer is null) return null;
        stuckTime = IsStuck() ? stuckTime + dt : 0f;
        return stuckTime >= StuckSeconds ? "stuck" : null;
    }

    bool IsStuck()
    {
        int laps = Laps;
        // A finished car (its laps timed on the line) may park; a car still on the grid is only starting.
        lapClock ??= GetComponent<LapClock>();
        if ((lapClock?.LapsCompleted ?? computer!.currentLap) >= laps) return false;
        if (computer!.currentLap == 0 && Vector3.Distance(Transform.Position, start) < GridRadius) return false;
        bool still = body!.Velocity.Length() < StillSpeed;
        var heading = new Vector3(Transform.Forward.X, 0f, Transform.Forward.Z);
        bool wrongWay = heading.LengthSquared() > 1e-4f
            && Vector3.Dot(Vector3.Normalize(heading), route!.Bounds!.ForwardAt(route.Place.Sample)) < MathF.Cos(WrongWayAngle * Rotations.Deg2Rad);
        return still || wrongWay;
    }
}
