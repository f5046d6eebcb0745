using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;

using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Pellanor.Engine.Physics2D;

/// <summary>
/// A scene's 2D physics in the XY plane (z is left alone). Each physics step, after the
/// components' physics-step callbacks: bodies follow teleports of their transforms and take
/// their move targets, the world steps, then transforms follow the bodies. Rotations are about
/// the Z axis, counter-clockwise seen with +X right and +Y up. A scene holds either this or the
/// 3D world in its physics slot, not both.
/// </summary>
public sealed partial class PhysicsWorld2D : IPhysicsSimulation
{
    readonly AWorld world;
    bool disposed;

    PhysicsWorld2D(Scene scene)
    {
        Scene = scene;
        world = new AWorld(new Vector2(0f, -9.81f).ToA());
        InitialiseQueries();
    }

    /// <summary>The scene's 2D world, created on first use and stored in the scene's physics slot.</summary>
    public static PhysicsWorld2D Of(Scene scene) => scene.PhysicsOf(static s => new PhysicsWorld2D(s));

    public Scene Scene { get; }

    internal Log Log => Scene.Runtime.Log;

    /// <summary>Gravity in m/s²; default (0, -9.81). Top-down scenes set it to zero.</summary>
    public Vector2 Gravity
    {
        get => world.Gravity.ToV();
        set { if (Aether2D.IsFinite(value)) world.Gravity = value.ToA(); }
    }

    /// <summary>Number of physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Runs one physics step of <paramref name="deltaTime"/> seconds (the loop passes the fixed step, 0.02 s).</summary>
    public void Simulate(float deltaTime)
    {
        if (disposed || !(deltaTime > 0f)) return;
        FollowStaticTeleports();
        Flush();
        for (int i = 0; i < bodies.Count; i++) bodies[i].PrepareStep(deltaTime, world.Gravity.ToV());
        world.Step(deltaTime);
        StepCount++;
        for (int i = 0; i < bodies.Count; i++) bodies[i].PullTransform();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        for (int i = 0; i < joints.Count; i++) joints[i].Forget();
        for (int i = 0; i < bodies.Count; i++) bodies[i].Detach();
        for (int i = 0; i < colliders.Count; i++)
        {
            // Kept objects join the next scene's world when they are next enabled.
            colliders[i].ForgetPlacement();
            colliders[i].Registered = false;
        }
        bodies.Clear();
        colliders.Clear();
        joints.Clear();
        world.Clear();
        if (Scene.Physics == this) Scene.Physics = null;
    }
}
