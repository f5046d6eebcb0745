using com.Tamrel.Ostrovane;
using Pellanor.Engine.Audio;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;

namespace Pellanor.Game.Cars;

/// <summary>The effect components <see cref="CarEffects.Attach"/> put on one car, for wiring and tests.</summary>
public sealed record AttachedCarEffects(
    CarSkid[] Skids,
    TireTrails[] Trails,
    SkidMarks? SkidMarks,
    PowerUpEffect? Nitro,
    BrakeLight? BrakeLight,
    AudioSource? EngineSource,
    CarAudio? EngineAudio);

/// <summary>
/// Puts the visual feedback and engine sound on a car built by <see cref="CarFactory.Build"/>:
/// smoke, debris and dust at every wheel, skid marks, tyre trails on asphalt and dirt, dust off
/// the road and sparks on barrier scrapes, silent nitro flames at the exhausts, brake lights for
/// a player car, and the engine-sound sources.
/// </summary>
public static partial class CarEffects
{
    /// <summary>Sideways slip angle in radians at which a tyre smokes: just past the default sideways grip peak (0.2).</summary>
    public const float SlideAngle = 0.22f;

    /// <summary>
    /// Call while building the scene, after the car (and, for a player car, its
    /// <see cref="CarController"/>) exists. A car without its <see cref="CarRig"/> gets nothing.
    /// </summary>
    public static AttachedCarEffects? Attach(SceneObject car, CarController? driver = null)
    {
        var rig = car.GetComponent<CarRig>();
        if (rig is null)
        {
            car.Runtime.Log.Error($"CarEffects: '{car.Name}' was not built by the car factory (no car rig); it gets no effects.");
            return null;
        }
        driver ??= car.GetComponent<CarController>();
        var (skids, trails) = AddWheelEffects(rig);
        var marks = car.AddComponent<SkidMarks>(m => m.Wheels = skids);
        var nitro = car.AddComponent<PowerUpEffect>(p =>
        {
            p.m_nitrosPos = rig.Exhausts;
            p.m_nitrosPrefab = NitroFlame;
        });
        var brakeLight = driver is null ? null : AddBrakeLight(car, rig, driver);
        var (source, audio) = AddEngineSound(car, rig, driver is not null);
        car.AddComponent<ContactEffects>(c => c.Rig = rig);
        return new AttachedCarEffects(skids, trails, marks, nitro, brakeLight, source, audio);
    }

    static (CarSkid[], TireTrails[]) AddWheelEffects(CarRig rig)
    {
        var wheels = rig.WheelColliders;
        var skids = new CarSkid[wheels.Length];
        var trails = new TireTrails[wheels.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            var wheel = wheels[i];
            float toGround = -(wheel.Radius + wheel.SuspensionDistance * 0.5f) + 0.1f;
            skids[i] = wheel.SceneObject.AddComponent<CarSkid>(s =>
            {
                s.m_smokePrefab = TyreSmoke;
                s.m_debrisTrailPrefab = Debris;
                s.m_dustTrailPrefab = DirtDust;
                s.m_smokeY = toGround;
                s.m_dustTrailY = toGround;
                // Offsets are along world axes at start-up, and cars start facing any way: keep the dust under the tyre.
                s.m_dustTrailZ = 0f;
                s.skidAt = SlideAngle;
            });
            trails[i] = wheel.SceneObject.AddComponent<TireTrails>(t =>
            {
                t.m_dustTrailPrefab = AsphaltTrail;
                t.m_dirtSpeedTrailPrefab = DirtSpeedTrail;
                t.xOffset = 0f;
                t.yOffset = toGround;
                t.zOffset = 0f;
            });
        }
        return (skids, trails);
    }

    static BrakeLight? AddBrakeLight(SceneObject car, CarRig rig, CarController driver)
    {
        var lights = rig.TailLights;
        var off = lights?.SharedMaterial;
        if (lights is null || off is null)
        {
            car.Runtime.Log.Error($"CarEffects: '{car.Name}' has no tail lights; it gets no brake lights.");
            return null;
        }
        var on = off.Clone();
        on.Name = off.Name + " Lit";
        on.Lit = false;
        var lit = rig.Model?.TailLight ?? off.Color;
        on.Color = new Color(MathF.Min(1f, lit.R * 1.6f + 0.25f), lit.G * 1.2f + 0.05f, lit.B * 1.2f + 0.05f);
        on.Emission = on.Color;
        return car.AddComponent<BrakeLight>(b =>
        {
            b.car = driver;
            b.m_tailLights = lights;
            b.m_off = off;
            b.m_on = on;
        });
    }
}
