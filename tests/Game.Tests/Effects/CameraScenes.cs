using com.Tamrel.Pellanor;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;

namespace Pellanor.Game.Tests.Effects;

/// <summary>Small scenes for the chase-camera tests: a floating car body in a player's car group and a camera.</summary>
static class CameraScenes
{
    public const double FrameTime = 0.02;

    /// <summary>A car object with a weightless-floating body; it keeps whatever velocity a test gives it.</summary>
    public static SceneObject AddCarBody(Scene s, string name, Vector3 position, float yaw, SceneObject? parent = null)
    {
        var car = s.CreateObject(name, parent);
        car.Transform.Position = position;
        car.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        car.AddComponent<RigidBody>(b => { b.Mass = 1200f; b.UseGravity = false; });
        car.AddComponent<SphereCollider>();
        return car;
    }

    public static CameraFollow AddCamera(Scene s, Transform? playerCars, PlayerType player = PlayerType.Player1,
        Vector3? position = null, float yaw = 0f, float fov = 60f, Action<CameraFollow>? configure = null)
    {
        var o = s.CreateObject("Camera " + player);
        o.Transform.Position = position ?? Vector3.Zero;
        o.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        o.AddComponent<Camera>(c => c.FieldOfView = fov);
        return o.AddComponent<CameraFollow>(f =>
        {
            f.playerCars = playerCars;
            f.playerType = player;
            configure?.Invoke(f);
        });
    }

    /// <summary>One car in a car group, chased by one camera.</summary>
    public static (TestHost, CameraFollow, SceneObject) Chase(Vector3 carAt, float carYaw, Vector3 cameraAt, float cameraYaw,
        PlayerType player = PlayerType.Player1, float fov = 60f, Action<CameraFollow>? configure = null)
    {
        var host = new TestHost(FrameTime);
        CameraFollow cam = null!;
        SceneObject car = null!;
        host.Load(s =>
        {
            var group = s.CreateObject("PlayerCars");
            car = AddCarBody(s, "Car", carAt, carYaw, group);
            cam = AddCamera(s, group.Transform, player, cameraAt, cameraYaw, fov, configure);
        });
        return (host, cam, car);
    }
}
