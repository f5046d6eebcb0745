using com.Tamrel.Pellanor;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Cars;
using Pellanor.Game.Tests.Vehicle;

namespace Pellanor.Game.Tests.Opponents;

/// <summary>Opens the driver's own steps so a test can run one of them on a car it has posed by hand.</summary>
sealed class OpenCarAI : CarAI
{
    public void Move() => CarMove();
    public void Steer() => CarSteer();
    public void SteerByPath() => CarSteerWithPathCreator();
}

/// <summary>Builds the small scenes the computer-driver tests use: real car models, waypoint groups and brake zones.</summary>
static class CarAIRig
{
    /// <summary>One frame is one physics step.</summary>
    public static TestHost Host() => new(VehicleRig.FrameTime);

    /// <summary>A waypoint group at <paramref name="origin"/> whose children sit at the given world positions.</summary>
    public static Transform AddWaypoints(Scene scene, Vector3 origin, params Vector3[] points)
    {
        var group = scene.CreateObject("Waypoints");
        group.Transform.Position = origin;
        for (int i = 0; i < points.Length; i++) scene.CreateObject("W" + i, group).Transform.Position = points[i];
        return group.Transform;
    }

    /// <summary>
    /// A catalogue car driven by the computer, heading <paramref name="yaw"/> degrees. Without
    /// gravity it floats, keeping whatever velocity a test gives it.
    /// </summary>
    public static OpenCarAI AddCar(Scene scene, Vector3 position, float yaw = 0f, Transform? waypoints = null,
        bool useGravity = true, Action<OpenCarAI>? configure = null)
    {
        var car = CarFactory.Build(scene, CarType.Cheff, position, Rotations.Euler(0f, yaw, 0f));
        var rig = car.GetComponent<CarRig>()!;
        if (!useGravity) car.GetComponent<RigidBody>()!.UseGravity = false;
        return car.AddComponent<OpenCarAI>(ai =>
        {
            CarTuningApplier.Apply(ai, rig);
            ai.m_carPath = waypoints;
            configure?.Invoke(ai);
        });
    }

    /// <summary>A brake zone: a trigger box tagged "BrakeTag" standing on the ground, from z = <paramref name="fromZ"/> to <paramref name="toZ"/>.</summary>
    public static BoxCollider AddBrakeZone(Scene scene, float fromZ, float toZ, string tag = "BrakeTag")
    {
        var zone = scene.CreateObject("BrakeZone");
        zone.Tag = tag;
        zone.Transform.Position = new Vector3(0f, 2f, (fromZ + toZ) * 0.5f);
        return zone.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(20f, 4f, toZ - fromZ);
            b.IsTrigger = true;
        });
    }

    public static void SetBrakes(CarAI car, float torque)
    {
        for (int i = 0; i < 4; i++) car.m_wCols![i].BrakeTorque = torque;
    }
}
