using Pellanor.Engine.Core;
using Pellanor.Engine.Tweens;
using Pellanor.Engine.UI;

namespace Pellanor.Engine.Desktop;

/// <summary>
/// Plugs the UI layer into a windowed runtime: device input, pointer routing, the canvas pass
/// (drawn over the 3D cameras) and the immediate-mode GUI. Call once, after the window is open.
/// </summary>
public static class RaylibUi
{
    /// <summary>Order of the canvas pass in the render stage: after the 3D cameras (order 0).</summary>
    public const int CanvasPassOrder = 100;

    /// <param name="runtime">The windowed runtime.</param>
    /// <param name="fontFile">A TrueType file for all text instead of the system's font; null finds the system's.</param>
    public static void Install(Runtime runtime, string? fontFile = null)
    {
        if (runtime.GetSystem<RaylibCanvasPass>() is not null) return;
        var fonts = new RaylibFonts(runtime.Log, fontFile);
        runtime.InputSource = new RaylibInputSource();
        runtime.AddSystem(FrameStage.Input, new UiInputSystem());
        runtime.AddSystem(FrameStage.Render, new RaylibCanvasPass(new RaylibUiPainter(fonts), fonts));
        runtime.Gui = new RaylibImmediateGui(fonts);
        _ = runtime.Tweens;
    }
}

/// <summary>Draws every canvas, lowest sort order first, laid out for this frame's window size.</summary>
sealed class RaylibCanvasPass : IFrameSystem, IDisposable
{
    readonly RaylibUiPainter painter;
    readonly RaylibFonts fonts;

    public RaylibCanvasPass(RaylibUiPainter painter, RaylibFonts fonts)
    {
        this.painter = painter;
        this.fonts = fonts;
    }

    public int Order => RaylibUi.CanvasPassOrder;

    public void Run(Runtime runtime)
    {
        runtime.Ui.LayoutAll();
        runtime.Ui.Paint(painter);
    }

    public void Dispose() => fonts.Dispose();
}
