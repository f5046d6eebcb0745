using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Support;

namespace Pellanor.Game.Cars;

public static partial class CarEffects
{
    // Every system points up: an effect copy keeps the world rotation it was made with, and a car
    // may start facing any way, so only an upward cone looks the same on every car.
    static readonly Quaternion pointUp = Rotations.Euler(-90f, 0f, 0f);

    /// <summary>Pale tyre smoke that billows up and spreads while a wheel slides.</summary>
    public static readonly EffectTemplate TyreSmoke = new("Tyre Smoke", o => o.AddComponent<ParticleSystem>(p =>
    {
        p.RateOverTime = 14f;
        p.Lifetime = 1.0f;
        p.StartSpeed = 1.2f;
        p.ConeAngle = 50f;
        p.Radius = 0.15f;
        p.StartSize = 0.5f;
        p.EndSize = 1.8f;
        p.StartColor = new Color(0.92f, 0.92f, 0.92f, 0.5f);
        p.EndColor = new Color(0.85f, 0.85f, 0.88f, 0f);
        p.GravityModifier = -0.03f;
        p.Damping = 0.6f;
        p.MaxParticles = 18;
        p.EmissionEnabled = false;
    }))
    { Rotation = pointUp };

    /// <summary>Grit thrown out by a sliding tyre: small dark bits that fall back quickly.</summary>
    public static readonly EffectTemplate Debris = new("Tyre Debris", o => o.AddComponent<ParticleSystem>(p =>
    {
        p.RateOverTime = 30f;
        p.Lifetime = 0.5f;
        p.StartSpeed = 3.5f;
        p.ConeAngle = 55f;
        p.StartSize = 0.09f;
        p.EndSize = 0.06f;
        p.StartColor = new Color(0.22f, 0.2f, 0.18f, 1f);
        p.EndColor = new Color(0.22f, 0.2f, 0.18f, 0.3f);
        p.GravityModifier = 1.2f;
        p.MaxParticles = 24;
        p.EmissionEnabled = false;
    }))
    { Rotation = pointUp };

    /// <summary>The brown cloud a wheel raises rolling on dirt.</summary>
    public static readonly EffectTemplate DirtDust = new("Dirt Dust", o => o.AddComponent<ParticleSystem>(p =>
    {
        p.RateOverTime = 14f;
        p.Lifetime = 1.3f;
        p.StartSpeed = 0.8f;
        p.ConeAngle = 60f;
        p.Radius = 0.2f;
        p.StartSize = 0.7f;
        p.EndSize = 2.2f;
        p.StartColor = new Color(0.62f, 0.5f, 0.34f, 0.5f);
        p.EndColor = new Color(0.7f, 0.6f, 0.45f, 0f);
        p.Damping = 0.5f;
        p.MaxParticles = 16;
        p.EmissionEnabled = false;
    }))
    { Rotation = pointUp };

    /// <summary>A faint haze behind a wheel rolling on asphalt.</summary>
    public static readonly EffectTemplate AsphaltTrail = new("Asphalt Trail", o => o.AddComponent<ParticleSystem>(p =>
    {
        p.RateOverTime = 8f;
        p.Lifetime = 0.7f;
        p.StartSpeed = 0.3f;
        p.ConeAngle = 40f;
        p.StartSize = 0.35f;
        p.EndSize = 1.1f;
        p.StartColor = new Color(0.8f, 0.8f, 0.8f, 0.14f);
        p.EndColor = new Color(0.8f, 0.8f, 0.8f, 0f);
        p.MaxParticles = 12;
    }))
    { Rotation = pointUp };

    /// <summary>The speed trail on dirt: a longer, thicker plume than the rolling dust.</summary>
    public static readonly EffectTemplate DirtSpeedTrail = new("Dirt Speed Trail", o => o.AddComponent<ParticleSystem>(p =>
    {
        p.RateOverTime = 14f;
        p.Lifetime = 1.1f;
        p.StartSpeed = 1.5f;
        p.ConeAngle = 35f;
        p.StartSize = 0.4f;
        p.EndSize = 1.8f;
        p.StartColor = new Color(0.55f, 0.43f, 0.28f, 0.5f);
        p.EndColor = new Color(0.6f, 0.5f, 0.36f, 0f);
        p.GravityModifier = 0.1f;
        p.Damping = 0.4f;
        p.MaxParticles = 24;
    }))
    { Rotation = pointUp };

    /// <summary>
    /// A nitro flame: a hot blue-white core inside an orange jet, both additive, pointing out of
    /// the exhaust (the copy turns to its exhaust point before its first frame).
    /// </summary>
    public static readonly EffectTemplate NitroFlame = new("Nitro Flame", o =>
    {
        o.AddComponent<AlignWithParent>();
        o.AddComponent<ParticleSystem>(p =>
        {
            p.RateOverTime = 80f;
            p.Lifetime = 0.3f;
            p.StartSpeed = 4f;
            p.ConeAngle = 10f;
            p.Radius = 0.05f;
            p.StartSize = 0.7f;
            p.EndSize = 0.15f;
            p.StartColor = new Color(1f, 0.6f, 0.2f, 0.9f);
            p.EndColor = new Color(0.9f, 0.15f, 0.05f, 0f);
            p.Additive = true;
            p.MaxParticles = 20;
        });
        var core = o.Scene.CreateObject("Core", o);
        core.AddComponent<ParticleSystem>(p =>
        {
            p.RateOverTime = 50f;
            p.Lifetime = 0.12f;
            p.StartSpeed = 3.5f;
            p.ConeAngle = 6f;
            p.StartSize = 0.28f;
            p.EndSize = 0.08f;
            p.StartColor = new Color(0.75f, 0.88f, 1f, 1f);
            p.EndColor = new Color(0.3f, 0.5f, 1f, 0f);
            p.Additive = true;
            p.MaxParticles = 10;
        });
    });
}
