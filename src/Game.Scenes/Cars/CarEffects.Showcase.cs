using com.Tamrel.Ostrovane;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Scenes;
using Pellanor.Game.World;

namespace Pellanor.Game.Cars;

public static partial class CarEffects
{
    /// <summary>
    /// A developer scene to look at the effects: a player car on the track driven by a scripted
    /// pilot (throttle with nitro, a sliding turn, a hard stop) and a spring camera behind it.
    /// </summary>
    public static void BuildShowcase(Scene scene, TrackName track)
    {
        var layout = TrackScenes.Build(scene, track);
        var plan = layout.Plan!;
        var pole = layout.Player1Spawn!;
        scene.CreateObject("StartRace").AddComponent<StartRace>(r => r.raceStarted = true);
        var controls = scene.CreateObject("Pilot Buttons");
        var gas = scene.CreateObject("Gas", controls).AddComponent<Controls>(c => c.m_control = Control.Gas);
        var brake = scene.CreateObject("Brake", controls).AddComponent<Controls>(c => c.m_control = Control.Brake);

        var car = CarFactory.Build(scene, CarType.ForroGT, pole.Position - new Vector3(0f, 0.6f, 0f), pole.Rotation);
        var driver = car.AddComponent<CarController>(c =>
        {
            CarTuningApplier.Apply(c, car.GetComponent<CarRig>()!);
            c.gas = gas;
            c.brake = brake;
        });
        var fx = Attach(car, driver);
        car.AddComponent<ShowcasePilot>(p => { p.gas = gas; p.brake = brake; p.nitro = fx?.Nitro; p.wheels = car.GetComponent<CarRig>()!.WheelColliders; });

        var cam = scene.CreateObject("Effects Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = pole.Position - plan.ForwardAt(plan.PoleDistance) * 8f + new Vector3(0f, 3f, 0f);
        cam.AddComponent<Camera>(c => TrackScenes.ApplySky(c, plan.Track.Look));
        cam.AddComponent<CameraSpringFollow>(f => { f.m_car = car.Transform; f.offset = new Vector3(-2.5f, 2.2f, -6.5f); f.lagDelay = 0.1f; });
    }

    /// <summary>Presses the showcase car's buttons on a loop of game time and steers its front wheels over the controller.</summary>
    sealed class ShowcasePilot : Component
    {
        public Controls? gas, brake;
        public PowerUpEffect? nitro;
        public WheelCollider[] wheels = Array.Empty<WheelCollider>();
        public float cycle = 7f;

        protected override void OnPhysicsStep()
        {
            float t = Time.Time % cycle;
            bool turning = t >= 2.6f && t < 4.6f;
            bool stopping = t >= 5.2f;
            if (gas is not null) gas.m_isPressed = !stopping;
            if (brake is not null) brake.m_isPressed = stopping;
            if (turning && wheels.Length >= 2)
            {
                wheels[0].SteerAngle = 24f;
                wheels[1].SteerAngle = 24f;
            }
            if (t < 2.2f) nitro?.EnableNitros();
            else nitro?.DisableNitros();
        }
    }
}
