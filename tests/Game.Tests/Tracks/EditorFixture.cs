using Pellanor.Game.Tests.Frontend;

namespace Pellanor.Game.Tests.Tracks;

/// <summary>The track editor opened in a test host, and the pointer moves a player makes on its board.</summary>
internal sealed class EditorFixture : IDisposable
{
    public EditorFixture(CustomTrack? track = null, string? savedPath = null)
    {
        Folder = new TempFolder();
        Host = new TestHost(1.0 / 60.0);
        Host.Runtime.Devices.PersistentDataPath = Folder.Path;
        GameScenes.Register(Host.Runtime.Scenes);
        Host.Runtime.Scenes.LoadNow("Session", s => s.CreateObject("Session").AddComponent<MyTracksSession>());
        MyTracksSession.Instance!.Open(track ?? MyTracksSession.Starter(true, "Test Ring"), savedPath);
        Host.Runtime.Scenes.LoadNow(GameScenes.TrackEditor);
        Host.Step(2);
    }

    public TempFolder Folder { get; }
    public TestHost Host { get; }
    public TrackEditor Editor => Host.ActiveScene.FindComponent<TrackEditor>()!;
    public TrackEditorBoard Board => Host.ActiveScene.FindComponent<TrackEditorBoard>()!;

    /// <summary>The window pixel where a flat world point (x, z) is drawn.</summary>
    public Vector2 Screen(Vector2 world)
    {
        var camera = Board.View!;
        var screen = Host.Runtime.Screen;
        var clip = CameraMatrices.ToClip(new Vector3(world.X, 0f, world.Y), CameraMatrices.View(camera), CameraMatrices.Projection(camera, screen));
        return new Vector2((clip.X / clip.W + 1f) * 0.5f * screen.Width, (1f - clip.Y / clip.W) * 0.5f * screen.Height);
    }

    /// <summary>Presses the first mouse button at a world point, moves through <paramref name="path"/> a frame per point, and lets go.</summary>
    public void Drag(Vector2 from, params Vector2[] path)
    {
        Host.Input.MoveMouse(Screen(from));
        Host.Input.PressMouse();
        Host.Step();
        foreach (var p in path)
        {
            Host.Input.MoveMouse(Screen(p));
            Host.Step();
        }
        Host.Input.ReleaseMouse();
        Host.Step();
    }

    public void Click(Vector2 at) => Drag(at);

    public void RightClick(Vector2 at)
    {
        Host.Input.MoveMouse(Screen(at));
        Host.Input.PressMouse(1);
        Host.Step();
        Host.Input.ReleaseMouse(1);
        Host.Step();
    }

    public void ClickButton(string name) => MenuFixtures.ClickButton(Host, name);

    public void Keys(params Key[] keys)
    {
        foreach (var k in keys) Host.Input.Press(k);
        Host.Step();
        foreach (var k in keys) Host.Input.Release(k);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        Folder.Dispose();
    }
}
