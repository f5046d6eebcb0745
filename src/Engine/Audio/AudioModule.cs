using Pellanor.Engine.Core;

namespace Pellanor.Engine.Audio;

/// <summary>Reaches the audio module of a runtime, making it on first use.</summary>
public static class AudioModule
{
    extension(Runtime runtime)
    {
        /// <summary>Sound: the mixer, the listener and the device; run every frame at the render stage.</summary>
        public AudioSystem Audio => runtime.Module(static r => AudioSystem.Create(r));
    }
}
