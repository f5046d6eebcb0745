namespace Pellanor.Engine;

public sealed partial class Runtime
{
    UiModel? ui;

    /// <summary>The UI layer's state: canvases, pointer routing and key bindings of this runtime.</summary>
    public UiModel Ui => ui ??= new UiModel(this);
}
