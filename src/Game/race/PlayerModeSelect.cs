/// <summary>
/// One or two players, kept across scene loads. The only holder the game destroys itself:
/// raising <see cref="PlayerModeHandler.OnClearPlayerMode"/> removes it.
/// </summary>
using Pellanor.Engine.Scenes;

public sealed class PlayerModeSelect : Component
{
    static readonly InstanceSlot<PlayerModeSelect> slot = new();

    public static PlayerModeSelect? Instance => slot.Value;

    public PlayerMode playerMode = PlayerMode._2PLAYERS;
    public LocalMode _localMode = LocalMode.None;

    protected override void OnCreated() => slot.RegisterByTagCount(this, "PlayerMode");

    protected override void OnEnabled() => PlayerModeHandler.OnClearPlayerMode += DestroyModeSelectedOption;

    protected override void OnDisabled() => PlayerModeHandler.OnClearPlayerMode -= DestroyModeSelectedOption;

    public void DestroyModeSelectedOption() => SceneObject.Destroy();
}
