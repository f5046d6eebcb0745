namespace Pellanor.Engine.Scenes;

/// <summary>
/// A scene's physics world as the frame loop sees it. Each physics step, after the components'
/// physics-step callbacks, the loop calls <see cref="Simulate"/>, which turns wheel torques into
/// forces, steps the world, syncs transforms from bodies and reports triggers and collisions.
/// </summary>
public interface IPhysicsSimulation : IDisposable
{
    void Simulate(float deltaTime);

    /// <summary>
    /// Until <see cref="ShowSimulated"/>, moving bodies' transforms show the pose
    /// <paramref name="fraction"/> (0..1) of the way from their previous step's pose to their
    /// last one, for cameras and drawing.
    /// </summary>
    void ShowInterpolated(float fraction) { }

    /// <summary>Puts every body shown by <see cref="ShowInterpolated"/> back at its simulated pose.</summary>
    void ShowSimulated() { }
}
