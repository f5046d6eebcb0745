using Pellanor.Engine.Audio;
using Pellanor.Engine.Core;
using Raylib_cs;

namespace Pellanor.Engine.Desktop;

public sealed partial class WindowHost
{
    bool audioOpen;

    /// <summary>
    /// Opens the default output through the sound library, which finds the sound server or
    /// card itself (PulseAudio, PipeWire, ALSA, ...); only when it finds none does the game
    /// play silently, and it says so once.
    /// </summary>
    void OpenAudio(bool silent)
    {
        if (!silent)
        {
            using (new QuietStandardError()) Raylib.InitAudioDevice();
            audioOpen = Raylib.IsAudioDeviceReady();
        }
        if (audioOpen)
        {
            Runtime.Audio.Output = new RaylibAudioOutput(Runtime.Audio.Mixer);
            return;
        }
        Runtime.Audio.SilenceReported();
        Runtime.Log.Info(silent ? "Audio is off: sound plays silently." : "No audio device: sound plays silently.");
    }

    void CloseAudio()
    {
        if (audioOpen) Raylib.CloseAudioDevice();
        audioOpen = false;
    }
}
