/*
 * Opens the audio device unless silence is asked for, and falls back to silent sound when the
 * device is not ready.
 */
using Raylib_cs;

namespace Pellanor.Engine;

public sealed partial class WindowHost
{
    bool audioOpen;

    void OpenAudio(bool silent)
    {
        if (!silent)
        {
            Raylib.InitAudioDevice();
            audioOpen = Raylib.IsAudioDeviceReady();
        }
        if (audioOpen)
        {
            Runtime.Audio.Output = new RaylibAudioOutput();
            return;
        }
        Runtime.Audio.SilenceReported();
        Runtime.Log.Info(silent ? "Audio is off: sound plays silently." : "No audio device: sound plays silently.");
    }

    void CloseAudio()
    {
        // Closes only a device that became ready; clearing the flag makes a second call harmless.
        if (audioOpen) Raylib.CloseAudioDevice();
        audioOpen = false;
    }
}
