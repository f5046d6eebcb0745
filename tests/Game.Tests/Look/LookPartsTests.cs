/*
 * Checks single pieces of the game's look: quality presets, car lamps, painted road markings and
 * barrier sparks. The preset and paint tests work on plain data and need no scene. The lamp and
 * spark tests run a headless host, change the car by hand and step one frame, because the
 * components answer a change only when a frame runs.
 */
using Pellanor.Engine.Physics;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Cars;
using Pellanor.Game.Content;
using Pellanor.Game.Content.Meshes;
using Pellanor.Game.Settings;
using Pellanor.Game.Tests.RaceScreen;
using Pellanor.Game.World;

namespace Pellanor.Game.Tests.Look;

public sealed class LookPartsTests
{
    [Fact]
    public void QualityPresets_LowKeepsThePlainLook_MediumIsTheDefaultAndCarriesTheNewOne()
    {
        Assert.Equal(QualityPreset.Medium, new GameSettings().Quality);
        var low = QualityLevels.Low;
        Assert.True(low.ShadowMapSize == 0 && !low.SkyDome && !low.PerPixelLight && low.SpeedLines == 0 && !low.DetailTextures);
        foreach (var q in new[] { QualityLevels.Medium, QualityLevels.High, QualityLevels.Ultra })
            Assert.True(q.ShadowMapSize > 0 && q.SkyDome && q.PerPixelLight && q.SpeedLines > 0 && q.DetailTextures);
        // One options object takes Low and then Medium, so the second half shows that applying a
        // preset also turns features back on.
        var options = new RenderOptions();
        low.ApplyTo(options);
        Assert.True(options.ShadowMapSize == 0 && !options.SkyDome && !options.PerPixelLight && !options.DetailTextures);
        QualityLevels.Medium.ApplyTo(options);
        Assert.True(options.ShadowMapSize == QualityLevels.Medium.ShadowMapSize && options.SkyDome && options.PerPixelLight && options.DetailTextures);
    }

    /// <summary>
    /// The two intensities bracket the switching point: lamps are lit at 0.45 and out at 1. Braking
    /// is expected to show in the lamps only in the dark case.
    /// </summary>
    [Theory]
    [InlineData(0.45f, true)]
    [InlineData(1f, false)]
    public void CarLights_ComeOnAfterDark_AndACarWithoutBrakeLightsShowsItsBrakingInItsLamps(float sunIntensity, bool dark)
    {
        using var host = new TestHost();
        SceneObject car = null!;
        host.Load(s =>
        {
            s.CreateObject("Sun").AddComponent<Sun>(sun => sun.Intensity = sunIntensity);
            car = CarFactory.Build(s, CarType.Aventire, Vector3.Zero, Quaternion.Identity);
        });
        host.Step();
        var lights = car.GetComponent<CarLights>()!;
        var rig = car.GetComponent<CarRig>()!;
        Assert.Equal(dark, lights.On);
        Assert.Equal(dark, car.Transform.Find("Headlight Beam") is not null && car.Transform.Find("Tail Glow") is not null);
        // Braking shows as a swap of the shared material, so it is compared by reference, and
        // releasing the brake must bring back this very object.
        var unlit = rig.TailLights!.SharedMaterial;
        rig.WheelColliders[2].BrakeTorque = 5000f;
        host.Step();
        Assert.Equal(dark, !ReferenceEquals(unlit, rig.TailLights.SharedMaterial));
        rig.WheelColliders[2].BrakeTorque = 0f;
        host.Step();
        Assert.Same(unlit, rig.TailLights.SharedMaterial);
    }

    [Theory]
    [InlineData(TrackName.Map01)]
    [InlineData(TrackName.Track9)]
    public void RoadMarkings_LieOnTheAsphalt_JustAboveIt(TrackName track)
    {
        var plan = TrackCatalogue.PlanOf(track);
        var paint = RoadMarkings.Build(plan).ToMesh("Paint");
        var near = new NearestRoad(plan.Line);
        var bounds = new TrackBounds(plan);
        float half = plan.Track.RoadWidth * 0.5f;
        // An empty mesh would pass the loop below without a single check, so a minimum size is
        // asked for first.
        Assert.True(paint.TriangleCount > 100);
        foreach (var v in paint.Vertices)
        {
            // From the nearest sample of the centre line, which may lie a metre along the road.
            float across = near.Find(v.X, v.Z, out _);
            // The sample found may lie a metre along the road, so the limit is the slanted
            // distance plus 2 cm. For a 10 m road that is the root of 25 + 1, about 5.10, plus
            // 0.02, or 5.12 m.
            Assert.True(across <= MathF.Sqrt(half * half + 1f) + 0.02f, $"paint {across:0.00} m from the middle of a {half * 2f} m road");
            // Above the road's surface where it lies, banking and all.
            int hint = -1;
            Assert.InRange(bounds.Locate(v, ref hint).Height, 0f, 0.3f);
        }
    }

    [Fact]
    public void ContactEffects_ACarScrapingABarrierAtSpeed_ThrowsSparksFromIt()
    {
        using var host = RaceScreenRaces.Start(TrackName.Map01, PlayerMode._1PLAYER);
        RaceScreenRaces.StepUntilStarted(host);
        var plan = host.ActiveScene.FindComponent<TrackLayout>()!.Plan!;
        var car = RaceScreenRaces.PlayerCar(host, PlayerType.Player1);
        var effects = car.GetComponent<ContactEffects>()!;
        host.Step();
        Assert.False(effects.Scraping);
        float distance = plan.RouteLength * 0.5f, halfWidth = CarCatalogue.Get(CarType.ForroGT).Shape.Width * 0.5f;
        var forward = plan.ForwardAt(distance);
        // The car's centre goes half its width in from the barrier, so that its flank touches it:
        // with a barrier 8 m out and a car 2 m wide, the centre lies at 7 m.
        float barrier = plan.Edges.On(plan.IndexAt(distance), 1f);
        car.Transform.SetPositionAndRotation(plan.PointAt(distance, barrier - halfWidth) + new Vector3(0f, 0.3f, 0f), Rotations.LookRotation(forward, Vector3.UnitY));
        // The velocity runs along the road, so the car slides past the barrier instead of driving
        // into it.
        car.GetComponent<RigidBody>()!.Velocity = forward * 20f;
        host.Step();
        Assert.True(effects.Scraping);
    }
}
