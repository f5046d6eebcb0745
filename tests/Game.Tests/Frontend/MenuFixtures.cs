using Pellanor.Engine.Input;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Engine.UI;
using Pellanor.Game.Scenes;
using Pellanor.Game.Tests.Localisation;
namespace Pellanor.Game.Tests.Frontend;

/// <summary>Scene builders and pointer helpers shared by the menu tests.</summary>
internal static class MenuFixtures
{
    public static void AddHolders(Scene s, PlayerMode mode = PlayerMode._2PLAYERS, TrackType trackType = TrackType.Circuit)
    {
        var p = s.CreateObject("PlayerMode"); p.Tag = "PlayerMode"; p.AddComponent<PlayerModeSelect>(h => h.playerMode = mode);
        var g = s.CreateObject("GameMode"); g.Tag = "GameMode"; g.AddComponent<GameMode>();
        var r = s.CreateObject("RaceMode"); r.Tag = "RaceMode"; r.AddComponent<RaceMode>(h => h.raceTrackType = trackType);
        s.CreateObject("SelectedVehicle").AddComponent<SelectedVehicle>();
        s.CreateObject("RaceInfo").AddComponent<RaceInfo>();
    }

    /// <summary>A host whose scene list holds <paramref name="count"/> empty scenes named "Scene i".</summary>
    public static TestHost HostWithScenes(int count, Action<Scene>? first = null)
    {
        var host = new TestHost();
        for (int i = 0; i < count; i++)
        {
            int index = i;
            host.Runtime.Scenes.Add("Scene " + i, s => { if (index == 0) first?.Invoke(s); });
        }
        return host;
    }

    /// <summary>A host with the game's real scene list, the title loaded and laid out.</summary>
    public static TestHost GameAtTitle()
    {
        FreshTable.Reset();
        var host = new TestHost();
        GameScenes.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.LoadNow(GameScenes.Title);
        host.Step();
        return host;
    }

    /// <summary>Clicks the element with the mouse at its centre: down in one frame, up in the next.</summary>
    public static void Click(TestHost host, SceneObject element)
    {
        var rect = element.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{element.Name}' has no rectangle.");
        host.Input.MoveMouse(rect.ScreenCenter);
        host.Input.PressMouse();
        host.Step();
        host.Input.ReleaseMouse();
        host.Step();
    }

    /// <summary>Finds the active button object called <paramref name="name"/> in the active scene and clicks it.</summary>
    public static void ClickButton(TestHost host, string name)
    {
        SceneObject? found = null;
        foreach (var b in host.ActiveScene.FindComponents<Button>())
            if (b.Name == name && b.SceneObject.ActiveInHierarchy) { found = b.SceneObject; break; }
        Click(host, found ?? throw new InvalidOperationException($"No active button '{name}' in scene '{host.ActiveScene.Name}'."));
    }

    /// <summary>Clicks a button, then steps until the scene with <paramref name="buildIndex"/> is active.</summary>
    public static void ClickAndArrive(TestHost host, string name, int buildIndex, int maxFrames = 150)
    {
        ClickButton(host, name);
        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveBuildIndex == buildIndex, maxFrames),
            $"'{name}' did not lead to build index {buildIndex}; the active scene is {host.Runtime.Scenes.ActiveBuildIndex}.");
        host.Step();
    }

    public static void Tap(TestHost host, Key key)
    {
        host.Input.Press(key);
        host.Step();
        host.Input.Release(key);
        host.Step();
    }
}
