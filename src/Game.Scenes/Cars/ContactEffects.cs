using Pellanor.Engine.Physics;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Support;
using Pellanor.Game.World;

namespace Pellanor.Game.Cars;

/// <summary>
/// What a car throws up from what it touches off the road: sparks while a corner of its body
/// scrapes a barrier at speed, sprayed back along its way and falling; and a cloud of dust,
/// coloured like the ground and paler, while its rear wheels run on the ground beyond the
/// run-offs (grass, sand, snow; what is drawn as dirt keeps the wheels' own dust). The corners
/// are tested against the track's barriers (<see cref="TrackSurroundings"/>) each frame, so
/// sparks last as long as the scrape, not only its first touch; what a wheel is on comes from
/// <see cref="WheelSurfaces"/>. Visual only: the quality preset scales both rates.
/// </summary>
public sealed class ContactEffects : Component
{
    /// <summary>Sparks and puffs of dust a second at full spray.</summary>
    public const float SparkRate = 90f, DustRate = 26f;

    /// <summary>m/s below which a scrape throws no sparks and the wheels raise no dust.</summary>
    const float SlowestScrape = 4f, SlowestDust = 3f;

    /// <summary>Metres from a body corner to the wall at which it counts as touching.</summary>
    const float Touching = 0.12f;

    public CarRig? Rig { get; set; }
    public TrackSurroundings? Track { get; set; }

    ParticleSystem? sparks, dust;
    RigidBody? body;
    WheelSurfaces? surfaces;

    /// <summary>Whether sparks flew, and dust rose, this frame.</summary>
    public bool Scraping { get; private set; }
    public bool Raising { get; private set; }

    protected override IEnumerator? OnStart()
    {
        Track ??= SceneObject.Scene.FindComponent<TrackSurroundings>();
        body = GetComponent<RigidBody>();
        surfaces = GetComponent<WheelSurfaces>();
        sparks = Emitter("Scrape Sparks", p =>
        {
            p.RateOverTime = SparkRate;
            p.Lifetime = 0.35f;
            p.StartSpeed = 5f;
            p.ConeAngle = 35f;
            p.StartSize = 0.09f;
            p.EndSize = 0.03f;
            p.StartColor = new Color(1f, 0.85f, 0.4f, 1f);
            p.EndColor = new Color(1f, 0.35f, 0.05f, 0f);
            p.GravityModifier = 1.1f;
            p.Additive = true;
            p.MaxParticles = 60;
        });
        var pale = Color.Lerp(Track?.Ground ?? new Color(0.45f, 0.4f, 0.3f), new Color(0.85f, 0.8f, 0.7f), 0.45f);
        dust = Emitter("Off-road Dust", p =>
        {
            p.RateOverTime = DustRate;
            p.Lifetime = 1.4f;
            p.StartSpeed = 1.2f;
            p.ConeAngle = 55f;
            p.Radius = 0.5f;
            p.StartSize = 0.8f;
            p.EndSize = 2.6f;
            p.StartColor = pale.WithAlpha(0.42f);
            p.EndColor = pale.WithAlpha(0f);
            p.Damping = 0.5f;
            p.MaxParticles = 40;
        });
        dust.Transform.Rotation = Rotations.Euler(-90f, 0f, 0f);
        return null;
    }

    // On an object of its own: the car's turning would otherwise swing the cone.
    ParticleSystem Emitter(string name, Action<ParticleSystem> setUp) =>
        SceneObject.Scene.CreateObject(name).AddComponent<ParticleSystem>(p =>
        {
            setUp(p);
            p.EmissionEnabled = false;
        });

    protected override void OnDestroyed()
    {
        if (sparks is { IsDestroyed: false }) sparks.SceneObject.Destroy();
        if (dust is { IsDestroyed: false }) dust.SceneObject.Destroy();
    }

    protected override void OnFrame()
    {
        Scraping = Raising = false;
        if (sparks is null || dust is null || body is null || Rig?.Model is null) return;
        var velocity = body.Velocity;
        float speed = velocity.Length();
        if (speed > SlowestScrape && Track is not null) Scrape(velocity, speed);
        if (speed > SlowestDust) Dust();
        sparks.EmissionEnabled = Scraping;
        dust.EmissionEnabled = Raising;
    }

    void Scrape(Vector3 velocity, float speed)
    {
        var s = Rig!.Model!.Shape;
        float halfW = s.Width * 0.5f, halfL = s.Length * 0.5f;
        if (Track!.ToBarrier(Transform.Position) > halfL + 0.5f) return;
        Span<Vector2> corners = [new(-halfW, halfL), new(halfW, halfL), new(-halfW, -halfL), new(halfW, -halfL)];
        for (int i = 0; i < corners.Length; i++)
        {
            var p = Transform.TransformPoint(new Vector3(corners[i].X, s.Clearance + 0.3f, corners[i].Y));
            if (Track.ToBarrier(p) > Touching) continue;
            Scraping = true;
            sparks!.Transform.Position = p;
            // Thrown back along the car's way and up off the wall.
            sparks.Transform.Rotation = Rotations.LookRotation(-velocity / speed + new Vector3(0f, 0.5f, 0f), Vector3.UnitY);
            return;
        }
    }

    void Dust()
    {
        if (surfaces is null) return;
        var wheels = Rig!.WheelColliders;
        int rough = 0;
        var at = Vector3.Zero;
        for (int i = 2; i < wheels.Length; i++)
        {
            if (surfaces.Of(i) is not (SurfaceKind.Grass or SurfaceKind.Sand or SurfaceKind.Snow) || !wheels[i].GetGroundHit(out var hit)) continue;
            // Ground drawn as dirt has the wheels' own dust already.
            if (hit.Collider?.SceneObject.CompareTag("Dirt") == true) continue;
            rough++;
            at += hit.Point;
        }
        if (rough == 0) return;
        Raising = true;
        dust!.Transform.Position = at / rough - Transform.Forward * 0.6f;
    }
}
