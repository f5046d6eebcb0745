using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Cars;
using Pellanor.Game.Content;
using Pellanor.Game.Content.Meshes;
using Pellanor.Game.Support;

namespace Pellanor.Game.Racing;

/// <summary>
/// The cones of a cone avoidance race on the road (<see cref="ConeLayout"/>), and who knocks which
/// down: each physics step every racing car is checked against the standing cones near it, and a
/// cone its body reaches falls, slides on a little the way it was struck and stays down, and
/// counts against that car (once, and not after the car has finished). The computer drivers and
/// the autopilot race by <see cref="Line"/>, the racing line held to the free half at each row.
/// </summary>
public sealed partial class ConeCourse : Component
{
    /// <summary>Seconds added to a car's time for each cone it knocks down.</summary>
    public const float PenaltySeconds = 2f;

    // The car's body as it meets the cones: its shape's half width and half length (metres).
    const float TypicalHalfWidth = 0.95f, TypicalHalfLength = 2.3f;

    sealed class Cone
    {
        public required Transform Transform;
        public required Vector3 Foot;
        public float Distance;
        public bool Down;
        public float FallTime;
        public Vector3 Slide, FallAxis;
        public Quaternion Standing;
    }

    sealed class Racer
    {
        public required RouteTracker Route;
        public required LapClock? Clock;
        public float HalfWidth = TypicalHalfWidth, HalfLength = TypicalHalfLength;
        public int Hits;
    }

    readonly List<Cone> cones = new();
    readonly List<Racer> racers = new();
    TrackBounds? bounds;

    /// <summary>The cones' layout; set as the course is built.</summary>
    public ConeLayout? Layout { get; private set; }

    /// <summary>The racing line through the cones.</summary>
    public RacingLine? Line { get; private set; }

    /// <summary>Laps of the race: a car's cones count until it has driven them.</summary>
    public int Laps { get; set; } = 1;

    /// <summary>Cones on the road, standing and down.</summary>
    public int ConeCount => cones.Count;

    /// <summary>Cones knocked down so far.</summary>
    public int Fallen { get; private set; }

    /// <summary>Puts the cones of <paramref name="plan"/>'s circuit on the road of <paramref name="scene"/>.</summary>
    public static ConeCourse Build(Scene scene, TrackPlan plan, TrackBounds bounds, int laps)
    {
        var layout = ConeLayout.Of(plan);
        var root = scene.CreateObject("Cones");
        var course = root.AddComponent<ConeCourse>(c =>
        {
            c.Layout = layout;
            c.bounds = bounds;
            c.Laps = laps;
            c.Line = new RacingLine(plan.Line, plan.Track.RoadWidth * 0.5f, s => layout.Band(s, TypicalHalfWidth, TypicalHalfLength));
        });
        var mesh = ConeMesh.Build();
        var material = new Material { Name = "Cone" };
        int n = 0;
        foreach (var row in layout.Rows)
            foreach (float offset in row.Offsets)
            {
                var o = scene.CreateObject("Cone " + n++, root);
                var foot = plan.PointAt(row.Distance, offset);
                o.Transform.SetPositionAndRotation(foot, Rotations.LookRotation(plan.ForwardAt(row.Distance), Vector3.UnitY));
                o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });
                course.cones.Add(new Cone { Transform = o.Transform, Foot = foot, Distance = row.Distance });
            }
        return course;
    }

    /// <summary>Cones <paramref name="car"/> has knocked down in its race.</summary>
    public int HitsOf(SceneObject car)
    {
        foreach (var r in racers) if (r.Route.SceneObject == car) return r.Hits;
        return 0;
    }

    /// <summary>Seconds <paramref name="car"/>'s time grows by for its cones.</summary>
    public double PenaltyOf(SceneObject car) => HitsOf(car) * (double)PenaltySeconds;

    protected override IEnumerator? OnStart()
    {
        foreach (var route in SceneObject.Scene.FindComponents<RouteTracker>(includeInactive: true))
        {
            var racer = new Racer { Route = route, Clock = route.GetComponent<LapClock>() };
            if (route.GetComponent<CarRig>()?.Model?.Shape is { } shape)
            {
                racer.HalfWidth = shape.Width * 0.5f;
                racer.HalfLength = shape.Length * 0.5f;
            }
            racers.Add(racer);
        }
        return null;
    }

    protected override void OnPhysicsStep()
    {
        if (bounds is null) return;
        foreach (var racer in racers)
        {
            var route = racer.Route;
            if (!route.IsActiveAndEnabled || route.IsOutside) continue;
            route.Refresh();
            float along = bounds.RouteDistance(route.Place.Sample);
            bool racing = racer.Clock is null || racer.Clock.LapsCompleted < Laps;
            for (int i = 0; i < cones.Count; i++)
            {
                var cone = cones[i];
                if (cone.Down || MathF.Abs(Wrapped(along - cone.Distance)) > racer.HalfLength + 3f) continue;
                if (!Touches(route.Transform, cone.Foot, racer)) continue;
                KnockDown(cone, route.Velocity);
                if (racing) racer.Hits++;
            }
        }
        Fall();
    }

    static bool Touches(Transform car, Vector3 foot, Racer racer)
    {
        var local = car.InverseTransformPoint(foot);
        return MathF.Abs(local.X) < racer.HalfWidth + ConeLayout.ConeRadius && MathF.Abs(local.Z) < racer.HalfLength + ConeLayout.ConeRadius
            && local.Y > -2f && local.Y < 1f;
    }

    float Wrapped(float d)
    {
        float length = bounds!.RouteLength;
        if (!bounds.IsClosed) return d;
        if (d > length * 0.5f) return d - length;
        if (d < -length * 0.5f) return d + length;
        return d;
    }
}
