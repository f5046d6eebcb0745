namespace Pellanor.Engine;

public abstract partial class Component
{
    /// <summary>The 2D physics world of this component's scene (created on first use).</summary>
    protected PhysicsWorld2D Physics2D => PhysicsWorld2D.Of(SceneObject.Scene);
}
