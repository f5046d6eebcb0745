using Pellanor.Engine.Scenes;
using Pellanor.Game.Race;

namespace Pellanor.Game.Menus;

/// <summary>
/// Three or four players choose their cars in turn on the car screen: players 1 and 2 first, as
/// the screen was made for, then the screen comes again for players 3 and 4 (player 3 alone when
/// three play). The second round's picks go to the menus' choices for players 3 and 4, and the
/// holder gets players 1 and 2's cars back; leaving the second round early puts them back too.
/// </summary>
public sealed class CarRounds : Component
{
    public PlayerVehicleSelectScript? Screen { get; set; }
    public MenuChoices? Choices { get; set; }

    /// <summary>0: players 1 and 2 choose; 1: players 3 and 4.</summary>
    public int Round { get; set; }

    bool done;

    protected override void OnFrame()
    {
        if (done || Screen is null || Choices is null || SelectedVehicle.Instance is not { } cars) return;
        bool alone = Choices.Players == 3 && Round == 1;
        if (!Screen.isPlayerOneReady || (!alone && !Screen.isPlayerTwoReady)) return;
        done = true;
        if (Round == 0)
        {
            (Choices.Held1, Choices.Held2) = (cars.player1CarType, cars.player2CarType);
            Choices.CarRound = 1;
            return;
        }
        Choices.Car3 = cars.player1CarType;
        if (!alone) Choices.Car4 = cars.player2CarType;
        PutBack(cars);
    }

    // Left before the second round was done (Back, Escape): the holders as the first round left them.
    protected override void OnDisabled()
    {
        if (Round != 1 || done || SelectedVehicle.Instance is not { } cars) return;
        done = true;
        PutBack(cars);
    }

    void PutBack(SelectedVehicle cars)
    {
        (cars.player1CarType, cars.player2CarType) = (Choices!.Held1, Choices.Held2);
        if (PlayerModeSelect.Instance is { } mode) mode.playerMode = PlayerMode._2PLAYERS;
        Choices.CarRound = 0;
    }
}
