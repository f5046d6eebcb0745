using com.Tamrel.Ostrovane;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content.Sounds;

namespace Pellanor.Game.Cars;

/// <summary>
/// A car's speed bomb going off: a flash of fire and a cloud of smoke where it stood, a blast on
/// the effects channel, and the car burnt dark, its lights out. The blast stands apart from the car, which the
/// referee takes off the track soon after, and clears itself away once its smoke has gone.
/// </summary>
public sealed class BombBlast : Component
{
    const float Lasts = 3.5f;
    const float Burnt = 0.22f;

    float age;

    public static void At(SceneObject car)
    {
        var o = car.Scene.CreateObject("Bomb Blast");
        o.Transform.Position = car.Transform.Position + Vector3.UnitY;
        o.Transform.Rotation = Rotations.Euler(-90f, 0f, 0f);
        o.AddComponent<BombBlast>();
        Burn(car);
        var fx = SoundFXManager.Instance;
        if (fx is not null) fx.PlaySound(SoundBank.Of(car.Scene.Runtime).Get(SoundBank.Blast));
    }

    protected override IEnumerator? OnStart()
    {
        Burst(Flash(), 6);
        Burst(Fire(), 40);
        Burst(Smoke(), 24);
        return null;
    }

    protected override void OnFrame()
    {
        age += Time.DeltaTime;
        if (age >= Lasts) SceneObject.Destroy();
    }

    static void Burst(ParticleSystem p, int count)
    {
        p.EmissionEnabled = false;
        p.Emit(count);
    }

    /// <summary>The white-hot heart of the blast, over in a quarter of a second.</summary>
    ParticleSystem Flash() => SceneObject.Scene.CreateObject("Flash", SceneObject).AddComponent<ParticleSystem>(p =>
    {
        p.Lifetime = 0.3f;
        p.StartSpeed = 0.6f;
        p.ConeAngle = 90f;
        p.StartSize = 5f;
        p.EndSize = 2f;
        p.StartColor = new Color(1f, 0.95f, 0.8f, 1f);
        p.EndColor = new Color(1f, 0.6f, 0.2f, 0f);
        p.Additive = true;
        p.MaxParticles = 6;
    });

    ParticleSystem Fire() => SceneObject.AddComponent<ParticleSystem>(p =>
    {
        p.Lifetime = 0.7f;
        p.StartSpeed = 9f;
        p.ConeAngle = 80f;
        p.Radius = 0.8f;
        p.StartSize = 1.6f;
        p.EndSize = 0.4f;
        p.StartColor = new Color(1f, 0.75f, 0.25f, 1f);
        p.EndColor = new Color(0.9f, 0.2f, 0.05f, 0f);
        p.Damping = 2.5f;
        p.Additive = true;
        p.MaxParticles = 40;
    });

    ParticleSystem Smoke() => SceneObject.Scene.CreateObject("Smoke", SceneObject).AddComponent<ParticleSystem>(p =>
    {
        p.Lifetime = 3f;
        p.StartSpeed = 3f;
        p.ConeAngle = 60f;
        p.Radius = 1f;
        p.StartSize = 1.5f;
        p.EndSize = 5f;
        p.StartColor = new Color(0.12f, 0.11f, 0.1f, 0.85f);
        p.EndColor = new Color(0.3f, 0.3f, 0.3f, 0f);
        p.GravityModifier = -0.05f;
        p.Damping = 1.2f;
        p.MaxParticles = 24;
    });

    /// <summary>Every part of the car darkened, as its own material so other cars of its model keep their paint.</summary>
    public static void Burn(SceneObject car)
    {
        // Its lights are out too: nothing switches them back on.
        foreach (var light in car.GetComponentsInChildren<BrakeLight>()) light.Enabled = false;
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>())
            if (r.Material is { } m)
            {
                m.Color = new Color(m.Color.R * Burnt, m.Color.G * Burnt, m.Color.B * Burnt, m.Color.A);
                m.Emission = Color.Black;
            }
    }

    /// <summary>The car's own paint back (a replay turned back to before the blast).</summary>
    public static void Unburn(SceneObject car)
    {
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.SharedMaterial = r.SharedMaterial;
    }
}
