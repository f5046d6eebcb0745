namespace Pellanor.Engine;

public sealed partial class Runtime
{
    AudioSystem? audio;

    /// <summary>Sound: the mixer, the listener and the device; made on first use and run every frame.</summary>
    public AudioSystem Audio
    {
        get
        {
            if (audio is null)
            {
                audio = new AudioSystem(this);
                AddSystem(FrameStage.Render, audio);
            }
            return audio;
        }
    }
}
