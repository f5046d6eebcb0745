using Pellanor.Engine.Audio;
using Raylib_cs;

namespace Pellanor.Engine.Desktop;

/// <summary>
/// One stereo float stream of the audio device, filled by the device's own thread, which asks
/// the mixer for each block as it needs it. A slow frame on the game's thread therefore never
/// leaves the device without sound; the game's thread only steers the voices. The stream holds
/// two blocks of <see cref="FramesPerBlock"/> frames (23 ms each at 44.1 kHz), so a sound is
/// heard about 23 to 46 ms after it starts, against about 93 ms when the frame loop fed it.
/// </summary>
sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    public const int SampleRate = 44100;
    public const int FramesPerBlock = 1024;

    // The device thread calls a static function; it reaches the mixer through here. One stream at a time.
    static volatile AudioMixer? feeding;

    readonly AudioStream stream;

    public RaylibAudioOutput(AudioMixer mixer)
    {
        feeding = mixer;
        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBlock);
        stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static void Fill(void* data, uint frames)
    {
        var target = new Span<float>(data, (int)frames * 2);
        var mixer = feeding;
        if (mixer is null)
        {
            target.Clear();
            return;
        }
        try
        {
            mixer.Mix(target, (int)frames, SampleRate);
        }
        catch (Exception)
        {
            // An exception must not cross into the device's thread: play silence instead.
            target.Clear();
        }
    }

    /// <summary>The device's thread does the work; nothing is left for the frame loop.</summary>
    public void Update(AudioMixer mixer) { }

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        feeding = null;
    }
}
