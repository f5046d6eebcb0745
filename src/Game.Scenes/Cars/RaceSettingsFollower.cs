using com.Tamrel.Pellanor;
using Pellanor.Engine.Core;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Cars;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Cars;

/// <summary>
/// Keeps a race in step with the settings: the keys and pads of the player and Reset buttons, the chase
/// cameras' distance, and the quality preset's particle rate and skid-mark length. It
/// applies them before the first frame and again whenever the settings change mid-race.
/// </summary>
public sealed class RaceSettingsFollower : Component
{
    readonly List<(ButtonBinding Binding, PlayerType Player, PlayerAction Action, bool TwoPlayers)> bindings = new();
    readonly List<(CameraFollow Camera, float Distance, float Height)> cameras = new();
    readonly Dictionary<ParticleSystem, float> particleRates = new();

    /// <summary>Lets the settings drive <paramref name="binding"/> as <paramref name="player"/>'s <paramref name="action"/> button.</summary>
    public void Bind(ButtonBinding binding, PlayerType player, PlayerAction action, bool twoPlayers)
    {
        bindings.Add((binding, player, action, twoPlayers));
        ApplyBinding(Runtime.Settings.Current, binding, player, action, twoPlayers);
    }

    /// <summary>Lets the camera-distance setting scale <paramref name="camera"/>'s distance and height from the values it has now.</summary>
    public void Follow(CameraFollow camera) => cameras.Add((camera, camera.m_distance, camera.m_height));

    protected override IEnumerator? OnStart()
    {
        var settings = Runtime.Settings;
        settings.Changed += Apply;
        var quality = QualityLevels.Of(settings.Current.Quality);
        // Skid-mark strips are sized once, before they start.
        foreach (var marks in SceneObject.Scene.FindComponents<SkidMarks>(includeInactive: true)) marks.Capacity = quality.SkidMarkSegments;
        Apply(settings.Current);
        return null;
    }

    protected override void OnDestroyed()
    {
        if (Runtime.FindModule<SettingsService>() is { } settings) settings.Changed -= Apply;
    }

    void Apply(GameSettings s)
    {
        foreach (var (binding, player, action, two) in bindings) ApplyBinding(s, binding, player, action, two);
        foreach (var (camera, distance, height) in cameras)
        {
            if (camera.IsDestroyed) continue;
            camera.m_distance = camera.m_initDst = distance * s.CameraDistance;
            camera.m_height = height * s.CameraDistance;
        }
        var quality = QualityLevels.Of(s.Quality);
        foreach (var lines in SceneObject.Scene.FindComponents<SpeedLines>(includeInactive: true)) lines.Count = quality.SpeedLines;
        foreach (var particles in SceneObject.Scene.FindComponents<ParticleSystem>(includeInactive: true))
        {
            if (!particleRates.TryGetValue(particles, out float rate)) particleRates[particles] = rate = particles.RateOverTime;
            particles.RateOverTime = rate * quality.ParticleRate;
        }
    }

    static void ApplyBinding(GameSettings s, ButtonBinding binding, PlayerType player, PlayerAction action, bool twoPlayers)
    {
        binding.Keys = KeyBindings.KeysFor(s, player, action, twoPlayers);
        var controls = s.ControlsOf(player);
        binding.GamepadIndex = controls.Gamepad;
        binding.GamepadButtons = new[] { controls[action].Pad };
    }
}
