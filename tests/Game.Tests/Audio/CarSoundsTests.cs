/*
 * Drives factory-built cars on a headless host and reads the volume and pitch of the sound sources
 * that CarSounds controls. Most tests get a Rig from Drive, which loads a scene with a started
 * race, tagged ground and a car with its effects attached. They then set the throttle, the body's
 * velocity or the ground tag, step the simulation, and check levels against loose thresholds. The
 * wind test builds its own scene because it compares a car with a controller to one without.
 */
using Pellanor.Engine.Audio;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Cars;
using Pellanor.Game.Content.Sounds;
using Pellanor.Game.Tests.Vehicle;

namespace Pellanor.Game.Tests.Audio;

/// <summary>A factory-built car driven on tagged ground, and what its sounds do about it.</summary>
public class CarSoundsTests
{
    /// <summary>
    /// Holds what a test needs to steer and listen to. The null! fields are filled inside Drive's
    /// load callback, so a Rig is usable only once Drive has returned; disposing it disposes the
    /// host.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public TestHost Host = VehicleRig.Host();
        public FlagDrivenCar Car = null!;
        public CarSounds Sounds = null!;
        public MeshCollider Ground = null!;

        public RigidBody Body => Car.m_rb!;

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The wall is optional: wallAhead counts along z from -300, and zero or less leaves it out.
    /// With 30 its centre is at z -270, and being 2 high around y 1 it stands from the ground up to
    /// 2.
    /// </summary>
    static Rig Drive(string groundTag, float wallAhead = 0f)
    {
        var rig = new Rig();
        rig.Host.Load(s =>
        {
            VehicleRig.AddRace(s, started: true);
            rig.Ground = VehicleRig.AddFlatGround(s, halfSize: 400f);
            rig.Ground.SceneObject.Tag = groundTag;
            if (wallAhead > 0f)
            {
                var wall = s.CreateObject("Wall");
                wall.Transform.Position = new Vector3(0f, 1f, -300f + wallAhead);
                wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(40f, 2f, 1f));
            }
            rig.Car = VehicleRig.AddFactoryCar(s);
            var fx = CarEffects.Attach(rig.Car.SceneObject)!;
            // The car's engine source comes from the attached effects, so Attach has to run before
            // this.
            rig.Car.m_as = fx.EngineSource;
            rig.Sounds = rig.Car.GetComponent<CarSounds>()!;
        });
        return rig;
    }

    /// <summary>
    /// Two engine layers are cross-faded by the throttle. They must share one pitch, or the note
    /// would jump whenever the driver lifts or presses.
    /// </summary>
    [Fact]
    public void Throttle_FadesTheEngineFromCoastingToPulling_OnTheSameNote()
    {
        using var rig = Drive("Asphalt");
        rig.Host.StepSeconds(0.5);
        Assert.True(rig.Sounds.Coasting!.Volume > rig.Sounds.Pulling!.Volume, "an idling car is heard off the throttle");

        rig.Car.gasHeld = true;
        // Long enough for the fade to finish and for the car to gain speed, which the pitch check
        // needs.
        rig.Host.StepSeconds(1.5);
        Assert.True(rig.Sounds.Pulling.Volume > 2 * rig.Sounds.Coasting.Volume, "a car on the throttle is heard pulling");
        Assert.True(rig.Sounds.Pulling.Pitch > 1f, "the note rises with the speed");
        Assert.Equal(rig.Sounds.Pulling.Pitch, rig.Sounds.Coasting.Pitch);

        rig.Car.gasHeld = false;
        rig.Host.StepSeconds(0.5);
        Assert.True(rig.Sounds.Coasting.Volume > rig.Sounds.Pulling.Volume, "lifting is heard at once");
    }

    /// <summary>
    /// The ground tag decides whether a slide is heard: the same sideways push must squeal on
    /// Asphalt and Road but stay at or below 0.1 on Dirt.
    /// </summary>
    [Theory]
    [InlineData("Asphalt", true)]
    [InlineData("Road", true)]
    [InlineData("Dirt", false)]
    public void Sliding_Squeals_OnlyOnAHardSurface(string ground, bool squeals)
    {
        using var rig = Drive(ground);
        rig.Car.gasHeld = true;
        rig.Host.StepSeconds(1);
        Assert.True(rig.Sounds.Squeal!.Volume < 0.05f, "rolling straight does not squeal");

        // Forces a slide by adding 12 m/s sideways and keeping the forward speed. Only a few steps
        // follow, so the level is read before the slide dies away.
        rig.Body.Velocity = new Vector3(12f, 0f, rig.Body.Velocity.Z);
        rig.Host.Step(6);
        Assert.Equal(squeals, rig.Sounds.Squeal.Volume > 0.1f);
    }

    /// <summary>
    /// The rumble's pitch stands for how fast the kerb passes under the wheels, so two more seconds
    /// of throttle must raise it by over 30 percent.
    /// </summary>
    [Fact]
    public void Kerb_Rumbles_FasterAsTheCarGoesFaster_AndAsphaltIsQuiet()
    {
        using var rig = Drive("Road");
        rig.Car.gasHeld = true;
        rig.Host.StepSeconds(1);
        float slow = rig.Sounds.Rumble!.Pitch;
        Assert.True(rig.Sounds.Rumble.Volume > 0.2f);
        rig.Host.StepSeconds(2);
        Assert.True(rig.Sounds.Rumble.Pitch > slow * 1.3f, $"rumble rate {rig.Sounds.Rumble.Pitch} after {slow}");

        // Retagging the ground under a moving car shows that the sound follows the present surface
        // and fades out while the speed stays up.
        rig.Ground.SceneObject.Tag = "Asphalt";
        rig.Host.StepSeconds(0.5);
        Assert.True(rig.Sounds.Rumble.Volume < 0.02f);
    }

    [Fact]
    public void HittingAWall_Thumps_HarderTheFasterItCloses()
    {
        using var rig = Drive("Asphalt", wallAhead: 30f);
        rig.Host.StepSeconds(0.2);
        // Sets the closing speed directly instead of driving up to it, so the hit is hard enough
        // for the HardThump clip. StepUntil gives up after 200 steps, which fails the assert.
        rig.Body.Velocity = new Vector3(0f, 0f, 15f);
        Assert.True(rig.Host.StepUntil(() => rig.Sounds.KnocksHeard > 0, 200), "no knock when the car hit the wall");
        Assert.Contains(rig.Host.Runtime.Audio.Mixer.Voices, v => v.Clip.Name == SoundBank.HardThump);
        // One crash is one thump, not one per step of contact.
        rig.Host.Step(3);
        Assert.Equal(1, rig.Sounds.KnocksHeard);
    }

    [Fact]
    public void Wind_RisesWithSpeed_AndOnlyPlayerCarsHaveIt()
    {
        using var host = VehicleRig.Host();
        CarSounds player = null!, rival = null!;
        host.Load(s =>
        {
            VehicleRig.AddFlatGround(s, halfSize: 400f);
            var car = CarFactory.Build(s, CarType.ForroGT, new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
            // The controller is what sets the player's car apart here; it is added before Attach,
            // and the rival never gets one and ends up with a null Wind.
            car.AddComponent<CarController>(c => CarTuningApplier.Apply(c, car.GetComponent<CarRig>()!));
            CarEffects.Attach(car);
            player = car.GetComponent<CarSounds>()!;
            var other = CarFactory.Build(s, CarType.BNW, new Vector3(10f, 0.05f, 0f), Quaternion.Identity);
            CarEffects.Attach(other);
            rival = other.GetComponent<CarSounds>()!;
        });
        Assert.Null(rival.Wind);
        host.Step(5);
        Assert.True(player.Wind!.Volume < 0.01f);
        var body = player.Engine!.m_rb!;
        body.Velocity = new Vector3(0f, 0f, 25f);
        host.Step();
        float cruising = player.Wind.Volume;
        body.Velocity = new Vector3(0f, 0f, 50f);
        host.Step();
        // Doubling the speed must more than double the volume. The check that cruising is above
        // zero matters, since twice nothing is nothing and the comparison could then pass with
        // hardly any wind at 25 m/s.
        Assert.True(player.Wind.Volume > 2 * cruising && cruising > 0f, $"wind {cruising} at 25 m/s, {player.Wind.Volume} at 50 m/s");
    }
}
