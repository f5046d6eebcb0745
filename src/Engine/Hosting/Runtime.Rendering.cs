namespace Pellanor.Engine;

public sealed partial class Runtime
{
    /// <summary>The cameras, renderers, effects and light the renderer draws.</summary>
    public RenderWorld Render { get; } = new();
}
