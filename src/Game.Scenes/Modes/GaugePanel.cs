using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Menus;

namespace Pellanor.Game.Modes;

/// <summary>The place in a player's overlay for a race type's own line (the bomb's speed, the cones): a panel just above the speedometer.</summary>
public static class GaugePanel
{
    /// <summary>A panel named <paramref name="name"/> above the speedometer of <paramref name="area"/>, its text filling it (<paramref name="small"/> in a shared screen).</summary>
    public static (Image Panel, TextElement Text) Add(Scene scene, SceneObject area, string name, bool small, Vector2 size, Vector2 smallSize, Color? color = null)
    {
        var panel = UiKit.Panel(scene, area, name, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, small ? -88 : -116), small ? smallSize : size, color);
        var text = UiKit.Fill(scene, panel.SceneObject, "", small ? 24f : 28f);
        text.Bold = true;
        text.Wrap = false;
        return (panel, text);
    }
}
