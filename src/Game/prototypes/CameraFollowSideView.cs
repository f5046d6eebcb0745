/// <summary>Keeps the camera at the offset it starts with from its target: no smoothing, no turning.</summary>
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;

public sealed class CameraFollowSideView : Component
{
    public Transform? target;
    Vector3 offset;

    protected override IEnumerator? OnStart()
    {
        if (target is null) Log.Error($"CameraFollowSideView on '{Name}' has no target; it stays where it is.");
        else offset = Transform.Position - target.Position;
        return null;
    }

    protected override void OnFrame()
    {
        if (target is not null && !target.SceneObject.IsDestroyed) Transform.Position = target.Position + offset;
    }
}
