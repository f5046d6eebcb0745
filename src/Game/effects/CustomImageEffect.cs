/// <summary>
/// Draws its camera's rendered image back over the viewport through <see cref="material"/>
/// (its shader and colour), through an image pass on the same object.
/// </summary>
using Pellanor.Engine.Logging;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;

public sealed class CustomImageEffect : Component
{
    public Material? material;

    ImagePass? pass;
    bool reportedNoCamera;

    protected override void OnEnabled()
    {
        if (GetComponent<Camera>() is null && !reportedNoCamera)
        {
            Log.Warning($"CustomImageEffect on '{Name}' sits on no camera; its pass draws nothing.");
            reportedNoCamera = true;
        }
        pass ??= GetComponent<ImagePass>() ?? SceneObject.AddComponent<ImagePass>();
        pass.Material = material;
        pass.Enabled = true;
    }

    protected override void OnDisabled()
    {
        if (pass is { IsDestroyed: false }) pass.Enabled = false;
    }

    // The designer may swap the material while playing.
    protected override void OnAfterFrame()
    {
        if (pass is { IsDestroyed: false } && !ReferenceEquals(pass.Material, material)) pass.Material = material;
    }
}
