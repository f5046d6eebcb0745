using Pellanor.Engine.Audio;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Cars;

namespace Pellanor.Game.Tests.Vehicle;

/// <summary>
/// A car body driven by plain flags in place of buttons: Gas gives the driven wheels the motor
/// torque, Brake brakes them and raises the drag for the step, as the player's car does.
/// </summary>
sealed class FlagDrivenCar : CarEngine
{
    public bool gasHeld, brakeHeld;
    public float steerAngle;
    public readonly List<string> calls = new();
    public float dragSeenByMove = float.NaN;

    protected override void CarMove()
    {
        calls.Add(nameof(CarMove));
        dragSeenByMove = m_rb!.Drag;
        m_currentSpeed = MathF.Abs(MathF.Round(m_rb.Velocity.Length() * 3.6f, MidpointRounding.ToEven));
        for (int i = 2; i < m_torqueLength; i++) m_wCols![i].MotorTorque = gasHeld ? m_torque : 0f;
    }

    protected override void CarSteer()
    {
        calls.Add(nameof(CarSteer));
        m_wCols![0].SteerAngle = steerAngle;
        m_wCols[1].SteerAngle = steerAngle;
    }

    protected override void CarUpdate()
    {
        calls.Add(nameof(CarUpdate));
        for (int i = 2; i < m_torqueLength; i++) m_wCols![i].BrakeTorque = brakeHeld ? m_brake : 0f;
        if (brakeHeld) m_rb!.Drag = 0.5f;
    }
}

/// <summary>Builds the small scenes the vehicle tests drive: a race referee, flat ground and a test car.</summary>
static class VehicleRig
{
    /// <summary>One frame is one physics step, so a test can reason step by step.</summary>
    public const double FrameTime = 0.02;

    public static readonly Vector3[] WheelMounts =
    {
        new(-0.8f, 0f, 1.3f), new(0.8f, 0f, 1.3f), new(-0.8f, 0f, -1.3f), new(0.8f, 0f, -1.3f),
    };

    public static TestHost Host() => new(FrameTime);

    /// <summary>A referee whose countdown never runs (no player-mode holder); the flag is set by hand.</summary>
    public static StartRace AddRace(Scene scene, bool started) =>
        scene.CreateObject("StartRace").AddComponent<StartRace>(r => r.raceStarted = started);

    /// <summary>A flat road of two triangles facing up; its diagonal runs from (-s, -s) to (s, s).</summary>
    public static MeshCollider AddFlatGround(Scene scene, float height = 0f, float halfSize = 200f, Vector3? centre = null)
    {
        var c = centre ?? Vector3.Zero;
        float s = halfSize;
        var mesh = new Mesh
        {
            Name = "Flat road",
            Vertices = new[]
            {
                new Vector3(c.X - s, height, c.Z - s), new Vector3(c.X - s, height, c.Z + s),
                new Vector3(c.X + s, height, c.Z + s), new Vector3(c.X + s, height, c.Z - s),
            },
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        var ground = scene.CreateObject("Ground");
        ground.Tag = "Road";
        return ground.AddComponent<MeshCollider>(m => m.Mesh = mesh);
    }

    /// <summary>
    /// A 1,200 kg car of four wheel colliders (radius 0.35 m) and four wheel meshes in the
    /// shared wheel order, its mounts 0.6 m above the body origin.
    /// </summary>
    public static FlagDrivenCar AddCar(Scene scene, Vector3 position, int torqueLength = 4, bool useGravity = true)
    {
        var root = scene.CreateObject("Car");
        root.Transform.Position = position;
        var body = root.AddComponent<RigidBody>(b => { b.Mass = 1200f; b.UseGravity = useGravity; b.Drag = 0.1f; });
        root.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1.8f, 0.6f, 4f); b.Center = new Vector3(0f, 0.6f, 0f); });
        var audio = root.AddComponent<AudioSource>();

        var wheels = new WheelCollider[4];
        var tires = new Transform[4];
        string[] names = { "FL", "FR", "RL", "RR" };
        for (int i = 0; i < 4; i++)
        {
            var mount = scene.CreateObject("Wheel " + names[i], root);
            mount.Transform.LocalPosition = WheelMounts[i] + new Vector3(0f, 0.6f, 0f);
            wheels[i] = mount.AddComponent<WheelCollider>(w => { w.Radius = 0.35f; w.SuspensionDistance = 0.2f; });
            var tire = scene.CreateObject("Tire " + names[i], root);
            tire.Transform.LocalPosition = mount.Transform.LocalPosition;
            tires[i] = tire.Transform;
        }

        return root.AddComponent<FlagDrivenCar>(car =>
        {
            car.m_rb = body;
            car.m_dragStart = body.Drag;
            car.m_as = audio;
            car.m_wCols = wheels;
            car.m_tires = tires;
            car.m_torqueLength = torqueLength;
            car.m_gearRatio = new[] { 40, 80, 120 };
        });
    }

    public static WheelFrictionCurve Curve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness) =>
        new()
        {
            ExtremumSlip = extremumSlip,
            ExtremumValue = extremumValue,
            AsymptoteSlip = asymptoteSlip,
            AsymptoteValue = asymptoteValue,
            Stiffness = stiffness,
        };

    /// <summary>A car as the factory builds it for a race, at 300 m from the origin, driven by flags.</summary>
    public static FlagDrivenCar AddFactoryCar(Scene scene, CarType type = CarType.ForroGT)
    {
        var car = CarFactory.Build(scene, type, new Vector3(0f, 0.05f, -300f), Quaternion.Identity);
        var body = car.GetComponent<RigidBody>()!;
        return car.AddComponent<FlagDrivenCar>(c =>
        {
            CarTuningApplier.Apply(c, car.GetComponent<CarRig>()!);
            c.m_rb = body;
            c.m_dragStart = body.Drag;
        });
    }
}
