using Pellanor.Engine.Physics;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Support;

namespace Pellanor.Game.Tests.Effects;

/// <summary>Small scenes for the effect tests: a car body with a wheel object, tagged grounds and particle templates.</summary>
static class EffectsRig
{
    public const double FrameTime = 0.02;

    public static TestHost Host() => new(FrameTime);

    /// <summary>A template of one object with one particle system, silent until switched on, as the wheel effects use.</summary>
    public static EffectTemplate Particles(string name) =>
        new(name, o => o.AddComponent<ParticleSystem>(p => { p.RateOverTime = 50f; p.EmissionEnabled = false; }));

    /// <summary>A still, floating car body with one wheel collider on its child object "Wheel".</summary>
    public static SceneObject AddWheel(Scene scene, Vector3 carPosition, out RigidBody body)
    {
        var car = scene.CreateObject("Car");
        car.Transform.Position = carPosition;
        body = car.AddComponent<RigidBody>(b => { b.UseGravity = false; b.Mass = 1000f; });
        var wheel = scene.CreateObject("Wheel", car);
        wheel.Transform.LocalPosition = new Vector3(0.8f, 0.5f, 1.2f);
        wheel.AddComponent<WheelCollider>(w => w.Radius = 0.35f);
        return wheel;
    }

    /// <summary>A ground collider far below everything, tagged as given ("" for none).</summary>
    public static Collider AddGround(Scene scene, string tag)
    {
        var o = scene.CreateObject("Ground " + tag);
        o.Tag = tag;
        o.Transform.Position = new Vector3(0f, -500f, 0f);
        return o.AddComponent<BoxCollider>(b => b.Size = new Vector3(10f, 1f, 10f));
    }

    public static WheelHit Contact(Collider? ground, float sidewaysSlip = 0f) =>
        new() { Collider = ground!, SidewaysSlip = sidewaysSlip, Normal = Vector3.UnitY };

    public static bool Emitting(SceneObject? effect) =>
        effect is not null && effect.ActiveInHierarchy && effect.GetComponent<ParticleSystem>()!.EmissionEnabled;
}
