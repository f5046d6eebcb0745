using Pellanor.Engine.Rendering;
using Pellanor.Engine.Testing;
using Pellanor.Game.Tracks;

namespace Pellanor.Game.Tests.Tracks;

/// <summary>The pointer moves a player makes on the track editor's board, in flat world metres, on whatever host runs the editor.</summary>
internal sealed class EditorPointer(TestHost host)
{
    public TrackEditor Editor => host.ActiveScene.FindComponent<TrackEditor>()!;
    public TrackEditorBoard Board => host.ActiveScene.FindComponent<TrackEditorBoard>()!;

    /// <summary>The window pixel where a flat world point (x, z) is drawn.</summary>
    public Vector2 Screen(Vector2 world)
    {
        var camera = Board.View!;
        var screen = host.Runtime.Screen;
        var clip = CameraMatrices.ToClip(new Vector3(world.X, 0f, world.Y), CameraMatrices.View(camera), CameraMatrices.Projection(camera, screen));
        return new Vector2((clip.X / clip.W + 1f) * 0.5f * screen.Width, (1f - clip.Y / clip.W) * 0.5f * screen.Height);
    }

    /// <summary>Presses the first mouse button at a world point, moves through <paramref name="path"/> a frame per point, and lets go.</summary>
    public void Drag(Vector2 from, params Vector2[] path)
    {
        host.Input.MoveMouse(Screen(from));
        host.Input.PressMouse();
        host.Step();
        foreach (var p in path)
        {
            host.Input.MoveMouse(Screen(p));
            host.Step();
        }
        host.Input.ReleaseMouse();
        host.Step();
    }

    public void Click(Vector2 at) => Drag(at);

    public void RightClick(Vector2 at)
    {
        host.Input.MoveMouse(Screen(at));
        host.Input.PressMouse(1);
        host.Step();
        host.Input.ReleaseMouse(1);
        host.Step();
    }
}
