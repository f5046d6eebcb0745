using Pellanor.Engine.Physics2D;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;

namespace Pellanor.Engine.Tests.Physics2D;

/// <summary>Scene pieces shared by the 2D physics tests; one physics step per frame.</summary>
static class Physics2DScene
{
    public static TestHost Host() => new(frameTime: 0.02);

    /// <summary>A flat ground line along y = <paramref name="height"/> from x -50 to 50, on <paramref name="layer"/>.</summary>
    public static EdgeCollider2D Ground(Scene scene, float height = 0f, int layer = 0)
    {
        var o = scene.CreateObject("Ground");
        o.Layer = layer;
        return o.AddComponent<EdgeCollider2D>(e => e.Points = new[] { new Vector2(-50f, height), new Vector2(0f, height), new Vector2(50f, height) });
    }

    public static RigidBody2D Box(Scene scene, Vector2 position, Vector2 size, float mass = 1f, string name = "Box")
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = new Vector3(position, 0f);
        var body = o.AddComponent<RigidBody2D>(b => b.Mass = mass);
        o.AddComponent<BoxCollider2D>(c => c.Size = size);
        return body;
    }

    /// <summary>A 2 m car body with two wheels of radius 0.4 on wheel joints, standing on the ground.</summary>
    public static (RigidBody2D Car, WheelJoint2D Rear, WheelJoint2D Front) Car(Scene scene, float x = 0f)
    {
        var car = Box(scene, new Vector2(x, 1.0f), new Vector2(2f, 0.4f), 10f, "Car");
        return (car, Wheel(scene, car, new Vector2(x - 0.7f, 0.4f), "Rear"), Wheel(scene, car, new Vector2(x + 0.7f, 0.4f), "Front"));
    }

    static WheelJoint2D Wheel(Scene scene, RigidBody2D car, Vector2 at, string name)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent<RigidBody2D>(b => b.Mass = 1f);
        o.AddComponent<CircleCollider2D>(c => { c.Radius = 0.4f; c.Friction = 1f; });
        return o.AddComponent<WheelJoint2D>(j => { j.ConnectedBody = car; j.Frequency = 4f; });
    }
}
