using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;

namespace Pellanor.Game.Replays;

/// <summary>The replay's time line: press anywhere on it and drag to move the replay there; it shows how far the replay is.</summary>
public sealed class ScrubBar : Component, IPointerDownHandler, IPointerUpHandler
{
    public ReplayViewer? Viewer { get; set; }

    /// <summary>The filled part, stretched to the share of the replay played.</summary>
    public RectTransform? Fill { get; set; }

    bool held;

    public void OnPointerDown(PointerEventData data)
    {
        held = true;
        Seek(data.Position);
    }

    public void OnPointerUp(PointerEventData data) => held = false;

    protected override void OnFrame()
    {
        if (held) Seek(Input.MousePosition);
        if (Viewer is null || Fill is null || GetComponent<RectTransform>() is not { } bar) return;
        Fill.SizeDelta = new Vector2(bar.SizeDelta.X * Viewer.Share, bar.SizeDelta.Y);
    }

    void Seek(Vector2 screen)
    {
        if (Viewer is null || GetComponent<RectTransform>() is not { } bar || bar.Size.X <= 0f) return;
        var left = bar.LocalToScreenPoint(Vector2.Zero);
        var right = bar.LocalToScreenPoint(new Vector2(bar.Size.X, 0f));
        float span = Vector2.Distance(left, right);
        if (span <= 0f) return;
        Viewer.SeekShare(Math.Clamp(Vector2.Dot(screen - left, right - left) / (span * span), 0f, 1f));
    }
}
