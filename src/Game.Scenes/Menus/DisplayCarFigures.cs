using System.Globalization;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Content;

namespace Pellanor.Game.Menus;

/// <summary>Shows the top speed, acceleration and grip of the car a player has on display, as a number and three bars; redrawn only when the shown car changes.</summary>
public sealed class DisplayCarFigures : Component
{
    public PlayerVehicleSelectScript? Screen { get; set; }
    public PlayerType Player { get; set; } = PlayerType.Player1;
    public TextElement? TopSpeed { get; set; }

    /// <summary>The filled parts of the three bars (top speed, acceleration, grip), anchored at their left end.</summary>
    public RectTransform?[] Bars { get; set; } = new RectTransform?[3];

    /// <summary>Full length of a bar in canvas units.</summary>
    public float BarLength { get; set; } = 160f;

    SceneObject? shown;

    protected override void OnFrame()
    {
        if (Screen is null) return;
        var list = Player == PlayerType.Player1 ? Screen.p1CarList : Screen.p2CarList;
        int index = Player == PlayerType.Player1 ? Screen.currentP1Car : Screen.currentP2Car;
        if ((uint)index >= (uint)list.Count || ReferenceEquals(list[index], shown)) return;
        shown = list[index];
        if (shown.GetComponent<CarID>() is not { } id) return;
        if (TopSpeed is not null) TopSpeed.Text = CarFigures.Of(id.carType).TopSpeedKmh.ToString("0", CultureInfo.InvariantCulture) + " km/h";
        var bars = CarFigures.Bars(id.carType);
        Fill(0, bars.TopSpeed);
        Fill(1, bars.Acceleration);
        Fill(2, bars.Grip);
    }

    void Fill(int bar, float share)
    {
        if (Bars[bar] is { } rect) rect.SizeDelta = new Vector2(BarLength * Math.Clamp(share, 0f, 1f), rect.SizeDelta.Y);
    }
}
