using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Menus;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Support;

namespace Pellanor.Game.Modes;

/// <summary>One player's cones in a cone avoidance race, above the speedometer: how many they have knocked down and what that adds to their time.</summary>
public sealed class ConeGauge : Component
{
    static readonly Color Clean = new(0.1f, 0.12f, 0.18f, 0.85f);
    static readonly Color Hit = new(0.75f, 0.33f, 0.05f, 0.9f);

    public ConeCourse? Course { get; set; }
    public PlayerType Player { get; set; }
    public Image? Panel { get; set; }
    public TextElement? Text { get; set; }

    RaceEntry? car;
    int shown = -1;

    /// <summary>Adds the gauge to <paramref name="area"/>, one player's overlay (<paramref name="small"/> in a shared screen).</summary>
    public static void Add(Scene scene, SceneObject area, ConeCourse course, PlayerType player, bool small)
    {
        var (panel, text) = GaugePanel.Add(scene, area, "Cones", small, new Vector2(340, 48), new Vector2(300, 40), Clean);
        area.AddComponent<ConeGauge>(g =>
        {
            g.Course = course;
            g.Player = player;
            g.Panel = panel;
            g.Text = text;
        });
    }

    protected override void OnFrame()
    {
        if (Course is null || Panel is null || Text is null) return;
        car ??= RaceEntry.Of(SceneObject.Scene, Player);
        if (car is null) return;
        int hits = Course.HitsOf(car.SceneObject);
        if (hits == shown) return;
        shown = hits;
        Text.Text = GameText.Format("hud.cones", "Cones: {0}", ConeAvoidanceRules.PenaltyText(hits));
        Panel.Color = hits == 0 ? Clean : Hit;
    }
}
