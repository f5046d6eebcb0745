using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Racing;
using Pellanor.Game.Support;

namespace Pellanor.Game.RaceScreen;

/// <summary>
/// The lap label of a race that runs until one car is left (a time knockout, a speed bomb): the
/// lap being driven alone, where the race's own label would count it out of the laps the rules
/// set only so the race never runs out of them. Elsewhere it leaves the label be.
/// </summary>
public sealed class OpenLapLabel : Component
{
    public PlayerType Player { get; set; }

    /// <summary>The rules the race runs by, which say whether its laps are open; set by the race scene.</summary>
    public IRaceRules? Rules { get; set; }

    CarController? car;
    TextElement? text;
    int shownLap = -1;
    string? shownName;

    protected override void OnFrame()
    {
        if (Rules is not { OpenLaps: true }) return;
        if (text is null)
        {
            text = GetComponent<TextElement>();
            if (text is null) return;
            // The race's own label would write its count over this one's every frame.
            if (GetComponent<CarLapPosUI>() is { } counted) counted.Enabled = false;
        }
        car ??= RaceEntry.Of(SceneObject.Scene, Player)?.GetComponent<CarController>();
        int lap = (car?.currentLap ?? 0) + 1;
        string name = GameText.Get("hud.lap_label", "Lap:");
        if (lap == shownLap && ReferenceEquals(name, shownName)) return;
        shownLap = lap;
        shownName = name;
        text.Text = "<color=white>" + name + "</color>\n<size=42>" + lap.ToString(System.Globalization.CultureInfo.InvariantCulture) + "</size>";
    }
}
