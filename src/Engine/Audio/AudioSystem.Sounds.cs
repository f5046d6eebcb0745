namespace Pellanor.Engine;

public sealed partial class AudioSystem
{
    SoundBank? sounds;

    /// <summary>The game's synthesised clips, made the first time they are asked for.</summary>
    public SoundBank Sounds => sounds ??= new SoundBank();
}
