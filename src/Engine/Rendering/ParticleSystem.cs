using Pellanor.Engine.Core;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.Rendering;

/// <summary>A burst: <see cref="Count"/> particles at <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>
/// Particles simulated on the CPU in world space: once emitted they no longer follow the
/// object. Emits from the object's position in a cone around its forward, at a rate over time
/// and in bursts, while <see cref="EmissionEnabled"/> is on. Each particle lives for
/// <see cref="Lifetime"/> seconds, its size and colour blending from start to end values.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    Particle[] particles = new Particle[64];
    System.Random random = new(7);
    float cycleTime, emitDebt;
    int burstIndex;

    /// <summary>When off, no new particles appear; live ones play out their lifetime (default on).</summary>
    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles emitted per second of game time, 0..10000 (default 10).</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Bursts within each cycle of <see cref="Duration"/>, by ascending time.</summary>
    public ParticleBurst[] Bursts { get; set; } = Array.Empty<ParticleBurst>();

    /// <summary>Length in seconds of one emission cycle; bursts repeat every cycle when <see cref="Looping"/> (default 5).</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>When false, emission stops for good at the end of the first cycle (default true).</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds each particle lives (default 1).</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Speed in m/s along the emission direction at birth (default 5).</summary>
    public float StartSpeed { get; set; } = 5f;

    /// <summary>Half-angle in degrees of the emission cone around the object's forward, 0..180 (default 25).</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius in metres of the disc particles start from (default 0).</summary>
    public float Radius { get; set; }

    /// <summary>Edge length in metres at birth and at death; linear in between (default 1 and 1).</summary>
    public float StartSize { get; set; } = 1f;
    public float EndSize { get; set; } = 1f;

    /// <summary>Colour at birth and at death; linear in between.</summary>
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Multiplier of Earth gravity (9.81 m/s² down); 0 floats, negative rises (default 0).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of velocity lost per second to air drag, 0..1 (default 0).</summary>
    public float Damping { get; set; }

    /// <summary>Most particles alive at once; older ones are not replaced, new ones are skipped (default 500).</summary>
    public int MaxParticles { get; set; } = 500;

    /// <summary>Adds colours (flames, sparks) instead of blending them over (smoke, dust). Default false.</summary>
    public bool Additive { get; set; }

    /// <summary>Optional texture and colour multiplier of every particle.</summary>
    public Material? Material { get; set; }

    /// <summary>Particles alive now.</summary>
    public int ParticleCount { get; private set; }

    /// <summary>Seeds this system's own random numbers, so it never disturbs the game's.</summary>
    public void SetSeed(int seed) => random = new System.Random(seed);

    /// <summary>Restarts the cycle (bursts fire again) and switches emission on.</summary>
    public void Play()
    {
        EmissionEnabled = true;
        cycleTime = 0f;
        burstIndex = 0;
        stopped = false;
    }

    /// <summary>Switches emission off; live particles play out.</summary>
    public void Stop() => EmissionEnabled = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => ParticleCount = 0;

    /// <summary>The live particle <paramref name="index"/>, 0 .. ParticleCount-1.</summary>
    public ref readonly Particle GetParticle(int index) => ref particles[index];

    bool stopped;

    protected override void OnEnabled() => Runtime.Render.Add(this);

    protected override void OnDisabled()
    {
        Runtime.Render.Remove(this);
        Clear();
    }

    protected override void OnFrame()
    {
        if (!Runtime.Unwatched) Simulate(Time.DeltaTime);
    }
}

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position { get; set; }
    public Vector3 Velocity { get; set; }
    public float Age { get; set; }
    public float Lifetime { get; set; }

    /// <summary>Age over lifetime, 0 at birth to 1 at death.</summary>
    public readonly float Life01 => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
