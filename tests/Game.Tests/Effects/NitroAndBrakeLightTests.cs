/*
 * Checks the exhaust flames and the tail lights in small scenes built in a test host. Each test
 * fills in the component fields inside the Load callback, steps the host once so that the
 * components have run, then acts and asserts. The flame tests share one template and read the
 * particle systems that PowerUpEffect collected from its copies. The brake test sets the pressed
 * flag and one wheel's torque by hand, and steps a frame after each change before it reads the
 * material.
 */
using com.Tamrel.Ostrovane;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Support;

namespace Pellanor.Game.Tests.Effects;

/// <summary>Nitro flames at the exhausts and tail lights that follow the Brake button.</summary>
public class NitroAndBrakeLightTests
{
    /// <summary>A flame of two systems, one more on a hidden child that must be left out.</summary>
    static readonly EffectTemplate flame = new("Flame", o =>
    {
        o.AddComponent<ParticleSystem>();
        var core = o.Scene.CreateObject("Core", o);
        core.AddComponent<ParticleSystem>();
        var spare = o.Scene.CreateObject("Spare", o);
        spare.AddComponent<ParticleSystem>();
        // Hiding this child is what makes two the right count per flame: the root and Core are
        // counted, and Spare would make it three.
        spare.SetActive(false);
    });

    [Fact]
    public void PowerUpEffect_MakesASilentFlameAtEachExhaust_AndSwitchesThemAllTogether()
    {
        using var host = EffectsRig.Host();
        PowerUpEffect nitro = null!;
        var exhausts = new Transform[2];
        host.Load(s =>
        {
            var car = s.CreateObject("Car");
            // The car's 90° and the exhaust's own 180° add up to 270° in the world, so a flame
            // that inherited its parent's rotation would be a quarter turn away from the identity
            // checked below.
            car.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
            for (int i = 0; i < 2; i++)
            {
                var e = s.CreateObject("Exhaust " + i, car);
                e.Transform.LocalPosition = new Vector3(i == 0 ? -0.5f : 0.5f, 0.3f, -2f);
                e.Transform.LocalRotation = Rotations.Euler(0f, 180f, 0f);
                exhausts[i] = e.Transform;
            }
            nitro = car.AddComponent<PowerUpEffect>(p => { p.m_nitrosPos = exhausts; p.m_nitrosPrefab = flame; });
        });
        host.Step();

        Assert.Equal(2, nitro.m_nitrosParticles.Count);
        for (int i = 0; i < 2; i++)
        {
            var systems = nitro.m_nitrosParticles[i];
            Assert.Equal(2, systems.Length);
            var copy = systems[0].SceneObject;
            Assert.Same(exhausts[i], copy.Transform.Parent);
            Assert.True(Vector3.Distance(exhausts[i].Position, copy.Transform.Position) < 1e-4f);
            Assert.True(Rotations.Angle(Quaternion.Identity, copy.Transform.Rotation) < 0.01f, "the flame keeps no rotation of its own");
            Assert.All(systems, p => Assert.False(p.EmissionEnabled));
        }

        nitro.EnableNitros();
        Assert.All(nitro.m_nitrosParticles, a => Assert.All(a, p => Assert.True(p.EmissionEnabled)));
        // Switching emission on makes no particle until time passes, so ten frames run before the
        // count is read.
        host.Step(10);
        Assert.True(nitro.m_nitrosParticles[0][0].ParticleCount > 0);
        nitro.DisableNitros();
        Assert.All(nitro.m_nitrosParticles, a => Assert.All(a, p => Assert.False(p.EmissionEnabled)));
    }

    [Fact]
    public void PowerUpEffect_WithoutExhausts_HasNoFlames_AndItsSwitchesDoNothing()
    {
        using var host = EffectsRig.Host();
        PowerUpEffect nitro = null!;
        host.Load(s => nitro = s.CreateObject("Car").AddComponent<PowerUpEffect>(p => p.m_nitrosPrefab = flame));
        host.Step();

        // No exhaust positions were given, so the flame list is empty and both switches have
        // nothing to act on; the error log must stay empty too.
        nitro.EnableNitros();
        nitro.DisableNitros();

        Assert.Empty(nitro.m_nitrosParticles);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void BrakeLight_IsLitInTheFrameTheButtonGoesDown_AndUnlitInTheFrameItGoesUp_WhateverTheTorque()
    {
        using var host = EffectsRig.Host();
        var off = new Material { Name = "Off" };
        var on = new Material { Name = "On" };
        Controls brake = null!;
        MeshRenderer lights = null!;
        WheelCollider[] wheels = new WheelCollider[4];
        host.Load(s =>
        {
            brake = s.CreateObject("Brake").AddComponent<Controls>(c => c.m_control = Control.Brake);
            var car = s.CreateObject("Car");
            car.AddComponent<RigidBody>(b => b.UseGravity = false);
            for (int i = 0; i < 4; i++) wheels[i] = s.CreateObject("Wheel " + i, car).AddComponent<WheelCollider>();
            var driver = car.AddComponent<CarController>(c => { c.brake = brake; c.m_wCols = wheels; c.m_torqueLength = 4; });
            // The lights start with the lit material, so finding the unlit one after the first
            // step proves that BrakeLight assigned it.
            lights = s.CreateObject("TailLights", car).AddComponent<MeshRenderer>(r => r.SharedMaterial = on);
            car.AddComponent<BrakeLight>(b => { b.car = driver; b.m_tailLights = lights; b.m_off = off; b.m_on = on; });
        });
        host.Step();
        Assert.Same(off, lights.SharedMaterial);
        Assert.True(host.Log.Contains(LogLevel.Error, "Brake Lights 0"));

        // Torque and button are set against each other: 8000 with the button up must stay dark,
        // and 0 with it down must light. The logged number shows that the component did read the
        // torque. Those lines are logged as errors, so this test cannot ask for an empty error
        // log.
        wheels[2].BrakeTorque = 8000f;
        host.Step();
        Assert.Same(off, lights.SharedMaterial);
        Assert.True(host.Log.Contains(LogLevel.Error, "Brake Lights 8000"));

        brake.m_isPressed = true;
        wheels[2].BrakeTorque = 0f;
        host.Step();
        Assert.Same(on, lights.SharedMaterial);

        brake.m_isPressed = false;
        host.Step();
        Assert.Same(off, lights.SharedMaterial);
    }
}
