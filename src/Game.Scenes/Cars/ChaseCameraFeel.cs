using com.Tamrel.Pellanor;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Support;
using Pellanor.Game.World;

namespace Pellanor.Game.Cars;

/// <summary>
/// What a chase camera adds to <see cref="CameraFollow"/>'s placing, after it each frame: it
/// never looks through scenery or from behind a barrier (it comes in toward the car, then eases
/// back out), and it shakes a little while the car's wheels run over kerbs or off the road, more
/// the faster it goes. The shake is taken off again before the follow places the camera, so
/// its damping never sees it. Visual only: nothing of the race reads it.
/// </summary>
public sealed class ChaseCameraFeel : Component
{
    public CameraFollow? Follow { get; set; }

    /// <summary>The track's scenery and barriers; found in the scene when not given.</summary>
    public TrackSurroundings? Clearance { get; set; }

    /// <summary>Peak shake in metres on kerbs and off the road at 100 km/h (default 0.03 and 0.05).</summary>
    public float KerbShake { get; set; } = 0.03f;
    public float RoughShake { get; set; } = 0.05f;

    /// <summary>Seconds the camera takes to ease back out once the scenery in its way is passed.</summary>
    const float EaseOut = 0.6f;

    /// <summary>The least share of its distance the camera keeps behind the car when something is in its way.</summary>
    const float Closest = 0.35f;

    WheelSurfaces? surfaces;
    RigidBody? body;
    /// <summary>How far this component moved the camera from where the follow put it, last frame.</summary>
    Vector3 applied;
    float kept = 1f, shakeAmount, phase;

    /// <summary>The first of the layers chase cameras keep for what only they see (their speed lines), one each: up to five cameras, the one-player view and four of players together.</summary>
    public const int FirstOwnLayer = 27, OwnLayers = 5;

    /// <summary>The camera's speed lines, on its own layer.</summary>
    public SpeedLines? Lines { get; private set; }

    /// <summary>
    /// Puts the feel on a chase camera and tunes how its view widens with speed: from the
    /// camera's own field of view at rest by half a degree per m/s, to at most 82 degrees. Up to
    /// five chase cameras in a scene each get a layer of their own for their speed lines.
    /// </summary>
    public static ChaseCameraFeel Attach(SceneObject camera, CameraFollow follow)
    {
        follow.m_zoomRatio = 0.5f;
        follow.m_speedFOVCam = 82f;
        int own = FirstOwnLayer + Math.Min(OwnLayers - 1, camera.Scene.FindComponents<ChaseCameraFeel>(includeInactive: true).Count);
        if (camera.GetComponent<Camera>() is { } view)
            for (int layer = FirstOwnLayer; layer < FirstOwnLayer + OwnLayers; layer++)
                if (layer != own) view.CullingMask &= ~(1 << layer);
        var lines = camera.Scene.CreateObject("Speed Lines", camera);
        lines.Layer = own;
        var feel = camera.AddComponent<ChaseCameraFeel>(f => f.Follow = follow);
        feel.Lines = lines.AddComponent<SpeedLines>();
        return feel;
    }

    protected override IEnumerator? OnStart()
    {
        Clearance ??= SceneObject.Scene.FindComponent<TrackSurroundings>();
        return null;
    }

    protected override void OnFrame()
    {
        // Back to where the follow put the camera, before it places it again from there.
        if (applied != Vector3.Zero) Transform.Position -= applied;
        applied = Vector3.Zero;
    }

    protected override void OnAfterFrame()
    {
        var car = Follow?.m_car;
        if (Lines is not null) Lines.Car = Follow?.m_carRgbd;
        if (car is null || car.SceneObject.IsDestroyed) return;
        float dt = Time.DeltaTime;
        KeepClear(car, dt);
        Shake(car, dt);
    }

    void KeepClear(Transform car, float dt)
    {
        if (Clearance is null) return;
        var target = car.Position + new Vector3(0f, 1f, 0f);
        var eye = Transform.Position;
        float clear = MathF.Max(Closest, Clearance.ClearShare(target, eye));
        // In at once, so the view is never blocked; out again gently.
        kept = clear < kept ? clear : MathF.Min(clear, kept + dt / EaseOut);
        if (kept >= 0.999f) return;
        var pulled = target + (eye - target) * kept;
        applied += pulled - eye;
        Transform.Position = pulled;
        Transform.LookAt(car.Position, Transform.Up.Y >= 0f ? Vector3.UnitY : -Vector3.UnitY);
    }

    void Shake(Transform car, float dt)
    {
        surfaces ??= car.SceneObject.GetComponent<WheelSurfaces>();
        body ??= car.SceneObject.GetComponent<RigidBody>();
        if (surfaces is null || body is null) return;
        float wanted = 0f;
        for (int i = 0; i < surfaces.Count; i++)
        {
            var surface = surfaces.Of(i);
            float k = surface == SurfaceKind.Kerb ? KerbShake
                : surface == SurfaceKind.Dirt ? RoughShake * 0.5f
                : SurfaceGrip.IsRoad(surface) ? 0f : RoughShake;
            wanted = MathF.Max(wanted, k);
        }
        float speed = body.Velocity.Length();
        wanted *= Math.Clamp(speed / 28f, 0f, 1.4f);
        // The shake swells and dies away over a tenth of a second.
        shakeAmount += (wanted - shakeAmount) * Math.Clamp(dt * 10f, 0f, 1f);
        if (shakeAmount < 1e-4f) return;
        phase += dt * (14f + speed * 0.25f);
        float up = MathF.Sin(phase * 6.28f) * 0.6f + MathF.Sin(phase * 11.7f + 1.3f) * 0.4f;
        float side = MathF.Sin(phase * 4.1f + 0.7f) * 0.5f;
        var offset = (Vector3.UnitY * up + Transform.Right * side) * shakeAmount;
        applied += offset;
        Transform.Position += offset;
    }
}
