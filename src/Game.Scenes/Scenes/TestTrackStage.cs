using Pellanor.Engine.Scenes;
using Pellanor.Game.World;

namespace Pellanor.Game.Scenes;

/// <summary>
/// One track of the developer scene: its race world is built below this object the first time
/// it is shown, and kept from then on (the holder outlives reloads).
/// </summary>
public sealed class TestTrackStage : Component
{
    public TrackName Track { get; set; }

    public TrackLayout? Layout { get; private set; }

    protected override void OnEnabled()
    {
        if (Layout is not null || SceneObject.IsPendingDestroy) return;
        var scene = SceneObject.Scene;
        int rootsBefore = scene.RootObjects.Count;
        Layout = TrackScenes.Build(scene, Track);
        // The builder places its objects at the top of the scene; they belong to this stage.
        var built = new List<SceneObject>();
        for (int i = rootsBefore; i < scene.RootObjects.Count; i++) built.Add(scene.RootObjects[i]);
        foreach (var o in built) o.Transform.SetParent(Transform, keepWorldPlacement: true);
    }
}
