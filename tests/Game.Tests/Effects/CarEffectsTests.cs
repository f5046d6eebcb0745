/*
 * Checks the set of effects that CarEffects.Attach puts on a car, first by its wiring and then in
 * motion. The wiring tests attach to factory cars and to a plain object and compare references.
 * The driving tests get a loaded scene from Drive, hold the gas or set the body's velocity, and
 * read emission, particles and skid marks after some frames. The ground's tag decides which
 * effects answer, and a test may change it while the car rolls.
 */
using com.Tamrel.Ostrovane;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Cars;
using Pellanor.Game.Tests.Vehicle;

namespace Pellanor.Game.Tests.Effects;

/// <summary>The effects put on a factory-built car, and how they answer real driving on tagged ground.</summary>
public class CarEffectsTests
{
    [Fact]
    public void Attach_PutsWheelEffectsNitroBrakeLightsAndEngineSoundOnAPlayerCar()
    {
        using var host = EffectsRig.Host();
        SceneObject player = null!, rival = null!;
        AttachedCarEffects playerFx = null!, rivalFx = null!;
        host.Load(s =>
        {
            player = CarFactory.Build(s, CarType.ForroGT, new Vector3(0f, 0f, 0f), Quaternion.Identity);
            // The player's controller is in place before Attach runs. The rival gets none, and
            // that difference is why it ends up without a brake light below.
            var driver = player.AddComponent<CarController>(c => CarTuningApplier.Apply(c, player.GetComponent<CarRig>()!));
            playerFx = CarEffects.Attach(player)!;
            rival = CarFactory.Build(s, CarType.BNW, new Vector3(10f, 0f, 0f), Quaternion.Identity);
            rivalFx = CarEffects.Attach(rival)!;
        });
        host.Step();

        var rig = player.GetComponent<CarRig>()!;
        Assert.Equal(4, playerFx.Skids.Length);
        // Index i means the same wheel in the rig's colliders, the skids and the trails, and both
        // effects sit on the collider's own object.
        for (int i = 0; i < 4; i++)
        {
            var wheel = rig.WheelColliders[i].SceneObject;
            Assert.Same(wheel, playerFx.Skids[i].SceneObject);
            Assert.Same(wheel, playerFx.Trails[i].SceneObject);
            Assert.NotNull(playerFx.Skids[i].m_skidSmoke);
            Assert.NotNull(playerFx.Skids[i].m_debrisTrail);
            Assert.NotNull(playerFx.Skids[i].m_dustTrail);
            Assert.False(playerFx.Trails[i].m_dustTrail!.ActiveSelf);
        }
        Assert.Equal(rig.Exhausts.Length, playerFx.Nitro!.m_nitrosParticles.Count);
        Assert.Same(rig.TailLights, playerFx.BrakeLight!.m_tailLights);
        // Two distinct instances are needed, since switching between one and the same would change
        // nothing on the tail lights.
        Assert.NotSame(playerFx.BrakeLight.m_off, playerFx.BrakeLight.m_on);
        // The attached effects must share the controller's source instead of making a second one.
        Assert.Same(player.GetComponent<CarController>()!.m_as, playerFx.EngineSource);
        Assert.True(playerFx.EngineSource!.IsPlaying && playerFx.EngineSource.Loop);
        Assert.NotSame(player, playerFx.EngineAudio!.SceneObject);

        Assert.Null(rivalFx.BrakeLight);
        Assert.Null(rival.GetComponent<BrakeLight>());
    }

    /// <summary>
    /// A refused object must stay untouched: the result is null, no component is left behind, and
    /// the error quotes the object's name so it can be found.
    /// </summary>
    [Fact]
    public void Attach_ToAnObjectTheFactoryDidNotBuild_LogsAndAddsNothing()
    {
        using var host = EffectsRig.Host();
        SceneObject box = null!;
        AttachedCarEffects? fx = null;
        host.Load(s => { box = s.CreateObject("Box"); fx = CarEffects.Attach(box); });

        Assert.Null(fx);
        Assert.Empty(box.Components);
        Assert.Contains(host.Log.Errors, l => l.Text.Contains("'Box'"));
    }

