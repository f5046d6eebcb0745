/// <summary>
/// The scene's numbered game sounds. While the game is paused (time scale 0) every frame stops
/// all five slots; nothing restarts them when the game resumes.
/// </summary>
using Pellanor.Engine.Scenes;
using Pellanor.Game.Support;

public sealed class SoundManager : NumberedSoundSlots
{
    static readonly InstanceSlot<SoundManager> slot = new();

    /// <summary>The scene's sound manager, or null when the scene has none.</summary>
    public static SoundManager? Instance => slot.Value;

    protected override void OnCreated() => slot.RegisterPerScene(this);

    protected override void OnFrame()
    {
        if (Time.TimeScale == 0f) StopAllClips();
    }

    internal void StopAllClips() => StopSlots();
}
