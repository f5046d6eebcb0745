using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Timing;

namespace Pellanor.Game.Racing;

/// <summary>
/// Makes the traffic light tell the same story as the 3-2-1-Go numbers, on the same race clock:
/// when "3" shows (1 s after the scene starts) the light comes up in <see cref="FirstColor"/>
/// with a beep, and the traffic-light countdown starts then, so with one second between its
/// steps its three colours and its go land on "2", "1" and "Go!": the go tone sounds in the
/// step that shows "Go!" and lets the cars drive.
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
        // In whole steps as the light counts them, so its go, and the go tone, fall on the step
        // that shows "Go!" and drives.
        var manager = RaceManager.Instance;
        float dt = Time.FixedDeltaTime;
        long lightToGo = 3 * Wait.PhysicsSeconds(manager?.m_countDownLength ?? 0.65f).Steps(dt);
        long goAt = Wait.PhysicsSeconds(GoAt).Steps(dt);
        yield return Wait.PhysicsSeconds(Math.Max(0, goAt - lightToGo) * dt);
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
