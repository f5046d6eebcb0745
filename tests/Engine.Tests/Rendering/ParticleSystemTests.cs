/*
 * Drives ParticleSystem through a test host with a fixed frame time and checks emission, bursts,
 * looping, motion and blending by counting or reading live particles. Emitter loads a one-object
 * scene and passes the settings on as the component's configure callback. Tests then step frames,
 * or call Emit when they need an exact number of particles regardless of the rate.
 */
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;

namespace Pellanor.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    // 50 frames of 0.02 s make exactly one second of game time.
    static TestHost Host() => new(frameTime: 0.02);

    static ParticleSystem Emitter(TestHost host, Action<ParticleSystem> configure)
    {
        ParticleSystem? ps = null;
        // Load runs the build callback before it returns, so ps is set by the time the caller gets
        // it.
        host.Load(scene => ps = scene.CreateObject("Emitter").AddComponent(configure));
        return ps!;
    }

    [Fact]
    public void RateOverTime_EmitsThatManyPerSecond()
    {
        using var host = Host();
        var ps = Emitter(host, p => { p.RateOverTime = 30; p.Lifetime = 10; });
        host.Step(50);
        // 30 per second for 50 frames of 0.02 s gives 30, and 29 allows for the last one falling
        // just past the final frame. The lifetime of 10 s keeps any from expiring meanwhile.
        Assert.InRange(ps.ParticleCount, 29, 30);
    }

    [Fact]
    public void EmissionOff_StopsNewParticles_AndLiveOnesPlayOutTheirLifetime()
    {
        using var host = Host();
        var ps = Emitter(host, p => { p.RateOverTime = 50; p.Lifetime = 0.5f; });
        // 25 frames are 0.5 s, one full lifetime, so the oldest particles are about to expire.
        host.Step(25);
        int live = ps.ParticleCount;
        Assert.True(live > 0);
        ps.EmissionEnabled = false;
        host.Step(5);
        Assert.True(ps.ParticleCount > 0 && ps.ParticleCount < live);
        // With the 5 frames before, emission has now been off for 0.6 s, longer than the 0.5 s
        // lifetime.
        host.Step(25);
        Assert.Equal(0, ps.ParticleCount);
        ps.EmissionEnabled = true;
        host.Step(10);
        Assert.True(ps.ParticleCount > 0);
    }

    [Fact]
    public void Bursts_FireOncePerCycle()
    {
        using var host = Host();
        var ps = Emitter(host, p =>
        {
            p.RateOverTime = 0;
            // Nothing expires during the test, so the count is a running total of the bursts.
            p.Lifetime = 100;
            p.Duration = 1f;
            p.Bursts = new[] { new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 10) };
        });
        // The burst at 0 fires in the first frame: 5. After 26 frames (0.52 s) the one at 0.5 s
        // adds 10, making 15. After 51 frames (1.02 s) the second cycle has begun and the first
        // burst fires again, making 20.
        host.Step(1);
        Assert.Equal(5, ps.ParticleCount);
        host.Step(25);
        Assert.Equal(15, ps.ParticleCount);
        host.Step(25);
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void NotLooping_EmitsOneCycleOnly_UntilPlayedAgain()
    {
        using var host = Host();
        var ps = Emitter(host, p => { p.RateOverTime = 10; p.Lifetime = 100; p.Duration = 1f; p.Looping = false; });
        // Two seconds pass, but the single cycle lasts 1 s, so emission stops at about 10.
        host.Step(100);
        Assert.InRange(ps.ParticleCount, 9, 10);
        ps.Play();
        host.Step(50);
        Assert.InRange(ps.ParticleCount, 19, 20);
    }

    [Fact]
    public void Particles_StayInWorldSpace_AndGravityPullsThemDown()
    {
        using var host = Host();
        var ps = Emitter(host, p => { p.RateOverTime = 0; p.StartSpeed = 0; p.GravityModifier = 1; p.Lifetime = 10; });
        // Emitted at the origin before the object moves, so an X that stays 0 shows the particle
        // is not carried along.
        ps.Emit(1);
        ps.Transform.Position = new Vector3(100, 0, 0);
        host.Step(50);
        var particle = ps.GetParticle(0);
        Assert.Equal(0f, particle.Position.X, 3);
        // One second of gravity gives about -9.8, and a fall of about 4.9 units, which leaves room
        // for the frame-wise integration in the next check.
        Assert.InRange(particle.Velocity.Y, -9.9f, -9.7f);
        Assert.True(particle.Position.Y < -4f);
    }

    [Fact]
    public void StartSpeed_FollowsTheObjectsForwardWithinTheCone()
    {
        using var host = Host();
        var ps = Emitter(host, p => { p.RateOverTime = 0; p.StartSpeed = 3; p.ConeAngle = 10; });
        ps.Transform.Rotation = Rotations.Euler(0, 90, 0);
        ps.Emit(20);
        for (int i = 0; i < ps.ParticleCount; i++)
        {
            var v = ps.GetParticle(i).Velocity;
            Assert.Equal(3f, v.Length(), 3);
            // The yaw of 90 degrees points forward along +X. Half a degree is allowed on top of
            // the cone angle of 10.
            Assert.True(Vector3.Dot(Vector3.Normalize(v), Vector3.UnitX) > MathF.Cos(10.5f * MathF.PI / 180f));
        }
    }

    [Fact]
    public void SizeAndColour_BlendOverLife()
    {
        using var host = Host();
        var ps = Emitter(host, p => { p.StartSize = 2; p.EndSize = 0; p.StartColor = Color.White; p.EndColor = Color.Black; });
        // Halfway through its life: size is midway from 2 to 0, and red midway from 1 to 0.
        var half = new Particle { Age = 0.5f, Lifetime = 1f };
        Assert.Equal(1f, ps.SizeAt(half), 4);
        Assert.Equal(0.5f, ps.ColorAt(half).R, 4);
    }

    [Fact]
    public void DeactivatingTheObject_ClearsLiveParticles_AndMaxParticlesCapsTheCount()
    {
        using var host = Host();
        var ps = Emitter(host, p => { p.RateOverTime = 1000; p.Lifetime = 10; p.MaxParticles = 40; });
        host.Step(10);
        // 0.2 s at 1000 per second asks for about 200 particles, so the cap decides the count.
        Assert.Equal(40, ps.ParticleCount);
        ps.SceneObject.SetActive(false);
        // No step in between: clearing and leaving the render list both happen inside SetActive.
        Assert.Equal(0, ps.ParticleCount);
        Assert.DoesNotContain(ps, host.Runtime.Render.ParticleSystems);
    }
}
