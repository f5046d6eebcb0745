using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;

namespace Pellanor.Game.World;

/// <summary>
/// The start light: a housing under the start gantry with a row of lamps facing the grid, and a
/// slim strip of the same lamps on the race screen. Both follow the countdown's one lamp (the
/// race screen's traffic light, which the countdown colours): at each new colour one more lamp
/// comes on, all in that colour, so "3", "2", "1" light one, two, three and "Go!" all of them
/// green; the lamps go out when the countdown's light is put away.
/// </summary>
public sealed class StartLights : Component
{
    /// <summary>The countdown's lamp, whose colour the lights follow, and the panel it sits on.</summary>
    public Image? Source { get; set; }
    public SceneObject? Panel { get; set; }

    /// <summary>The lamps under the gantry, and the glow around each while it is lit.</summary>
    public MeshRenderer[] Lamps { get; set; } = [];
    public MeshRenderer[] Glows { get; set; } = [];

    /// <summary>The strip's lamps on the race screen after the countdown's own, in order.</summary>
    public List<Image> ScreenLamps { get; } = new();

    /// <summary>Lamps lit now.</summary>
    public int Lit { get; private set; }

    static readonly Color Dark = new(0.3f, 0.3f, 0.3f);
    static readonly Color Off = new(0.07f, 0.07f, 0.08f);

    Color lastColour = Dark;
    int steps;

    protected override void OnFrame()
    {
        if (Source is null || Panel is null) return;
        bool shown = Panel.ActiveInHierarchy;
        var colour = Source.Color;
        if (shown && colour != lastColour)
        {
            lastColour = colour;
            if (colour != Dark) steps++;
        }
        int lit = shown ? Math.Min(steps, Math.Max(1, Lamps.Length)) : 0;
        if (lit == Lit && !shown) return;
        Lit = lit;
        for (int i = 0; i < Lamps.Length; i++)
        {
            bool on = i < lit;
            var m = Lamps[i].Material!;
            m.Color = on ? colour : Off;
            if (i < Glows.Length)
            {
                Glows[i].Enabled = on;
                Glows[i].Material!.Color = colour;
            }
        }
        for (int i = 0; i < ScreenLamps.Count; i++) ScreenLamps[i].Color = i + 1 < lit ? colour : Dark;
    }
}
