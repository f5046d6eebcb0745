namespace Pellanor.Game.Racing;

/// <summary>
/// Starts the traffic-light countdown so that its go lands on the 3-2-1 countdown's "Go!":
/// the ready texts reach Go! 4 s after the scene starts, the light 1.95 s after it is started.
/// </summary>
public sealed class RaceStartCue : Component
{
    public float GoAt { get; set; } = 4f;

    protected override IEnumerator? OnStart() => Cue();

    IEnumerator Cue()
    {
        var manager = RaceManager.Instance;
        float lightToGo = manager is null ? 1.95f : manager.m_countDownLength * 3f;
        yield return Wait.Seconds(MathF.Max(0f, GoAt - lightToGo));
        RaceManager.Instance?.StartGame();
    }
}