    /// <summary>
    /// The host exists from construction, but the other fields stay null until Drive's load
    /// callback has filled them. The test that receives the rig disposes the host.
    /// </summary>
    sealed class DrivingRig
    {
        public TestHost Host = VehicleRig.Host();
        public FlagDrivenCar Car = null!;
        public AttachedCarEffects Fx = null!;
        public MeshCollider Ground = null!;
    }

    /// <summary>
    /// Loads the scene without running a frame, so a test can set the gas before the car's first
    /// step. The ground reaches 400 m each way from its middle, leaving room for a long run.
    /// </summary>
    static DrivingRig Drive(string groundTag)
    {
        var rig = new DrivingRig();
        rig.Host.Load(s =>
        {
            VehicleRig.AddRace(s, started: true);
            rig.Ground = VehicleRig.AddFlatGround(s, halfSize: 400f);
            rig.Ground.SceneObject.Tag = groundTag;
            rig.Car = VehicleRig.AddFactoryCar(s);
            rig.Fx = CarEffects.Attach(rig.Car.SceneObject)!;
        });
        return rig;
    }

    [Fact]
    public void Rolling_OnDirt_RaisesDustAndTheDirtTrail_ThenAsphaltSwapsInTheDustTrail()
    {
        var rig = Drive("Dirt");
        using var host = rig.Host;
        rig.Car.gasHeld = true;
        host.StepSeconds(1.5);

        var rear = 2;
        Assert.True(EffectsRig.Emitting(rig.Fx.Skids[rear].m_dustTrail), "a wheel rolling on dirt raises dust");
        Assert.True(EffectsRig.Emitting(rig.Fx.Trails[rear].m_dirtSpeedTrail));
        // Emission being switched on does not prove that dust appears, so the live particles are
        // counted too.
        Assert.True(rig.Fx.Skids[rear].m_dustTrail!.GetComponent<ParticleSystem>()!.ParticleCount > 0);

        // The collider stays the same and its tag changes, so a surface remembered from first
        // contact would fail here.
        rig.Ground.SceneObject.Tag = "Asphalt";
        host.Step(2);
        // The two dust trails are different objects with opposite rules: the skid's stops on
        // asphalt, while the speed trail's starts there. The dirt trail must have its whole object
        // switched off, not just its emission.
        Assert.False(EffectsRig.Emitting(rig.Fx.Skids[rear].m_dustTrail));
        Assert.True(EffectsRig.Emitting(rig.Fx.Trails[rear].m_dustTrail));
        Assert.False(rig.Fx.Trails[rear].m_dirtSpeedTrail!.ActiveSelf);
    }

    [Fact]
    public void Sliding_OnAsphalt_Smokes_AndLaysSkidMarks()
    {
        var rig = Drive("Asphalt");
        using var host = rig.Host;
        rig.Car.gasHeld = true;
        host.StepSeconds(1);
        Assert.All(rig.Fx.Skids, s => Assert.False(s.IsSmoking));
        // Pulling away may already have laid marks without smoke, so the slide is judged by growth
        // over this count, not by a count above zero.
        int launchMarks = rig.Fx.SkidMarks!.QuadCount;

        // The slide is forced by writing 12 m/s along X and keeping the Z speed, which avoids
        // depending on steering to break the grip.
        rig.Car.m_rb!.Velocity = new Vector3(12f, 0f, rig.Car.m_rb.Velocity.Z);
        host.Step(8);

        Assert.Contains(rig.Fx.Skids, s => s.IsSmoking);
        Assert.True(rig.Fx.SkidMarks.QuadCount > launchMarks);
        // The car is 300 m from the origin: bounds reaching back there would never be culled.
        var (min, max) = rig.Fx.SkidMarks.Mesh!.Bounds();
        Assert.True(Vector3.Distance(min, max) < 60f, $"skid mark bounds {min}..{max} span more than the marks");
    }
}
