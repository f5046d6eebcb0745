/// <summary>Owns the Left and Right buttons and turns them into a steering value of -1, 0 or +1 per player.</summary>
using Pellanor.Engine.Scenes;

public sealed class InputManager : Component
{
    static readonly InstanceSlot<InputManager> slot = new();

    public static InputManager? Instance => slot.Value;

    public Controls? p1Left;
    public Controls? p1Right;
    public Controls? _p2Left;
    public Controls? _p2Right;
    public Controls? _2p2Left;
    public Controls? _2p2Right;

    protected override void OnCreated() => slot.RegisterPerScene(this);

    /// <summary>-1 while Left is held (Left wins over Right), +1 while only Right is held, else 0.</summary>
    public float GetDirectionalInput(PlayerType player)
    {
        var (left, right) = GetSteeringButtons(player);
        if (left is { m_isPressed: true }) return -1f;
        if (right is { m_isPressed: true }) return 1f;
        return 0f;
    }

    /// <summary>The Left and Right buttons that steer <paramref name="player"/> in the current mode; none without a mode.</summary>
    public (Controls? Left, Controls? Right) GetSteeringButtons(PlayerType player)
    {
        var holder = PlayerModeSelect.Instance;
        if (holder is null) return (null, null);
        return holder.playerMode switch
        {
            PlayerMode._2PLAYERS when player == PlayerType.Player1 => (p1Left, p1Right),
            PlayerMode._2PLAYERS when player == PlayerType.Player2 => (_p2Left, _p2Right),
            PlayerMode._1PLAYER when player == PlayerType.Player1 => (_2p2Left, _2p2Right),
            _ => (null, null),
        };
    }
}
