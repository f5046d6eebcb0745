using Pellanor.Engine.Core;
using Pellanor.Engine.Tweens;

namespace Pellanor.Engine.UI;

/// <summary>
/// Plugs the UI layer into a runtime without a window: pointer routing, key bindings, axes and
/// tweens work, nothing is drawn, so tests can press buttons by pointer.
/// </summary>
public static class HeadlessUi
{
    public static void Install(Runtime runtime)
    {
        if (runtime.GetSystem<UiInputSystem>() is null) runtime.AddSystem(FrameStage.Input, new UiInputSystem());
        _ = runtime.Tweens;
    }
}
