using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Menus;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Replays;

namespace Pellanor.Game.Net.Race;

public sealed partial class NetRace
{
    /// <summary>Whether the race is over on this machine: its recording has closed, which it does at the same step everywhere.</summary>
    public bool Over => Scene is { IsUnloaded: false } scene && scene.FindComponent<ReplayRecorder>() is { Recorded: not null };

    /// <summary>Why the race stopped before its end (the host left, it went out of step), once it has.</summary>
    public string? StoppedBecause { get; private set; }

    /// <summary>
    /// The race stops here for this machine: its steps wait for frames that will not come, the
    /// results show as they stand, and a line over them says why.
    /// </summary>
    public void Stopped(string message)
    {
        StoppedBecause = message;
        if (Scene is not { } scene || scene.IsUnloaded) return;
        scene.FindComponent<ResultsFlow>()?.ShowNow();
        var canvas = UiKit.Canvas(scene, "Network Notice", 50).SceneObject;
        var panel = UiKit.Panel(scene, canvas, "Notice", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(1100f, 54f),
            new Color(0.45f, 0.08f, 0.06f, 0.92f)).SceneObject;
        UiKit.Fill(scene, panel, message, 24f);
    }
}
