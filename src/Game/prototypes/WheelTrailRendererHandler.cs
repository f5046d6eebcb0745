/// <summary>A skid trail at one wheel of the top-down car, laid while its tyres screech.</summary>
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;

public sealed class WheelTrailRendererHandler : Component
{
    public TopDownCarController? topDownCarController;
    public TrailRenderer? trailRenderer;

    protected override void OnCreated()
    {
        topDownCarController = GetComponentInParent<TopDownCarController>();
        trailRenderer = GetComponent<TrailRenderer>();
        if (trailRenderer is not null) trailRenderer.Emitting = false;
    }

    protected override void OnFrame()
    {
        if (trailRenderer is null || topDownCarController is null) return;
        trailRenderer.Emitting = topDownCarController.IsTireScreeching(out _, out _);
    }
}
