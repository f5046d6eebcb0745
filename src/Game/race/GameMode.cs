/// <summary>The chosen game mode, kept across scene loads (one holder per "GameMode" tag).</summary>
using Pellanor.Engine.Scenes;

public sealed class GameMode : Component
{
    static readonly InstanceSlot<GameMode> slot = new();

    public static GameMode? Instance => slot.Value;

    public GameModeTypes gameModeType = GameModeTypes.QuickRace;

    protected override void OnCreated() => slot.RegisterByTagCount(this, "GameMode");
}
