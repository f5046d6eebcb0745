using Pellanor.Engine.Physics;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.Testing;

/// <summary>
/// A plain four-wheeled car and flat ground for physics tests and benchmarks: a 1,350 kg box
/// body, wheels in the game's order (0, 1 front; 2, 3 rear).
/// </summary>
public sealed class TestCar
{
    public const float WheelRadius = 0.3f;
    public const float CarMass = 1200f;

    TestCar(SceneObject root, RigidBody body, WheelCollider[] wheels)
    {
        Root = root;
        Body = body;
        Wheels = wheels;
    }

    public SceneObject Root { get; }
    public RigidBody Body { get; }

    /// <summary>Front left, front right, rear left, rear right.</summary>
    public WheelCollider[] Wheels { get; }

    /// <summary>Forward speed in m/s (negative when rolling backwards).</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Root.Transform.Forward);

    /// <summary>Builds the car with its origin at <paramref name="position"/>, facing <paramref name="yawDegrees"/>.</summary>
    public static TestCar Build(Scene scene, Vector3 position, float yawDegrees = 0f, string name = "Test Car")
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = position;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var body = root.AddComponent<RigidBody>(b =>
        {
            b.Mass = CarMass;
            b.AngularDrag = 0.05f;
            // Low and a little forward: a car that understeers rather than spins.
            b.CenterOfMass = new Vector3(0f, 0.35f, 0.1f);
        });
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(1.8f, 0.7f, 4.2f);
            c.Center = new Vector3(0f, 0.85f, 0f);
        });
        var wheels = new WheelCollider[4];
        var mounts = new[]
        {
            new Vector3(-0.8f, 0.5f, 1.35f), new Vector3(0.8f, 0.5f, 1.35f),
            new Vector3(-0.8f, 0.5f, -1.35f), new Vector3(0.8f, 0.5f, -1.35f),
        };
        string[] names = { "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR" };
        for (int i = 0; i < 4; i++)
        {
            var w = scene.CreateObject(names[i], root);
            w.Transform.LocalPosition = mounts[i];
            wheels[i] = w.AddComponent<WheelCollider>(c =>
            {
                c.Radius = WheelRadius;
                c.SuspensionDistance = 0.3f;
            });
        }
        return new TestCar(root, body, wheels);
    }

    /// <summary>Motor torque in N·m on each rear wheel and brake torque on all four.</summary>
    public void Drive(float rearTorque, float brakeTorque = 0f)
    {
        for (int i = 0; i < 4; i++)
        {
            Wheels[i].MotorTorque = i >= 2 ? rearTorque : 0f;
            Wheels[i].BrakeTorque = brakeTorque;
        }
    }

    public void Steer(float degrees)
    {
        Wheels[0].SteerAngle = degrees;
        Wheels[1].SteerAngle = degrees;
    }

    /// <summary>Sets the sideways stiffness of the rear wheels through read-modify-write copies.</summary>
    public void SetRearSidewaysStiffness(float stiffness)
    {
        for (int i = 2; i < 4; i++)
        {
            var curve = Wheels[i].SidewaysFriction;
            curve.Stiffness = stiffness;
            Wheels[i].SidewaysFriction = curve;
        }
    }

    /// <summary>A flat static ground of <paramref name="size"/> metres square at height 0, split into a grid so no ray lands on one long edge.</summary>
    public static SceneObject BuildGround(Scene scene, float size = 2000f, int cells = 40)
    {
        var ground = scene.CreateObject("Ground");
        ground.Tag = "Road";
        var mesh = new Mesh { Name = "Ground" };
        var verts = new Vector3[(cells + 1) * (cells + 1)];
        float step = size / cells, half = size / 2f;
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                verts[z * (cells + 1) + x] = new Vector3(-half + x * step, 0f, -half + z * step);
        var tris = new int[cells * cells * 6];
        int t = 0;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                // Clockwise seen from above: the face normal Cross(b - a, c - a) points up.
                tris[t++] = a; tris[t++] = c; tris[t++] = b;
                tris[t++] = b; tris[t++] = c; tris[t++] = d;
            }
        mesh.Vertices = verts;
        mesh.Triangles = tris;
        ground.AddComponent<MeshCollider>(m => m.Mesh = mesh);
        return ground;
    }
}
