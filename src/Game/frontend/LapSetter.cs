/// <summary>
/// The lap count control. A step adds one below <see cref="maxLaps"/> and wraps to 1 on reaching
/// it, so with the initial values the count runs 3, 1, 2, 3, ... and never shows maxLaps itself.
/// </summary>
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;

public sealed class LapSetter : Component
{
    /// <summary>The whole lap control, hidden for track types without laps.</summary>
    public SceneObject? lapSetUI;

    public TextElement? lapText;
    public int lapCount = 2;
    public int maxLaps = 4;

    protected override IEnumerator? OnStart()
    {
        var mode = RaceMode.Instance;
        if (mode is not null && mode.raceTrackType is TrackType.Sprint or TrackType.Endless) lapSetUI?.SetActive(false);
        return null;
    }

    public int GetLapCount() => lapCount;

    public void AddToLaps()
    {
        if (lapCount < maxLaps) lapCount++;
        if (lapCount == maxLaps) lapCount = 1;
        if (lapText is not null) lapText.Text = lapCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
