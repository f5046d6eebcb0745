/// <summary>
/// The vehicle selection screen: each player browses a row of display cars with wrap-around and
/// confirms one into <see cref="SelectedVehicle"/>; once every player who takes part is ready,
/// the next scene loads 1.2 s later.
/// </summary>
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;

public sealed partial class PlayerVehicleSelectScript : Component
{
    const float LoadDelaySeconds = 1.2f;

    // Held for the scene's wiring only: the arrows reach this component through click actions.
    public Controls? p1Left, p1Right, p2Left, p2Right, _1pLeft, _1pRight;

    /// <summary>Parent whose direct children are player 1's display cars, in child order.</summary>
    public Transform? p1Cars;

    /// <summary>Parent whose direct children are player 2's display cars.</summary>
    public Transform? p2Cars;

    public Image? ReadyP1;
    public Image? ReadyP2;
    public Image? _1PReady;

    /// <summary>Build index loaded once everyone is ready.</summary>
    public int nextSceneToLoad;

    public int currentP1Car;
    public int currentP2Car;
    public bool isPlayerOneReady;
    public bool isPlayerTwoReady;
    public List<SceneObject> p1CarList = new();
    public List<SceneObject> p2CarList = new();

    protected override IEnumerator? OnStart()
    {
        Fill(p1Cars, p1CarList);
        Fill(p2Cars, p2CarList);
        DeactivateAllCars(p1CarList);
        DeactivateAllCars(p2CarList);
        currentP1Car = 0;
        currentP2Car = 0;
        ActivateSelectedCar(0, p1CarList);
        ActivateSelectedCar(currentP2Car, p2CarList);
        return null;
    }

    void Fill(Transform? parent, List<SceneObject> list)
    {
        if (parent is null) { Log.Warning($"Vehicle selection on '{Name}' has a car row without a parent."); return; }
        var kids = parent.Children;
        for (int i = 0; i < kids.Count; i++) list.Add(kids[i].SceneObject);
    }

    internal static void DeactivateAllCars(List<SceneObject> list)
    {
        for (int i = 0; i < list.Count; i++) list[i].SetActive(false);
    }

    internal static void ActivateSelectedCar(int index, List<SceneObject> list)
    {
        DeactivateAllCars(list);
        // An empty row has nothing to show; the screen stays usable for the other player.
        if ((uint)index < (uint)list.Count) list[index].SetActive(true);
    }

    public void ChangeP1Left() => currentP1Car = Step(currentP1Car, -1, p1CarList);
    public void ChangeP1Right() => currentP1Car = Step(currentP1Car, +1, p1CarList);
    public void ChangeP2Left() => currentP2Car = Step(currentP2Car, -1, p2CarList);
    public void ChangeP2Right() => currentP2Car = Step(currentP2Car, +1, p2CarList);

    static int Step(int index, int direction, List<SceneObject> list)
    {
        index += direction;
        if (index < 0) index = list.Count - 1;
        else if (index >= list.Count) index = 0;
        ActivateSelectedCar(index, list);
        return index;
    }
}
