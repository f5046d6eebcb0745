using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;

namespace Pellanor.Engine.UI;

/// <summary>A filled rectangle of one colour covering its element; catches pointers unless told not to.</summary>
public sealed class Image : Component, IUiGraphic
{
    /// <summary>Fill colour (default white); alpha 0 draws nothing but still catches pointers.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers hit this image (default true).</summary>
    public bool RaycastTarget { get; set; } = true;

    public void Paint(IUiPainter painter, in Matrix3x2 localToScreen, Vector2 size)
    {
        if (Color.A > 0f) painter.FillRect(localToScreen, size, Color);
    }
}
