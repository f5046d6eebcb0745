using Raylib_cs;

namespace Pellanor.Engine.Desktop;

public sealed partial class WindowHost
{
    bool audioOpen;

    void OpenAudio(bool silent)
    {
        if (!silent && !SoundSystemPresent())
        {
            Runtime.Audio.SilenceReported();
            Runtime.Log.Info("No audio device: sound plays silently.");
            return;
        }
        if (!silent)
        {
            Raylib.InitAudioDevice();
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

    /// <summary>
    /// Whether this machine has anything to play sound on. Asking the device layer on a machine
    /// without one makes the system's sound library print a page of errors, so look first.
    /// </summary>
    static bool SoundSystemPresent()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtimeDir)
            && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0")));
    }

    void CloseAudio()
    {
        if (audioOpen) Raylib.CloseAudioDevice();
        audioOpen = false;
    }
}
