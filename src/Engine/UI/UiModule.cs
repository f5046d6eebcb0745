using Pellanor.Engine.Core;

namespace Pellanor.Engine.UI;

/// <summary>Reaches the UI module of a runtime, making it on first use.</summary>
public static class UiModule
{
    extension(Runtime runtime)
    {
        /// <summary>The UI layer's state: canvases, pointer routing and key bindings of this runtime.</summary>
        public UiModel Ui => runtime.Module(static r => new UiModel(r));
    }
}
