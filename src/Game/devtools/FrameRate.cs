/// <summary>
/// Sets the target frame rate to 60 and draws two figures in the top-left corner: the rate of
/// the last frame and the average rate since the start (0 while no game time has passed).
/// </summary>
using Pellanor.Engine.Core;
using Pellanor.Engine.Devices;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;

public sealed class FrameRate : Component
{
    public GuiStyle guistyle = new();

    static readonly ScreenRect CurrentRect = new(0, 0, 100, 100);
    static readonly ScreenRect AverageRect = new(0, 100, 100, 100);

    // Figures change rarely compared with the frame rate; their texts are kept between frames.
    readonly CachedNumber current = new(), average = new();

    protected override IEnumerator? OnStart()
    {
        Runtime.Devices.TargetFrameRate = 60;
        guistyle.FontSize = 15;
        return null;
    }

    protected override void OnImmediateGui(ImmediateGui gui)
    {
        float dt = Time.UnscaledDeltaTime;
        float time = Time.Time;
        gui.Label(CurrentRect, current.Text(dt > 0f ? 1f / dt : 0f), guistyle);
        gui.Label(AverageRect, average.Text(time > 0f ? Time.FrameCount / time : 0f), guistyle);
    }

    sealed class CachedNumber
    {
        int value = int.MinValue;
        string text = "";

        /// <summary>The figure cut to an integer, in plain decimal.</summary>
        public string Text(float figure)
        {
            int n = !float.IsFinite(figure) ? 0 : figure >= int.MaxValue ? int.MaxValue : (int)figure;
            if (n != value)
            {
                value = n;
                text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            return text;
        }
    }
}
