using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;

namespace Pellanor.Engine.Tests.Physics;

/// <summary>Small scene pieces shared by the physics tests; one physics step per frame.</summary>
static class PhysicsScene
{
    public static TestHost Host() => new(frameTime: 0.02);

    /// <summary>A floating body (no gravity) with a unit box, at <paramref name="position"/>.</summary>
    public static RigidBody FloatingBox(Scene scene, Vector3 position, float mass = 1f, string name = "Box")
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        var body = o.AddComponent<RigidBody>(b => { b.Mass = mass; b.UseGravity = false; b.AngularDrag = 0f; });
        o.AddComponent<BoxCollider>();
        return body;
    }

    /// <summary>Writes every trigger and collision callback as "Kind:other" lines.</summary>
    public sealed class Recorder : Component, ITriggerListener, ICollisionListener
    {
        public readonly List<string> Events = new();
        public Collision? LastCollision;
        public void OnTriggerEnter(Collider other) => Events.Add("Enter:" + other.Name);
        public void OnTriggerStay(Collider other) => Events.Add("Stay:" + other.Name);
        public void OnTriggerExit(Collider other) => Events.Add("Exit:" + other.Name);
        public void OnCollisionEnter(Collision collision)
        {
            Events.Add("Collision:" + collision.Collider.Name);
            LastCollision = collision;
        }
    }

    /// <summary>Runs an action once, at its first physics step.</summary>
    public sealed class OnceInStep : Component
    {
        public Action? Action;
        protected override void OnPhysicsStep()
        {
            Action?.Invoke();
            Action = null;
        }
    }
}
