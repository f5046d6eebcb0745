using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;

namespace Pellanor.Game.Menus;

/// <summary>The height of the road along the raced part of a track, start on the left, as a line over a faint base.</summary>
public sealed class HeightProfileGraphic : Component, IUiGraphic
{
    static readonly Color Base = new(1f, 1f, 1f, 0.18f);

    public Color Line { get; set; } = new(0.55f, 0.85f, 1f, 1f);

    float[] heights = Array.Empty<float>();
    Vector2[] local = Array.Empty<Vector2>();
    Vector2 laidOutFor;

    /// <summary>Metres of height the graph spans at least, so a flat track does not look like a mountain.</summary>
    public const float LeastSpan = 20f;

    public bool RaycastTarget => false;

    public void SetProfile(float[] profile)
    {
        heights = (float[])profile.Clone();
        local = new Vector2[heights.Length];
        laidOutFor = default;
    }

    public void Paint(IUiPainter painter, in Matrix3x2 localToScreen, Vector2 size)
    {
        if (heights.Length < 2) return;
        if (size != laidOutFor) Lay(size);
        Span<Vector2> ground = [new(0f, size.Y - 1f), new(size.X, size.Y - 1f)];
        painter.DrawPolyline(localToScreen, ground, 2f, Base, false);
        painter.DrawPolyline(localToScreen, local, 3f, Line, false);
    }

    void Lay(Vector2 size)
    {
        float low = float.MaxValue, high = float.MinValue;
        foreach (float h in heights) { low = MathF.Min(low, h); high = MathF.Max(high, h); }
        float span = MathF.Max(LeastSpan, high - low);
        float middle = (low + high) * 0.5f;
        for (int k = 0; k < heights.Length; k++)
        {
            float t = (heights[k] - (middle - span * 0.5f)) / span;
            local[k] = new Vector2(size.X * k / (heights.Length - 1), size.Y * (0.92f - 0.84f * t));
        }
        laidOutFor = size;
    }
}
