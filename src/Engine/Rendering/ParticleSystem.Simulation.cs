using Pellanor.Engine.Primitives;

namespace Pellanor.Engine.Rendering;

public sealed partial class ParticleSystem
{
    const float Gravity = 9.81f;

    /// <summary>Emits <paramref name="count"/> particles now, whatever the emission switch says.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    /// <summary>Size of a particle at its point of life.</summary>
    public float SizeAt(in Particle p) => StartSize + (EndSize - StartSize) * p.Life01;

    /// <summary>Colour of a particle at its point of life, times the material colour.</summary>
    public Color ColorAt(in Particle p)
    {
        var c = Color.Lerp(StartColor, EndColor, p.Life01);
        if (Material is null) return c;
        var m = Material.Color;
        return new Color(c.R * m.R, c.G * m.G, c.B * m.B, c.A * m.A);
    }

    /// <summary>Advances every particle by <paramref name="dt"/> seconds and emits what is due.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        AgeParticles(dt);
        if (stopped || !EmissionEnabled) return;

        float duration = Duration > 0.0001f ? Duration : 0.0001f;
        cycleTime += dt;
        FireBursts(Math.Min(cycleTime, duration));
        emitDebt += Math.Max(0f, RateOverTime) * dt;
        int due = (int)emitDebt;
        emitDebt -= due;
        for (int i = 0; i < due; i++) Spawn();

        if (cycleTime >= duration)
        {
            if (!Looping) { stopped = true; return; }
            cycleTime -= duration * MathF.Floor(cycleTime / duration);
            burstIndex = 0;
            FireBursts(cycleTime);
        }
    }

    /// <summary>Fires, once per cycle, every burst due by <paramref name="upTo"/> seconds into the cycle.</summary>
    void FireBursts(float upTo)
    {
        var bursts = Bursts;
        while (burstIndex < bursts.Length && bursts[burstIndex].Time <= upTo)
            Emit(bursts[burstIndex++].Count);
    }

    void AgeParticles(float dt)
    {
        var g = new Vector3(0, -Gravity * GravityModifier * dt, 0);
        float keep = Damping > 0f ? MathF.Max(0f, 1f - Damping * dt) : 1f;
        int n = ParticleCount;
        for (int i = 0; i < n;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter when drawing, so the last one fills the gap.
                particles[i] = particles[--n];
                continue;
            }
            p.Velocity = (p.Velocity + g) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
        ParticleCount = n;
    }

    void Spawn()
    {
        if (ParticleCount >= MaxParticles || Lifetime <= 0f) return;
        if (ParticleCount == particles.Length)
            Array.Resize(ref particles, Math.Min(MaxParticles, particles.Length * 2));
        var t = Transform;
        var dir = ConeDirection();
        var offset = Vector3.Zero;
        if (Radius > 0f)
        {
            float a = (float)random.NextDouble() * MathF.Tau, r = Radius * MathF.Sqrt((float)random.NextDouble());
            offset = t.Right * (MathF.Cos(a) * r) + t.Up * (MathF.Sin(a) * r);
        }
        particles[ParticleCount++] = new Particle
        {
            Position = t.Position + offset,
            Velocity = t.TransformDirection(dir) * StartSpeed,
            Age = 0f,
            Lifetime = Lifetime,
        };
    }

    /// <summary>A random local direction within the cone around +Z, uniform over its cap.</summary>
    Vector3 ConeDirection()
    {
        float half = Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f;
        float cosMin = MathF.Cos(half);
        float z = 1f - (float)random.NextDouble() * (1f - cosMin);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = (float)random.NextDouble() * MathF.Tau;
        return new Vector3(s * MathF.Cos(phi), s * MathF.Sin(phi), z);
    }
}
