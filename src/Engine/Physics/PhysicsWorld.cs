using Jitter2;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using World = Jitter2.World;

namespace Pellanor.Engine.Physics;

/// <summary>
/// A scene's 3D physics. Each physics step, after the components' physics-step callbacks: wheel
/// colliders and springs turn their state into forces, forces become velocity (with drag), the
/// world steps, transforms follow the bodies, then trigger and collision callbacks run. One
/// thread, deterministic solver: the same inputs give the same positions.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsSimulation
{
    readonly World world;
    bool disposed;

    PhysicsWorld(Scene scene)
    {
        Scene = scene;
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
        };
        world.DynamicTree.Filter = MayTouch;
        InitialiseQueries();
        InitialiseContacts();
    }

    /// <summary>The scene's world, created on first use and stored in the scene's physics slot.</summary>
    public static PhysicsWorld Of(Scene scene) => scene.PhysicsOf(static s => new PhysicsWorld(s));

    public Scene Scene { get; }

    internal Log Log => Scene.Runtime.Log;

    /// <summary>Gravity in m/s²; default (0, -9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => world.Gravity.ToV();
        set { if (JitterMath.IsFinite(value)) world.Gravity = value.ToJ(); }
    }

    /// <summary>Number of physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Runs one physics step of <paramref name="deltaTime"/> seconds (the loop passes the fixed step, 0.02 s).</summary>
    public void Simulate(float deltaTime)
    {
        if (disposed || !(deltaTime > 0f)) return;
        Flush();
        for (int i = 0; i < bodies.Count; i++) bodies[i].PrepareStep(deltaTime);
        FollowStaticTeleports();
        for (int i = 0; i < bodies.Count; i++) bodies[i].WheelCount = 0;
        for (int i = 0; i < wheels.Count; i++) wheels[i].CountOnBody();
        for (int i = 0; i < wheels.Count; i++) wheels[i].ApplyForces(deltaTime);
        for (int i = 0; i < springs.Count; i++) springs[i].ApplyForces();
        for (int i = 0; i < bodies.Count; i++) bodies[i].IntegrateForces(deltaTime);

        world.Step(deltaTime, false);
        StepCount++;

        for (int i = 0; i < bodies.Count; i++) bodies[i].PullTransform();
        UpdateTriggers();
        DispatchCollisions();
    }

    /// <summary>
    /// The library's pair filter, plus: two static shapes never pair. The track's thousands of
    /// triangles overlap their neighbours, and every such pair was scanned each step for nothing.
    /// A body made static stays static, so the answer never goes stale.
    /// </summary>
    static bool MayTouch(Jitter2.Collision.IDynamicTreeProxy a, Jitter2.Collision.IDynamicTreeProxy b)
    {
        if (a is not Jitter2.Collision.Shapes.RigidBodyShape sa || b is not Jitter2.Collision.Shapes.RigidBodyShape sb) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ba == bb) return false;
        if (ba is null || bb is null) return true;
        return ba.MotionType != Jitter2.Dynamics.MotionType.Static || bb.MotionType != Jitter2.Dynamics.MotionType.Static;
    }

    /// <summary>Moving bodies show their pose <paramref name="fraction"/> (0..1) of the way through the last step.</summary>
    public void ShowInterpolated(float fraction)
    {
        if (disposed) return;
        float f = Math.Clamp(fraction, 0f, 1f);
        for (int i = 0; i < bodies.Count; i++) bodies[i].ShowInterpolated(f);
    }

    /// <summary>Every body shown between steps goes back to its simulated pose.</summary>
    public void ShowSimulated()
    {
        if (disposed) return;
        for (int i = 0; i < bodies.Count; i++) bodies[i].ShowSimulated();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        for (int i = 0; i < bodies.Count; i++) bodies[i].Detach();
        for (int i = 0; i < colliders.Count; i++)
        {
            ForgetCollider(colliders[i]);
            // Free to join another world when switched on again there.
            colliders[i].Registered = false;
        }
        bodies.Clear();
        colliders.Clear();
        wheels.Clear();
        springs.Clear();
        world.Dispose();
        if (Scene.Physics == this) Scene.Physics = null;
    }
}
