using com.Tamrel.Pellanor;
using Pellanor.Engine.Audio;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Cars;
using Pellanor.Game.Content;
using Pellanor.Game.World;

namespace Pellanor.Game.Scenes;

public static partial class RaceScene
{
    /// <summary>
    /// The one-player chase camera and one for each view of the players together: two halves
    /// (upright, player 1 above; face to face, player 1 below and player 2's half upside down),
    /// or the views of three and four players. Every camera hears what is near its car.
    /// </summary>
    static (SceneObject One, SceneObject[] Together) AddCameras(Scene scene, TrackLook look, ViewRect[] views)
    {
        var one = ChaseCamera(scene, "Camera 1P", ViewportRect.Full, look);
        var together = new SceneObject[views.Length];
        for (int i = 0; i < views.Length; i++)
        {
            together[i] = ChaseCamera(scene, $"Camera 2P Player{i + 1}", views[i].Viewport, look);
            // A quarter of the screen shows little of what lies far off, and four views draw the world four times.
            if (views[i].Small) together[i].GetComponent<Camera>()!.FarClip = QuarterViewFarClip;
        }
        return (one, together);
    }

    /// <summary>How far a quarter view sees, in metres (the settings' draw distance still applies when shorter).</summary>
    const float QuarterViewFarClip = 320f;

    /// <summary>A chase camera that is also a listener: in a split screen each player hears what is near their own car.</summary>
    static SceneObject ChaseCamera(Scene scene, string name, ViewportRect viewport, TrackLook look)
    {
        var o = scene.CreateObject(name);
        var camera = o.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.NearClip = 0.3f;
            c.Viewport = viewport;
        });
        TrackScenes.ApplySky(camera, look);
        o.AddComponent<AudioListener>();
        return o;
    }

    /// <summary>Puts the chase behaviour on a camera, placed behind the player's spawn until it finds the car.</summary>
    static CameraFollow Follow(SceneObject camera, SceneObject cars, PlayerType player, bool faceToFace)
    {
        var spawn = cars.Transform.ChildCount > 0 ? cars.Transform.GetChild(0) : cars.Transform;
        camera.Transform.Position = spawn.Position - spawn.Forward * 8f + new Vector3(0f, 4f, 0f);
        bool turned = player == PlayerType.Player2 && faceToFace;
        camera.Transform.LookAt(spawn.Position, turned ? -Vector3.UnitY : Vector3.UnitY);
        var follow = camera.AddComponent<CameraFollow>(f =>
        {
            f.TurnPlayer2 = faceToFace;
            f.playerCars = cars.Transform;
            f.playerType = player;
            f.m_distance = 7.5f;
            f.m_initDst = 7.5f;
            f.m_height = 3.2f;
            f.m_speedFOVCam = 85f;
            f.m_zoomRatio = 0.35f;
        });
        camera.AddComponent<CameraFX>();
        ChaseCameraFeel.Attach(camera, follow);
        camera.AddComponent<CamID>(c => c.playerToWatch = player);
        return follow;
    }
}
