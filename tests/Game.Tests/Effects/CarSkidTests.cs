/*
 * Checks one wheel's CarSkid in two ways. Smoke, debris and dust are tested by passing handmade
 * ground contacts and wheel speeds to ApplyGroundContact, so no real driving is involved. Skid
 * marks are tested by calling SkidMesh directly and reading the mesh and material of the newest
 * mark object. Build prepares the wheel, three templates and three tagged grounds, then runs one
 * frame; each test disposes the host it gets. State carries over between calls on the same wheel,
 * so the order of contacts within a test matters.
 */
using Pellanor.Engine.Physics;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;

namespace Pellanor.Game.Tests.Effects;

/// <summary>Wheel smoke, debris and dust switching from the ground contact, and the skid-mark strip layout.</summary>
public class CarSkidTests
{
    sealed class Rig
    {
        public TestHost Host = EffectsRig.Host();
        public CarSkid Skid = null!;
        /// <summary>
        /// These lie 500 m below the car and never touch the wheel. They exist to lend their tags
        /// to the contacts that tests make by hand.
        /// </summary>
        public Collider Asphalt = null!, Dirt = null!, Grass = null!;
        public RigidBody Body = null!;
    }

    /// <summary>
    /// The configure callback runs after the three templates are set, so a test can replace or
    /// clear them. The frame at the end completes start-up before the rig is handed over.
    /// </summary>
    static Rig Build(Action<CarSkid>? configure = null)
    {
        var rig = new Rig();
        rig.Host.Load(s =>
        {
            var wheel = EffectsRig.AddWheel(s, new Vector3(0f, 2f, 0f), out rig.Body);
            rig.Skid = wheel.AddComponent<CarSkid>(c =>
            {
                c.m_smokePrefab = EffectsRig.Particles("Smoke");
                c.m_dustTrailPrefab = EffectsRig.Particles("Dust");
                c.m_debrisTrailPrefab = EffectsRig.Particles("Debris");
                configure?.Invoke(c);
            });
            rig.Asphalt = EffectsRig.AddGround(s, "Asphalt");
            rig.Dirt = EffectsRig.AddGround(s, "Dirt");
            rig.Grass = EffectsRig.AddGround(s, "Grass");
        });
        rig.Host.Step();
        return rig;
    }

    [Fact]
    public void StartUp_MakesEachEffectUnderTheWheelAtItsOffset_KeepingOneSetInTheScene()
    {
        SceneObject given = null!;
        var rig = Build(c =>
        {
            // Smoke supplied beforehand must survive although a smoke template is set as well;
            // otherwise the wheel would own two.
            given = c.SceneObject.Scene.CreateObject("Given smoke");
            given.AddComponent<ParticleSystem>();
            c.m_skidSmoke = given;
        });
        using var host = rig.Host;
        var skid = rig.Skid;
        var wheel = skid.Transform.Position;

        Assert.Same(skid.GetComponent<WheelCollider>(), skid.wc);
        Assert.Same(rig.Body, skid.rgbd);
        Assert.Same(given, skid.m_skidSmoke);
        Assert.Same(skid.Transform, skid.m_dustTrail!.Transform.Parent);
        Assert.Same(skid.Transform, skid.m_debrisTrail!.Transform.Parent);
        // Nothing is rotated, so local offsets can be added in world space. The wheel is at (0.8,
        // 2.5, 1.2), which puts the dust at (0.8, 2.0, 1.0) and the debris at (0.8, 2.3, 1.2).
        AssertNear(wheel + new Vector3(0f, -0.5f, -0.2f), skid.m_dustTrail.Transform.Position);
        AssertNear(wheel + new Vector3(0f, -0.2f, 0f), skid.m_debrisTrail.Transform.Position);
    }

