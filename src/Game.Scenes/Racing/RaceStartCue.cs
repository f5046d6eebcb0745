using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Timing;

namespace Pellanor.Game.Racing;

/// <summary>
/// Makes the traffic light tell the same story as the 3-2-1-Go numbers, on the same race clock:
/// when "3" shows (1 s after the scene starts) the light comes up in <see cref="FirstColor"/>
/// with a beep, and the traffic-light countdown starts then, so with one second between its
/// steps its three colours and its go land on "2", "1" and "Go!".
/// </summary>
public sealed class RaceStartCue : Component
{
    /// <summary>Seconds after the scene starts at which the numbers read "Go!".</summary>
    public float GoAt { get; set; } = 4f;

    /// <summary>The light's colour while "3" shows, before the traffic light's own three steps.</summary>
    public Color FirstColor { get; set; } = new(0.95f, 0.15f, 0.1f);

    protected override IEnumerator? OnStart() => Cue();

    IEnumerator Cue()
    {
        var manager = RaceManager.Instance;
        float lightToGo = manager is null ? 1.95f : manager.m_countDownLength * 3f;
        yield return Wait.PhysicsSeconds(MathF.Max(0f, GoAt - lightToGo));
        ShowFirstLight();
        RaceManager.Instance?.StartGame();
    }

    void ShowFirstLight()
    {
        var ui = UIManager.Instance;
        if (ui is null) return;
        ui.EnableCountDownText();
        var lamp = ui.TrafficLightLamp();
        if (lamp is not null) lamp.Color = FirstColor;
        var fx = SoundFXManager.Instance;
        if (fx is { soundFx.Length: > 0 }) fx.sfxAudioSource?.PlayOneShot(fx.soundFx[0]);
    }
}
