namespace Pellanor.Game.Racing;

/// <summary>
/// A computer driver for a player car that drives only by pressing the car's own Left, Right,
/// Gas and Brake buttons, as a player would: it steers at a point a few waypoints ahead and
/// brakes for the tightest bend it can see, so the headless runs test the real control path.
/// </summary>
public sealed class Autopilot : Component
{
    static readonly PointerEventData Finger = new();

    /// <summary>Waypoints ahead of the target that the car steers at.</summary>
    public int AimAhead { get; set; } = 1;

    /// <summary>Waypoints ahead that are checked for bends.</summary>
    public int LookAhead { get; set; } = 8;

    /// <summary>Sideways grip the driver counts on in bends, m/s².</summary>
    public float CornerGrip { get; set; } = 7.5f;

    /// <summary>Deceleration the driver counts on when braking for a bend, m/s².</summary>
    public float Braking { get; set; } = 6f;

    /// <summary>Heading error in degrees below which the wheel is left alone.</summary>
    public float DeadZone { get; set; } = 2f;

    CarController? car;
    RigidBody? body;
    Controls? left, right;

    protected override IEnumerator? OnStart()
    {
        car = GetComponent<CarController>();
        body = GetComponent<RigidBody>();
        return null;
    }

    protected override void OnPhysicsStep()
    {
        if (car is null || body is null || StartRace.Instance is not { RaceStarted: true }) return;
        var group = car.m_carPath;
        if (group is null || group.ChildCount < 3) return;
        if (left is null && right is null) (left, right) = InputManager.Instance?.GetSteeringButtons(car.playerType) ?? (null, null);

        int n = group.ChildCount;
        int target = car.currPathCount;
        if (car.currentLap >= (RaceInfo.Instance?.NumOfLaps ?? 2) && StartRace.Instance is { RaceEnd: false })
        {
            // Laps done: the last waypoint sits on the line, and on a sprint the next target is
            // back at the start, so run straight on across the line instead of turning for it.
            Hold(left, false);
            Hold(right, false);
            Hold(car.brake, false);
            Hold(car.gas, true);
            return;
        }
        var aim = group.GetChild((target + AimAhead) % n).Position;
        var local = Transform.InverseTransformPoint(aim);
        float heading = MathF.Atan2(local.X, local.Z) * Rotations.Rad2Deg;
        Hold(left, heading < -DeadZone);
        Hold(right, heading > DeadZone);

        float speed = body.Velocity.Length();
        float allowed = AllowedSpeed(group, target);
        bool tooFast = speed > allowed + 1.5f && speed > 8f;
        Hold(car.brake, tooFast);
        Hold(car.gas, !tooFast && speed < allowed);
    }

    /// <summary>The highest speed from which every bend ahead can still be made after braking.</summary>
    float AllowedSpeed(Transform group, int target)
    {
        int n = group.ChildCount;
        float allowed = float.MaxValue;
        float distance = Vector3.Distance(Transform.Position, group.GetChild(target % n).Position);
        for (int k = 0; k < LookAhead; k++)
        {
            var a = group.GetChild((target + k - 1 + n) % n).Position;
            var b = group.GetChild((target + k) % n).Position;
            var c = group.GetChild((target + k + 1) % n).Position;
            float radius = TurnRadius(a, b, c);
            float corner = MathF.Sqrt(CornerGrip * radius);
            allowed = MathF.Min(allowed, MathF.Sqrt(corner * corner + 2f * Braking * distance));
            distance += Vector3.Distance(b, c);
        }
        return allowed;
    }

    /// <summary>Radius of the circle through three points on the ground; straight lines give a very large radius.</summary>
    static float TurnRadius(Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var bc = new Vector2(c.X - b.X, c.Z - b.Z);
        var ca = new Vector2(a.X - c.X, a.Z - c.Z);
        float cross = MathF.Abs(ab.X * bc.Y - ab.Y * bc.X);
        if (cross < 1e-4f) return 1e5f;
        return ab.Length() * bc.Length() * ca.Length() / (2f * cross);
    }

    static void Hold(Controls? button, bool down)
    {
        if (button is null || button.m_isPressed == down) return;
        if (down) button.OnPointerDown(Finger);
        else button.OnPointerUp(Finger);
    }
}