    /// <summary>
    /// Sliding needs an absolute slip of at least 1.5 together with an rpm above 0.1.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 5f, true)]    // slip exactly at skidAt slides
    [InlineData(-1.5f, 5f, true)]   // sliding to the left counts the same
    [InlineData(1.49f, 5f, false)]
    [InlineData(3f, 0.1f, false)]   // rpm exactly 0.1 changes nothing
    [InlineData(3f, -40f, false)]   // turning backwards changes nothing
    public void Sliding_OnAsphalt_SwitchesSmokeAndDebrisOn_FromTheThresholds(float slip, float rpm, bool smokes)
    {
        var rig = Build();
        using var host = rig.Host;
        var skid = rig.Skid;
        // At an rpm of 0.1 or less the call leaves the switches as they are, so a false result
        // means something only from a known off state.
        skid.DisableSmokeEmission();
        skid.DisableDebrisEmission();

        skid.ApplyGroundContact(EffectsRig.Contact(rig.Asphalt, slip), rpm);

        // This holds for the rows with too little rpm too, so the slip is recorded before the
        // wheel speed is considered.
        Assert.Equal(MathF.Abs(slip), skid.currentFrictionValue);
        Assert.Equal(smokes, EffectsRig.Emitting(skid.m_skidSmoke));
        Assert.Equal(smokes, EffectsRig.Emitting(skid.m_debrisTrail));
    }

    [Fact]
    public void Smoke_StartedOnAsphalt_KeepsEmittingOnDirt_UntilTheWheelGripsOffDirtAgain()
    {
        var rig = Build();
        using var host = rig.Host;
        var skid = rig.Skid;

        skid.ApplyGroundContact(EffectsRig.Contact(rig.Asphalt, 2f), 10f);
        Assert.True(EffectsRig.Emitting(skid.m_skidSmoke));

        // On dirt the smoke switch is left alone whether the wheel slides or grips, so smoke begun
        // on asphalt carries on through both contacts.
        skid.ApplyGroundContact(EffectsRig.Contact(rig.Dirt, 2f), 10f);
        skid.ApplyGroundContact(EffectsRig.Contact(rig.Dirt, 0f), 10f);
        Assert.True(EffectsRig.Emitting(skid.m_skidSmoke));

        // Grip on a surface other than dirt is what ends it; grass serves as well as asphalt.
        skid.ApplyGroundContact(EffectsRig.Contact(rig.Grass, 0f), 10f);
        Assert.False(EffectsRig.Emitting(skid.m_skidSmoke));
        Assert.True(skid.m_skidSmoke!.ActiveInHierarchy, "switching off keeps the object so its particles play out");
        Assert.False(EffectsRig.Emitting(skid.m_debrisTrail));
    }

    [Fact]
    public void Dust_FollowsDirt_ButLeavingDirtSwitchesItOffOnlyOnTheNextGroundedForwardFrame()
    {
        var rig = Build();
        using var host = rig.Host;
        var skid = rig.Skid;

        skid.ApplyGroundContact(EffectsRig.Contact(rig.Dirt, 3f), 10f);
        Assert.True(EffectsRig.Emitting(skid.m_dustTrail));
        Assert.False(EffectsRig.Emitting(skid.m_skidSmoke), "sliding on dirt makes no smoke");

        // A null collider stands for a wheel in the air. Neither this contact nor the backward
        // roll reaches the dust switch, so the dust outlasts the dirt until the forward contact
        // below.
        skid.ApplyGroundContact(EffectsRig.Contact(null), 10f);
        skid.ApplyGroundContact(EffectsRig.Contact(rig.Asphalt), -5f);
        Assert.True(EffectsRig.Emitting(skid.m_dustTrail), "airborne or rolling back changes nothing");

        skid.ApplyGroundContact(EffectsRig.Contact(rig.Asphalt), 10f);
        Assert.False(EffectsRig.Emitting(skid.m_dustTrail));
    }

