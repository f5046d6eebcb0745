using Pellanor.Engine.Audio;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Racing;

namespace Pellanor.Game.RaceScreen;

/// <summary>
/// Makes the results a screen of their own in one player's view: while that player's results
/// show, the race behind them is held still (the chase camera stops where it stands and stops
/// widening or shaking), dimmed, and the player's overlay, key hints and driving buttons are
/// put away. The race itself goes on underneath: other cars still cross the line and fill the
/// table. Should the results go again (a replay watched from them), everything comes back.
/// </summary>
public sealed class ResultsBackdrop : Component
{
    /// <summary>How dark the held race view gets behind the results: the dimmer's colour.</summary>
    public static readonly Color Dim = new(0.01f, 0.015f, 0.03f, 0.72f);

    public PlayerType Player { get; set; }

    public ResultsFlow? Flow { get; set; }

    /// <summary>The dark sheet over the player's view, shown with the results.</summary>
    public SceneObject? Dimmer { get; set; }

    /// <summary>The player's race overlay and driving buttons, put away while the results show.</summary>
    public SceneObject?[] RaceHud { get; set; } = Array.Empty<SceneObject?>();

    /// <summary>The player's chase camera: what moves it is stopped while the results show.</summary>
    public SceneObject? ChaseCamera { get; set; }

    /// <summary>Whether the view is held behind the results now.</summary>
    public bool Holding { get; private set; }

    readonly List<SceneObject> putAway = new();
    readonly List<Component> stopped = new();

    protected override void OnAfterFrame()
    {
        bool show = Flow is { } flow && flow.ResultsShowFor(Player);
        if (show == Holding) return;
        Holding = show;
        if (Dimmer is { IsDestroyed: false } dimmer) dimmer.SetActive(show);
        if (show) Hold();
        else Release();
    }

    void Hold()
    {
        foreach (var o in RaceHud)
        {
            if (o is null || o.IsDestroyed || !o.ActiveSelf) continue;
            o.SetActive(false);
            putAway.Add(o);
        }
        if (ChaseCamera is not { IsDestroyed: false } camera) return;
        // Everything on the camera but the view and the ears moves it or draws with its car.
        foreach (var c in camera.GetComponents<Component>())
        {
            if (c is Camera or AudioListener || !c.Enabled) continue;
            c.Enabled = false;
            stopped.Add(c);
        }
        for (int i = 0; i < camera.Transform.ChildCount; i++)
        {
            var child = camera.Transform.GetChild(i).SceneObject;
            if (!child.ActiveSelf) continue;
            child.SetActive(false);
            putAway.Add(child);
        }
    }

    void Release()
    {
        foreach (var o in putAway) if (!o.IsDestroyed) o.SetActive(true);
        foreach (var c in stopped) if (!c.IsDestroyed) c.Enabled = true;
        putAway.Clear();
        stopped.Clear();
    }

    /// <summary>A dimmer stretched over <paramref name="area"/>, hidden until the results show; it lets pointers through.</summary>
    public static SceneObject AddDimmer(Scene scene, SceneObject area)
    {
        var o = scene.CreateObject("Results Dimmer", area);
        o.AddComponent<RectTransform>(r => r.Stretch());
        o.AddComponent<Image>(i => { i.Color = Dim; i.RaycastTarget = false; });
        o.SetActive(false);
        return o;
    }
}
