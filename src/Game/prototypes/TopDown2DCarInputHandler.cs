/// <summary>Feeds the raw "Horizontal" and "Vertical" axes to the top-down car on the same object each frame.</summary>
using Pellanor.Engine.Scenes;

public sealed class TopDown2DCarInputHandler : Component
{
    public TopDownCarController? topDownCarController;

    protected override void OnCreated() => topDownCarController = GetComponent<TopDownCarController>();

    protected override void OnFrame() =>
        topDownCarController?.SetInputVector(new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical")));
}
