using Raylib_cs;

namespace Pellanor.Engine.Desktop;

/// <summary>
/// Feeds the mixer into one stereo float stream of the audio device. Polled from the main
/// thread each frame, so the mixer is never touched by the device's own thread.
/// </summary>
sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    public const int SampleRate = 44100;
    const int FramesPerBuffer = 2048;

    readonly AudioStream stream;
    readonly float[] buffer = new float[FramesPerBuffer * 2];

    public RaylibAudioOutput()
    {
        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        Raylib.PlayAudioStream(stream);
    }

    public void Update(AudioMixer mixer)
    {
        // Both halves of the stream's buffer may be empty after a stall; refill each of them.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            mixer.Mix(buffer, FramesPerBuffer, SampleRate);
            fixed (float* p = buffer) Raylib.UpdateAudioStream(stream, p, FramesPerBuffer);
        }
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
    }
}
