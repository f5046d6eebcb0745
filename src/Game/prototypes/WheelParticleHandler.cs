/// <summary>Smoke at one wheel of the top-down car while its tyres screech, dying away once they stop.</summary>
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;

public sealed class WheelParticleHandler : Component
{
    /// <summary>Smoke rate while braking, particles per second.</summary>
    const float BrakingSmoke = 30f;

    public float emissionRate = 10f;
    public float particleEmissionRate;
    public TopDownCarController? topDownCarController;
    public ParticleSystem? particleSystemSmoke;

    protected override void OnCreated()
    {
        topDownCarController = GetComponentInParent<TopDownCarController>();
        particleSystemSmoke = GetComponent<ParticleSystem>();
        if (particleSystemSmoke is not null) particleSystemSmoke.RateOverTime = 0f;
    }

    protected override void OnFrame()
    {
        particleEmissionRate *= 1f - Math.Clamp(Time.DeltaTime * emissionRate, 0f, 1f);
        if (particleSystemSmoke is not null) particleSystemSmoke.RateOverTime = particleEmissionRate;
        if (topDownCarController is not null && topDownCarController.IsTireScreeching(out float lateral, out bool braking))
            particleEmissionRate = braking ? BrakingSmoke : MathF.Abs(lateral) * 2f;
    }
}
