using Pellanor.Engine.Audio;
using Pellanor.Engine.Core;
using Pellanor.Engine.Devices;
using Pellanor.Engine.Rendering;

namespace Pellanor.Game.Settings;

/// <summary>
/// What each setting changes in the running game, for those the engine or the text table carry
/// (the race applies the rest itself, see <see cref="RaceSettingsFollower"/>).
/// </summary>
public static class SettingsApplier
{
    /// <summary>The window the settings ask for.</summary>
    public static DisplayRequest DisplayOf(GameSettings s) => new(s.Fullscreen, s.WindowWidth, s.WindowHeight, s.VSync);

    /// <summary>Puts everything but the window in force; the window opens as the settings say and changes only when they do.</summary>
    public static void Apply(Runtime runtime, GameSettings s)
    {
        // No saved choice leaves the text table's own language (French until the player picks one).
        if (s.Language is { } language) Localization.language = language == "en" ? Localization.Language.English : Localization.Language.French;
        var audio = runtime.Audio;
        audio.Mixer.MasterVolume = s.MasterVolume;
        audio.MusicVolume = s.MusicVolume;
        audio.EffectsVolume = s.EffectsVolume;
        runtime.Devices.TargetFrameRate = s.FrameCap > 0 ? s.FrameCap : -1;
        QualityLevels.Of(s.Quality).ApplyTo(runtime.Render.Options);
    }
}
