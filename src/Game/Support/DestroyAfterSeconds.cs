using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Support;

/// <summary>Destroys its object once <see cref="seconds"/> of game time have passed since it started.</summary>
public sealed class DestroyAfterSeconds : Component
{
    public float Seconds { get; set; } = 1f;
    float elapsed;

    protected override void OnFrame()
    {
        elapsed += Time.DeltaTime;
        if (elapsed >= Seconds) SceneObject.Destroy();
    }
}