    [Fact]
    public void Switches_WithoutTemplates_DoNothing()
    {
        var rig = Build(c => { c.m_smokePrefab = null; c.m_dustTrailPrefab = null; c.m_debrisTrailPrefab = null; });
        using var host = rig.Host;
        var skid = rig.Skid;

        // These two contacts ask for smoke and debris, then for dust, with no effect object behind
        // any of them. They must neither throw nor log an error.
        skid.ApplyGroundContact(EffectsRig.Contact(rig.Asphalt, 3f), 10f);
        skid.ApplyGroundContact(EffectsRig.Contact(rig.Dirt, 0f), 10f);
        host.Step();

        Assert.Null(skid.m_skidSmoke);
        Assert.Null(skid.m_dustTrail);
        Assert.Null(skid.m_debrisTrail);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void SkidMesh_AfterAReset_SeedsAnEmptyQuad_ThenContinuesFromItsCorners_AndMarksVanishAfterOneSecond()
    {
        var rig = Build();
        using var host = rig.Host;
        var skid = rig.Skid;
        var material = new Material { Name = "Skid" };
        // Zero marks a reset: the next call starts a new strip instead of joining the last one.
        skid.skidding = 0;

        skid.SkidMesh(material);
        var first = LatestMark(host);
        var seed = first.GetComponent<MeshRenderer>()!.Mesh!.Vertices;
        Assert.Equal(1, skid.skidding);
        // Corners 0 and 3 coincide, as do 1 and 2, so the first quad has the full 0.4 m width but
        // no length. It merely gives the next quad an edge to start from.
        Assert.Equal(seed[0], seed[3]);
        Assert.Equal(seed[1], seed[2]);
        Assert.Equal(0.4f, Vector3.Distance(seed[0], seed[1]), 4);

        // The wheel sits off the car's centre, so turning the root moves it. Without movement the
        // new corners would equal the old ones and the inequality below would fail.
        skid.Transform.Root.Rotation = Rotations.Euler(0f, 30f, 0f);
        skid.SkidMesh(material);
        var second = LatestMark(host);
        var quad = second.GetComponent<MeshRenderer>()!.Mesh!.Vertices;
        // The strip is joined crosswise: old corner 3 becomes new corner 0 and old 2 becomes new
        // 1. Corners 2 and 3 are the fresh edge, kept in lastPos for the following quad.
        Assert.Equal(seed[3], quad[0]);
        Assert.Equal(seed[2], quad[1]);
        Assert.NotEqual(seed[2], quad[2]);
        Assert.Equal(quad[2], skid.lastPos[0]);
        Assert.Equal(quad[3], skid.lastPos[1]);
        Assert.Same(material, second.GetComponent<MeshRenderer>()!.SharedMaterial);

        // Slightly more than the one-second lifetime, so both marks are past it. The meshes had to
        // be read before this step.
        host.StepSeconds(1.1);
        Assert.True(first.IsDestroyed && second.IsDestroyed);
    }

    /// <summary>
    /// Alpha runs from 0 to 30 here, not 0 to 1: an intensity of 8 / 20 = 0.4 gives 0.4 × 30 = 12.
    /// No frame runs between setting a velocity and laying the mark, so physics cannot alter the
    /// speed first.
    /// </summary>
    [Fact]
    public void SkidMesh_Opacity_FollowsDriftAndLockedWheelSlip()
    {
        var rig = Build();
        using var host = rig.Host;
        var skid = rig.Skid;
        var material = new Material();

        // Drifting sideways at 8 m/s: intensity 8 / 20.
        rig.Body.Velocity = new Vector3(8f, 0f, 0f);
        skid.SkidMesh(material);
        Assert.Equal(12f, LatestMark(host).GetComponent<MeshRenderer>()!.Material!.Color.A);

        // Sliding forwards on a locked wheel: far past full opacity, which caps at 30.
        rig.Body.Velocity = new Vector3(0f, 0f, 5f);
        skid.SkidMesh(material);
        Assert.Equal(30f, LatestMark(host).GetComponent<MeshRenderer>()!.Material!.Color.A);

        // A still car whose wheel is still: no drift, no slip.
        rig.Body.Velocity = Vector3.Zero;
        skid.SkidMesh(material);
        Assert.Equal(0f, LatestMark(host).GetComponent<MeshRenderer>()!.Material!.Color.A);
    }

    /// <summary>
    /// Searches from the end because later objects stand later in the scene's list, and skips
    /// destroyed marks. It throws when none is found, so a missing mark fails here and not as a
    /// null further on.
    /// </summary>
    static SceneObject LatestMark(TestHost host)
    {
        var objects = host.ActiveScene.Objects;
        for (int i = objects.Count - 1; i >= 0; i--)
            if (objects[i].Name == "SkidMark" && !objects[i].IsDestroyed) return objects[i];
        throw new InvalidOperationException("no skid mark");
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
