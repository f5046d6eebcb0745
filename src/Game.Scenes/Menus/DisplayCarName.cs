namespace Pellanor.Game.Menus;

/// <summary>Shows the name of the car a player has on display; the text changes only when the shown car does.</summary>
public sealed class DisplayCarName : Component
{
    public PlayerVehicleSelectScript? screen;

    /// <summary>Whose row to follow: player 1 (or the single player) or player 2.</summary>
    public PlayerType player = PlayerType.Player1;

    public TextElement? text;

    SceneObject? shown;

    protected override void OnFrame()
    {
        if (screen is null || text is null) return;
        var list = player == PlayerType.Player1 ? screen.p1CarList : screen.p2CarList;
        int index = player == PlayerType.Player1 ? screen.currentP1Car : screen.currentP2Car;
        if ((uint)index >= (uint)list.Count || ReferenceEquals(list[index], shown)) return;
        shown = list[index];
        var id = shown.GetComponent<CarID>();
        text.Text = id is null ? shown.Name : CarCatalogue.Get(id.carType).Title;
    }
}
