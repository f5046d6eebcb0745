using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Content;

namespace Pellanor.Game.Menus;

/// <summary>Shows the name of the car a player has on display; the text changes only when the shown car does.</summary>
public sealed class DisplayCarName : Component
{
    public PlayerVehicleSelectScript? Screen { get; set; }

    /// <summary>Whose row to follow: player 1 (or the single player) or player 2.</summary>
    public PlayerType Player { get; set; } = PlayerType.Player1;

    public TextElement? Text { get; set; }

    SceneObject? shown;

    protected override void OnFrame()
    {
        if (Screen is null || Text is null) return;
        var list = Player == PlayerType.Player1 ? Screen.p1CarList : Screen.p2CarList;
        int index = Player == PlayerType.Player1 ? Screen.currentP1Car : Screen.currentP2Car;
        if ((uint)index >= (uint)list.Count || ReferenceEquals(list[index], shown)) return;
        shown = list[index];
        var id = shown.GetComponent<CarID>();
        Text.Text = id is null ? shown.Name : CarCatalogue.Get(id.carType).Title;
    }
}
