namespace Pellanor.Engine.Scenes;

/// <summary>
/// A scene's physics world as the frame loop sees it. Each physics step, after the components'
/// physics-step callbacks, the loop calls <see cref="Simulate"/>, which turns wheel torques into
/// forces, steps the world, syncs transforms from bodies and reports triggers and collisions.
/// </summary>
public interface IPhysicsSimulation : IDisposable
{
    void Simulate(float deltaTime);
}
