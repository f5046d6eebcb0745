/// <summary>
/// The scene's numbered interface sounds. Unlike <see cref="SoundManager"/> it ignores the
/// pause, so a click on a paused screen is heard in full.
/// </summary>
using Pellanor.Engine.Scenes;
using Pellanor.Game.Support;

public sealed class UISoundManager : NumberedSoundSlots
{
    static readonly InstanceSlot<UISoundManager> slot = new();

    /// <summary>The scene's interface sound player, or null when the scene has none.</summary>
    public static UISoundManager? Instance => slot.Value;

    protected override void OnCreated() => slot.RegisterPerScene(this);
}
