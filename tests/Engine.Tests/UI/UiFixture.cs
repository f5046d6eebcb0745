using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Engine.UI;

namespace Pellanor.Engine.Tests.UI;

/// <summary>A headless host (which installs the UI layer), and builders for canvases and elements.</summary>
sealed class UiFixture : IDisposable
{
    public UiFixture() => Host = new TestHost(frameTime: 0.02);

    public TestHost Host { get; }
    public Scene Scene => Host.ActiveScene;
    public ScriptedInput Input => Host.Input;

    public Canvas AddCanvas(string name = "Canvas", int sortOrder = 0) =>
        Scene.CreateObject(name).AddComponent<Canvas>(c => c.SortOrder = sortOrder);

    /// <summary>An element with an image, placed by its top-left corner in canvas units.</summary>
    public SceneObject AddBox(string name, SceneObject parent, Vector2 topLeft, Vector2 size)
    {
        var o = Scene.CreateObject(name, parent);
        o.AddComponent<RectTransform>(r => r.Place(Vector2.Zero, Vector2.Zero, topLeft, size));
        o.AddComponent<Image>();
        return o;
    }

    /// <summary>Clicks the mouse at a window point over two frames (down, then up).</summary>
    public void Click(Vector2 at)
    {
        Input.MoveMouse(at);
        Input.PressMouse();
        Host.Step();
        Input.ReleaseMouse();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes every pointer event it gets, by object name, into a shared list.</summary>
sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Events = new();
    public void OnPointerDown(PointerEventData data) => Events.Add($"down {Name} {data.PointerId}");
    public void OnPointerUp(PointerEventData data) => Events.Add($"up {Name} {data.PointerId}");
    public void OnPointerClick(PointerEventData data) => Events.Add($"click {Name} {data.PointerId}");
}
