using Pellanor.Engine.Core;
using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.UI;

/// <summary>
/// A screen-space canvas: the root of a tree of UI elements, laid out in canvas units on a
/// 1280x720 reference and scaled to the window. Canvases with a higher sort order draw over
/// lower ones and are hit first by pointers.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Width of the reference screen in canvas units (default 1280).</summary>
    public float ReferenceWidth { get; set; } = 1280f;

    /// <summary>Height of the reference screen in canvas units (default 720).</summary>
    public float ReferenceHeight { get; set; } = 720f;

    /// <summary>0 scales with the window's width, 1 with its height, between blends the two (default 0.5).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// When true the canvas scales by the smaller of the window's two ratios to the reference, so
    /// the whole reference screen stays in view at any shape of window (the extra room goes to
    /// the longer side); <see cref="MatchWidthOrHeight"/> is then not used. Default false.
    /// </summary>
    public bool FitWhole { get; set; }

    /// <summary>Draw order among canvases; higher draws later, on top (default 0).</summary>
    public int SortOrder { get; set; }

    /// <summary>Whether pointers can hit this canvas's elements (default true).</summary>
    public bool ReceivesPointers { get; set; } = true;

    /// <summary>
    /// When false the canvas is laid out but neither drawn nor hit by pointers, while key and pad
    /// bindings still press its elements (default true). Unlike deactivating it, nothing stops.
    /// </summary>
    public bool Visible { get; set; } = true;

    /// <summary>Window pixels per canvas unit, from the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Size of the canvas in canvas units, from the last layout.</summary>
    public Vector2 Size { get; private set; } = new(1280f, 720f);

    internal int EnableOrder { get; private set; }
    internal readonly List<UiNode> DrawList = new();

    protected override void OnEnabled() => EnableOrder = Runtime.Ui.AddCanvas(this);
    protected override void OnDisabled() => Runtime.Ui.RemoveCanvas(this);

    /// <summary>Sets the scale and size for a window of <paramref name="screen"/> pixels.</summary>
    internal void Fit(Vector2 screen)
    {
        float w = MathF.Max(1f, screen.X), h = MathF.Max(1f, screen.Y);
        float refW = ReferenceWidth > 0 ? ReferenceWidth : 1280f, refH = ReferenceHeight > 0 ? ReferenceHeight : 720f;
        if (FitWhole) ScaleFactor = MathF.Min(w / refW, h / refH);
        else
        {
            float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            // Blending in log space keeps the scale symmetric: twice as wide counts as much as twice as tall.
            float logScale = (1f - match) * MathF.Log2(w / refW) + match * MathF.Log2(h / refH);
            ScaleFactor = MathF.Pow(2f, logScale);
        }
        Size = new Vector2(w / ScaleFactor, h / ScaleFactor);
    }
}
