using Pellanor.Engine.Core;
using Pellanor.Engine.Primitives;

namespace Pellanor.Engine.Testing;

/// <summary>Keeps the labels of the last pass; tests read what would be shown.</summary>
public sealed class RecordingGui : ImmediateGui
{
    readonly List<(ScreenRect Rect, string Text)> labels = new();

    public IReadOnlyList<(ScreenRect Rect, string Text)> Labels => labels;

    public void Clear() => labels.Clear();

    public override void Label(ScreenRect rect, string text, GuiStyle style) => labels.Add((rect, text));
}
