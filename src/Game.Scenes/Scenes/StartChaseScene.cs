using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Cars;
using Pellanor.Game.Content;
using Pellanor.Game.World;

namespace Pellanor.Game.Scenes;

/// <summary>A developer's view of a track's start with two cars on the grid: the world, then the cars on it.</summary>
public static class StartChaseScene
{
    /// <summary>The start from behind the pole car, as a chase camera would show it.</summary>
    public static void Build(Scene scene, TrackName track)
    {
        var layout = TrackScenes.Build(scene, track);
        var plan = layout.Plan!;
        var pole = layout.Player1Spawn!;
        var forward = plan.ForwardAt(plan.PoleDistance);
        CarFactory.Build(scene, CarType.ForroGT, pole.Position - new Vector3(0f, 0.6f, 0f), pole.Rotation);
        CarFactory.Build(scene, CarType.BNW, layout.Player2Spawn!.Position - new Vector3(0f, 0.6f, 0f), layout.Player2Spawn.Rotation);
        var o = scene.CreateObject("Chase Camera");
        o.Transform.Position = pole.Position - forward * 8f + new Vector3(0f, 3f, 0f);
        o.Transform.LookAt(pole.Position + forward * 20f);
        o.AddComponent<Camera>(c => TrackScenes.ApplySky(c, plan.Track.Look));
    }
}
