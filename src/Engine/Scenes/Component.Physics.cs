namespace Pellanor.Engine;

public abstract partial class Component
{
    /// <summary>The 3D physics world of this component's scene (created on first use).</summary>
    protected PhysicsWorld Physics => PhysicsWorld.Of(SceneObject.Scene);
}
