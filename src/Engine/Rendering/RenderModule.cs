using Pellanor.Engine.Core;

namespace Pellanor.Engine.Rendering;

/// <summary>Reaches the render module of a runtime, making it on first use.</summary>
public static class RenderModule
{
    extension(Runtime runtime)
    {
        /// <summary>The cameras, renderers, effects and light the renderer draws.</summary>
        public RenderWorld Render => runtime.Module(static _ => new RenderWorld());
    }
}
