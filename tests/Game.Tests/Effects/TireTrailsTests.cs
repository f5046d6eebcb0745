/*
 * Checks which of two particle trails a wheel shows as its ground and rpm change. Build makes a
 * wheel with both trail prefabs and three grounds, then steps once so that the trails exist. Most
 * tests then call ApplyGroundContact themselves with a collider and an rpm, so the wheel need not
 * really roll, and the state one call leaves is where the next one starts.
 */
using Pellanor.Engine.Physics;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;

namespace Pellanor.Game.Tests.Effects;

/// <summary>The asphalt dust trail and the dirt speed trail, chosen by the ground under a rolling wheel.</summary>
public class TireTrailsTests
{
    sealed class Rig
    {
        public TestHost Host = EffectsRig.Host();
        public TireTrails Trails = null!;
        public Collider Asphalt = null!, Dirt = null!, Grass = null!;
        /// <summary>
        /// These two look the trail up at each use, because the component has no copies yet while
        /// the rig is being filled; they can be read once Build has stepped the host.
        /// </summary>
        public SceneObject Dust => Trails.m_dustTrail!;
        public SceneObject DirtTrail => Trails.m_dirtSpeedTrail!;
    }

    static Rig Build()
    {
        var rig = new Rig();
        rig.Host.Load(s =>
        {
            var wheel = EffectsRig.AddWheel(s, new Vector3(0f, 2f, 0f), out _);
            rig.Trails = wheel.AddComponent<TireTrails>(t =>
            {
                t.m_dustTrailPrefab = EffectsRig.Particles("Dust trail");
                t.m_dirtSpeedTrailPrefab = EffectsRig.Particles("Dirt trail");
            });
            rig.Asphalt = EffectsRig.AddGround(s, "Asphalt");
            rig.Dirt = EffectsRig.AddGround(s, "Dirt");
            rig.Grass = EffectsRig.AddGround(s, "");
        });
        rig.Host.Step();
        return rig;
    }

    [Fact]
    public void StartUp_MakesBothTrailsUnderTheWheelAtTheOffset_Hidden()
    {
        var rig = Build();
        // Rig does not dispose its host, so the test takes it into a using of its own.
        using var host = rig.Host;
        // The offset is added along the world axes: a wheel at (0, 2, 0) has its trails at (-0.12,
        // 2.48, -4.5).
        var at = rig.Trails.Transform.Position + new Vector3(-0.12f, 0.48f, -4.5f);

        Assert.False(rig.Dust.ActiveSelf);
        Assert.False(rig.DirtTrail.ActiveSelf);
        Assert.Same(rig.Trails.Transform, rig.Dust.Transform.Parent);
        Assert.True(Vector3.Distance(at, rig.DirtTrail.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void RollingFromAsphaltOntoDirt_SwapsTheTrailsInOneFrame_AndUntaggedGroundKeepsTheDirtTrail()
    {
        var rig = Build();
        using var host = rig.Host;

        rig.Trails.ApplyGroundContact(rig.Asphalt, 50f);
        Assert.True(EffectsRig.Emitting(rig.Dust));
        Assert.False(rig.DirtTrail.ActiveSelf);

        rig.Trails.ApplyGroundContact(rig.Dirt, 50f);
        Assert.True(EffectsRig.Emitting(rig.DirtTrail));
        Assert.False(rig.Dust.ActiveSelf);
        Assert.False(rig.Dust.GetComponent<ParticleSystem>()!.EmissionEnabled);

        rig.Trails.ApplyGroundContact(rig.Grass, 50f);
        rig.Trails.ApplyGroundContact(rig.Grass, -50f);
        Assert.True(EffectsRig.Emitting(rig.DirtTrail), "a surface with neither tag keeps the trail while rolling");
        Assert.False(rig.Dust.ActiveSelf);
    }

    [Fact]
    public void StoppingOnAsphalt_KeepsTheDust_StoppingOnDirt_LosesBoth()
    {
        var rig = Build();
        using var host = rig.Host;

        rig.Trails.ApplyGroundContact(rig.Asphalt, 50f);
        // The ground decides what a stop means: rpm 0 on asphalt leaves the dust running, while
        // rpm 0 on dirt takes the dirt trail away.
        rig.Trails.ApplyGroundContact(rig.Asphalt, 0f);
        Assert.True(EffectsRig.Emitting(rig.Dust));

        rig.Trails.ApplyGroundContact(rig.Dirt, 50f);
        rig.Trails.ApplyGroundContact(rig.Dirt, 0f);
        Assert.False(rig.Dust.ActiveSelf);
        Assert.False(rig.DirtTrail.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 500f)]    // in the air, whatever the rpm
    [InlineData(true, -500f)]
    [InlineData(false, 0.1f)]   // on dirt at rpm exactly 0.1
    public void AirborneOrAtTheRpmThreshold_ChangesNothing(bool airborne, float rpm)
    {
        var rig = Build();
        using var host = rig.Host;
        // Dust is switched on first so that a wrong reaction shows: rolling on dirt would swap the
        // trails, and stopping on dirt would leave neither. An rpm of exactly 0.1 must do neither,
        // and a null collider, which means a wheel in the air, must be ignored whichever way the
        // wheel turns.
        rig.Trails.ApplyGroundContact(rig.Asphalt, 50f);

        rig.Trails.ApplyGroundContact(airborne ? null : rig.Dirt, rpm);

        Assert.True(EffectsRig.Emitting(rig.Dust));
        Assert.False(rig.DirtTrail.ActiveSelf);
    }
}
