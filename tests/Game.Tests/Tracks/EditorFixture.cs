/*
 * Opens the track editor in a test host and offers pointer, key and button actions on it. The
 * constructor builds the state in a fixed order: data folder, scenes, session with its track, then
 * the editor scene that works on that session. Pointer actions go through EditorPointer, which
 * looks the editor up afresh in the active scene.
 */
using Pellanor.Engine.Devices;
using Pellanor.Engine.Input;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Scenes;
using Pellanor.Game.Tests.Frontend;
using Pellanor.Game.Tracks;

namespace Pellanor.Game.Tests.Tracks;

/// <summary>The track editor opened on its own in a test host with a data folder of its own.</summary>
internal sealed class EditorFixture : IDisposable
{
    public EditorFixture(CustomTrack? track = null, string? savedPath = null)
    {
        Folder = new TempFolder();
        Host = new TestHost(1.0 / 60.0);
        Host.Runtime.Devices.PersistentDataPath = Folder.Path;
        GameScenes.Register(Host.Runtime.Scenes);
        // The session must exist and hold a track before the editor scene loads.
        Host.Runtime.Scenes.LoadNow("Session", s => s.CreateObject("Session").AddComponent<MyTracksSession>());
        MyTracksSession.Instance!.Open(track ?? MyTracksSession.Starter(true, "Test Ring"), savedPath);
        Host.Runtime.Scenes.LoadNow(GameScenes.TrackEditor);
        Host.Step(2);
    }

    public TempFolder Folder { get; }
    public TestHost Host { get; }
    public EditorPointer Pointer => new(Host);
    public TrackEditor Editor => Pointer.Editor;

    public void Drag(Vector2 from, params Vector2[] path) => Pointer.Drag(from, path);

    public void Click(Vector2 at) => Pointer.Click(at);

    public void RightClick(Vector2 at) => Pointer.RightClick(at);

    public void ClickButton(string name) => MenuFixtures.ClickButton(Host, name);

    public void Keys(params Key[] keys)
    {
        // All keys are down together for one frame, so they act as a chord; the second frame lets
        // the release register.
        foreach (var k in keys) Host.Input.Press(k);
        Host.Step();
        foreach (var k in keys) Host.Input.Release(k);
        Host.Step();
    }

    public void Dispose()
    {
        // The host goes first, as its data path is the folder deleted next.
        Host.Dispose();
        Folder.Dispose();
    }
}
