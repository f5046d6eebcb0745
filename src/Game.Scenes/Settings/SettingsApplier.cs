namespace Pellanor.Game.Settings;

/// <summary>What each setting changes in the running game, for those the engine or the text table carry.</summary>
public static class SettingsApplier
{
    public static void Apply(Runtime runtime, GameSettings s)
    {
        Localization.language = s.Language == "en" ? Localization.Language.English : Localization.Language.French;
        var audio = runtime.Audio;
        audio.Mixer.MasterVolume = s.MasterVolume;
        audio.MusicVolume = s.MusicVolume;
        audio.EffectsVolume = s.EffectsVolume;
        runtime.Devices.TargetFrameRate = s.FrameCap > 0 ? s.FrameCap : -1;
        runtime.RequestDisplay(new DisplayRequest(s.Fullscreen, s.WindowWidth, s.WindowHeight, s.VSync));
    }
}
