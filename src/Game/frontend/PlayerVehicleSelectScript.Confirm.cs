/*
 * Confirms the browsed display car for each player and starts the next scene when the player
 * mode's conditions are met. Both confirm paths store the car type in the SelectedVehicle holder,
 * set the ready flag, show a marker and then call CheckIfAllIsReady. An earlier failure returns
 * before the flag is set, so the player can try again.
 */
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Timing;
using Pellanor.Engine.UI;

public sealed partial class PlayerVehicleSelectScript
{
    public void SelectP1Car() => ConfirmP1(ReadyP1);

    public void Select1P1Car() => ConfirmP1(_1PReady);

    public void SelectP2Car()
    {
        if (isPlayerTwoReady) return;
        var holder = SelectedVehicle.Instance;
        if (holder is null) return;
        if (!TryCarType(p2CarList, currentP2Car, out var type)) return;
        holder.player2CarType = type;
        isPlayerTwoReady = true;
        ShowReadyP2();
        CheckIfAllIsReady();
    }

    void ConfirmP1(Image? marker)
    {
        // A confirmed choice is final: later presses change neither the stored car nor the marker.
        if (isPlayerOneReady) return;
        var holder = SelectedVehicle.Instance;
        if (holder is null) return;
        // Must succeed before anything is stored, because on failure type holds only a filler
        // value.
        if (!TryCarType(p1CarList, currentP1Car, out var type)) return;
        holder.player1CarType = type;
        isPlayerOneReady = true;
        Show(marker);
        CheckIfAllIsReady();
    }

    // A row without cars, or a display car without its CarID, cannot be confirmed: the player stays browsing.
    bool TryCarType(List<SceneObject> list, int index, out CarType type)
    {
        type = CarType.Cheff;
        // The unsigned cast catches negative indexes too: stepping left in an empty row leaves -1,
        // which becomes 4294967295 and fails the test.
        if ((uint)index >= (uint)list.Count) { Log.Warning($"Vehicle selection on '{Name}': no display car to confirm."); return false; }
        var id = list[index].GetComponent<CarID>();
        if (id is null) { Log.Warning($"Display car '{list[index].Name}' has no CarID; it cannot be chosen."); return false; }
        type = id.carType;
        return true;
    }

    void ShowReadyP2() => Show(ReadyP2);

    static void Show(Image? marker)
    {
        if (marker is null || marker.IsDestroyed) return;
        if (!marker.SceneObject.ActiveInHierarchy) marker.SceneObject.SetActive(true);
    }

    void CheckIfAllIsReady()
    {
        var holder = PlayerModeSelect.Instance;
        if (holder is null) return;
        switch (holder.playerMode)
        {
            // With two players the first confirmation matches neither case and nothing happens;
            // the second one starts the load. The flags must therefore be set before this check
            // runs.
            case PlayerMode._2PLAYERS when isPlayerOneReady && isPlayerTwoReady:
            case PlayerMode._1PLAYER when isPlayerOneReady:
                StartSequence(Load());
                break;
        }
    }

    IEnumerator Load()
    {
        yield return Wait.Seconds(LoadDelaySeconds);
        LoadNextScene();
    }

    void LoadNextScene() => Scenes.LoadScene(nextSceneToLoad);
}
