using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Support;

/// <summary>
/// Which surface each wheel of a car is on, looked up once per physics step before the wheels
/// push, which gives each wheel that surface's grip and rolling drag. Dust, skid marks and the
/// kerbs' rumble read the kinds here. Wheels in the air keep the surface they left.
/// </summary>
public sealed class WheelSurfaces : Component
{
    // Loose ground drags harder the faster a wheel ploughs through it: a quarter of its drag at a
    // crawl, so a car stopped in it can always drive out, all of it from this speed (m/s) on.
    const float FullDragSpeed = 25f, CrawlDragShare = 0.25f;

    WheelCollider[] wheels = Array.Empty<WheelCollider>();
    RigidBody? body;
    SurfaceKind[] kinds = Array.Empty<SurfaceKind>();
    int[] hints = Array.Empty<int>();

    /// <summary>The track's surfaces; set by the race scene. Without it every wheel is on asphalt.</summary>
    public ISurfaceMap? Map { get; set; }

    /// <summary>Wheels looked at, in the car's wheel order.</summary>
    public int Count => kinds.Length;

    /// <summary>The surface under wheel <paramref name="wheel"/> (the car's wheel order) this step; asphalt for a wheel it does not know.</summary>
    public SurfaceKind Of(int wheel) => wheel >= 0 && wheel < kinds.Length ? kinds[wheel] : SurfaceKind.Asphalt;

    /// <summary>How many wheels touch ground off the road (run-off, grass, sand or snow) this step.</summary>
    public int OffRoadWheels { get; private set; }

    /// <summary>How many wheels are on a kerb this step.</summary>
    public int KerbWheels { get; private set; }

    /// <summary>Physics steps since the first wheel rolled onto a kerb; resets once all have left.</summary>
    public int KerbSteps { get; private set; }

    protected override IEnumerator? OnStart()
    {
        wheels = GetComponent<CarEngine>()?.m_wCols ?? Array.Empty<WheelCollider>();
        body = GetComponent<RigidBody>();
        kinds = new SurfaceKind[wheels.Length];
        hints = new int[wheels.Length];
        Array.Fill(hints, -1);
        return null;
    }

    protected override void OnPhysicsStep()
    {
        if (Map is null) return;
        int off = 0, kerb = 0;
        float speed = body?.Velocity.Length() ?? 0f;
        float dragShare = Math.Clamp(speed / FullDragSpeed, CrawlDragShare, 1f);
        for (int i = 0; i < wheels.Length; i++)
        {
            var wheel = wheels[i];
            if (wheel is null) continue;
            var kind = Map.At(wheel.Transform.Position, ref hints[i]);
            kinds[i] = kind;
            wheel.GroundGrip = SurfaceGrip.Grip(kind);
            float drag = SurfaceGrip.RollingDrag(kind);
            wheel.RollingResistance = SurfaceGrip.IsRoad(kind) ? drag : drag * dragShare;
            if (!wheel.IsGrounded) continue;
            if (kind == SurfaceKind.Kerb) kerb++;
            else if (!SurfaceGrip.IsRoad(kind)) off++;
        }
        OffRoadWheels = off;
        KerbWheels = kerb;
        KerbSteps = kerb > 0 ? KerbSteps + 1 : 0;
    }
}
