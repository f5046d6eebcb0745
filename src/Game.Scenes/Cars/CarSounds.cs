using Pellanor.Engine.Audio;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content.Sounds;

namespace Pellanor.Game.Cars;

/// <summary>
/// Everything a car sounds like besides the note its engine sound sets: the engine pulling or
/// coasting by throttle, the tyres squealing as they slide, the kerb ridges drumming under them,
/// the wind of the car's speed (player cars) and a thump on every knock. Reads the car each frame
/// and steers its loops' volume and rate; no allocation.
/// </summary>
public sealed partial class CarSounds : Component
{
    /// <summary>Slip angle in radians where a squeal begins, and where it is at its loudest.</summary>
    const float SquealFrom = 0.12f, SquealFull = 0.4f;

    /// <summary>Forward slip (demand over peak grip) where wheelspin or a locked wheel begins to squeal, and where it is at its loudest.</summary>
    const float SpinFrom = 1.2f, SpinFull = 2.5f;

    /// <summary>m/s at which the wind is at its loudest.</summary>
    const float WindFullSpeed = 55f;

    public CarEngine? Engine { get; set; }

    /// <summary>The engine's own source, whose rate the engine sound sets; its volume follows the throttle here.</summary>
    public AudioSource? Pulling { get; set; }

    /// <summary>The same engine off the throttle, at the pulling source's rate.</summary>
    public AudioSource? Coasting { get; set; }

    public AudioSource? Squeal { get; set; }
    public AudioSource? Rumble { get; set; }

    /// <summary>The rush of air; null for computer cars, which only the player's own car needs.</summary>
    public AudioSource? Wind { get; set; }

    /// <summary>The source the knocks play on, as one-shots.</summary>
    public AudioSource? Knocks { get; set; }

    /// <summary>Loudness of the engine at full throttle, 0..1 (default 0.6).</summary>
    public float EngineVolume { get; set; } = 0.6f;

    /// <summary>Loudness of a full squeal, 0..1 (default 0.45).</summary>
    public float SquealVolume { get; set; } = 0.45f;

    /// <summary>Loudness of the kerb rumble with two wheels on the kerb, 0..1 (default 0.6).</summary>
    public float RumbleVolume { get; set; } = 0.6f;

    /// <summary>Loudness of the wind at full speed, 0..1 (default 0.35).</summary>
    public float WindVolume { get; set; } = 0.35f;

    float load, squeal, rumble;

    /// <summary>How much the engine pulls now, 0 coasting .. 1 full throttle, eased so a lift is heard as one.</summary>
    public float Load => load;

    protected override void OnFrame()
    {
        var engine = Engine;
        var body = engine?.m_rb;
        if (engine is null || body is null) return;
        float dt = Time.DeltaTime;
        float speed = body.Velocity.Length();
        Read(engine, speed, out float pulling, out float slide, out int onKerb);

        load = Ease(load, pulling, dt, 0.08f);
        squeal = Ease(squeal, slide, dt, slide > squeal ? 0.03f : 0.12f);
        rumble = Ease(rumble, Math.Min(1f, onKerb * 0.5f) * Math.Clamp(speed / 6f, 0f, 1f), dt, 0.04f);

        if (Pulling is { } p) p.Volume = EngineVolume * (0.3f + 0.7f * load);
        if (Coasting is { } c)
        {
            c.Volume = EngineVolume * 0.85f * (1f - load);
            c.Pitch = Pulling?.Pitch ?? 1f;
        }
        if (Squeal is { } s)
        {
            s.Volume = SquealVolume * squeal;
            s.Pitch = 0.9f + 0.25f * squeal;
        }
        if (Rumble is { } r)
        {
            r.Volume = RumbleVolume * rumble;
            r.Pitch = Math.Clamp(speed / (RoadSounds.RidgeSpacing * RoadSounds.RumbleRidgesPerSecond), 0.25f, 3f);
        }
        if (Wind is { } w)
        {
            float f = Math.Clamp(speed / WindFullSpeed, 0f, 1.2f);
            w.Volume = WindVolume * Math.Min(1f, f * f);
            w.Pitch = 0.7f + 0.6f * f;
        }
    }

    /// <summary>Whether the driven wheels push, how hard the worst tyre slides, and how many wheels are on a kerb.</summary>
    static void Read(CarEngine engine, float speed, out float pulling, out float slide, out int onKerb)
    {
        pulling = 0f;
        slide = 0f;
        onKerb = 0;
        var wheels = engine.m_wCols;
        if (wheels is null) return;
        for (int i = 0; i < wheels.Length; i++)
        {
            var wheel = wheels[i];
            if (wheel is null) continue;
            if (i >= 2 && i < engine.m_torqueLength && MathF.Abs(wheel.MotorTorque) > 0f) pulling = 1f;
            var ground = TyreSurface.Of(wheel, out var hit);
            if (ground == TyreGround.Kerb) onKerb++;
            if (ground is not (TyreGround.Asphalt or TyreGround.Kerb)) continue;
            float side = Ramp(MathF.Abs(hit.SidewaysSlip), SquealFrom, SquealFull);
            float spin = Ramp(MathF.Abs(hit.ForwardSlip), SpinFrom, SpinFull);
            slide = MathF.Max(slide, MathF.Max(side, spin));
        }
        // A tyre barely rolling does not squeal, whatever its slip angle.
        slide *= Math.Clamp(speed / 4f, 0f, 1f);
    }

    static float Ramp(float x, float from, float full) => Math.Clamp((x - from) / (full - from), 0f, 1f);

    static float Ease(float value, float target, float dt, float seconds) =>
        value + (target - value) * (1f - MathF.Exp(-dt / seconds));
}
