/// <summary>Owns the Gas and Brake button sets, hands each player car its set, and switches the button canvas by mode.</summary>
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;

/// <summary>
/// Routes the on-screen buttons by player mode and player number. Each car calls GetGas and
/// GetBrake from its SetControls at start and keeps the buttons it gets, so a later mode change
/// reaches it only if SetControls runs again. SetFor makes that choice, while ActivateModeObjects
/// switches the canvases to match.
/// </summary>
public sealed class InputHandler : Component
{
    static readonly InstanceSlot<InputHandler> slot = new();

    public static InputHandler? Instance => slot.Value;

    public DuelInput _1playerP1 = new();
    public DuelInput _2playerP1 = new();
    public DuelInput _2playerP2 = new() { pType = PlayerType.Player2 };

    protected override void OnCreated() => slot.RegisterFirstWins(this);

    protected override IEnumerator? OnStart()
    {
        var holder = PlayerModeSelect.Instance;
        // Without a mode holder no canvas is switched here.
        if (holder is not null) ActivateModeObjects(holder.playerMode);
        return null;
    }

    public Controls? GetGas(PlayerType ptype) => SetFor(ptype, "Gas set! inside player 1").Gas;

    public Controls? GetBrake(PlayerType ptype) => SetFor(ptype, "Brake set! inside player 1").Brake;

    public Controls? Gas => DefaultSet.Gas;
    public Controls? Brake => DefaultSet.Brake;

    /// <summary>
    /// With no PlayerModeSelect the comparison is false, so a two-player set is returned:
    /// _2playerP2 only when the pType of _2playerP1 is not Player1.
    /// </summary>
    DuelInput DefaultSet =>
        PlayerModeSelect.Instance?.playerMode == PlayerMode._1PLAYER ? _1playerP1
        : _2playerP1.pType != PlayerType.Player1 ? _2playerP2 : _2playerP1;

    DuelInput SetFor(PlayerType ptype, string playerOneLine)
    {
        // The routing needs the player mode; without it the cars fall back to player 1's two-player set.
        var mode = PlayerModeSelect.Instance?.playerMode;
        switch (mode)
        {
            case PlayerMode._1PLAYER:
                // In one-player mode a Player2 car gets _2playerP1, whose canvas
                // ActivateModeObjects turns off in this mode.
                return ptype == PlayerType.Player1 ? _1playerP1 : _2playerP1;
            case PlayerMode._2PLAYERS:
                if (ptype == PlayerType.Player2) return _2playerP2;
                Log.Diagnostic(playerOneLine);
                return _2playerP1;
            default:
                return _2playerP1;
        }
    }

    public void ActivateModeObjects(PlayerMode mode)
    {
        // A mode without a case leaves both canvases as they were.
        switch (mode)
        {
            case PlayerMode._2PLAYERS:
                _1playerP1.SetInactive();
                _2playerP1.SetActive();
                break;
            case PlayerMode._1PLAYER:
                _1playerP1.SetActive();
                _2playerP1.SetInactive();
                break;
        }
    }
}
