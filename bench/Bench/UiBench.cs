using Pellanor.Engine.Input;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Testing;
using Pellanor.Engine.UI;
using Pellanor.Game.Scenes;

namespace Pellanor.Bench;

/// <summary>
/// The UI layer's own share of a frame, headless: the showcase canvas plus a busy menu canvas
/// (200 buttons with labels), laid out, hit by a held pointer and a held key binding, tweened,
/// and painted into a painter that draws nothing. Our CPU time and allocation per frame.
/// </summary>
public static class UiBench
{
    public static void RegisterAll() => BenchRunner.Register("ui", Run);

    sealed class NullPainter : IUiPainter
    {
        public int Calls;
        public float MeasureWidth(string text, float fontSize, bool bold) => text.Length * fontSize * 0.5f;
        public float LineHeight(float fontSize) => fontSize * 1.2f;
        public void FillRect(in Matrix3x2 localToScreen, Vector2 size, Color color) => Calls++;
        public void DrawText(in Matrix3x2 localToScreen, TextRun run) => Calls++;
        public void DrawPolyline(in Matrix3x2 localToScreen, ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed) => Calls++;
        public void FillCircle(in Matrix3x2 localToScreen, Vector2 centre, float radius, Color color) => Calls++;
    }

    static void Run()
    {
        using var host = new TestHost(frameTime: 1.0 / 60.0);
        host.Load(scene =>
        {
            ShowcaseCanvas.Build(scene);
            var menu = scene.CreateObject("Menu").AddComponent<Canvas>();
            for (int i = 0; i < 200; i++)
            {
                var b = scene.CreateObject("Button " + i, menu.SceneObject);
                b.AddComponent<RectTransform>(r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(i % 20 * 64, i / 20 * 72), new Vector2(60, 68)));
                b.AddComponent<Image>();
                b.AddComponent<Button>();
                var t = scene.CreateObject("Text", b);
                t.AddComponent<RectTransform>(r => r.Stretch());
                t.AddComponent<TextElement>(x => { x.Text = "<color=orange>Car</color> " + i; x.FontSize = 18; x.Alignment = TextAnchor.MiddleCenter; });
            }
        });
        var painter = new NullPainter();
        var ui = host.Runtime.Ui;
        // A finger resting on a button and Space held: routing, bindings and a tween all work each frame.
        host.Input.Touch(0, new Vector2(30, 30));
        host.Input.Press(Key.Space);
        host.Step(120);
        for (int i = 0; i < 120; i++) ui.Paint(painter);

        const int frames = 5000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            // Alternating the key keeps the bounce tweens starting and ending.
            if (i % 30 == 0) { if (i % 60 == 0) host.Input.Release(Key.Space); else host.Input.Press(Key.Space); }
            host.Step();
            ui.LayoutAll();
            ui.Paint(painter);
        }
        sw.Stop();
        long after = GC.GetAllocatedBytesForCurrentThread();
        BenchRunner.Metric("ui_cpu_per_frame", sw.Elapsed.TotalMilliseconds * 1000.0 / frames, "us");
        BenchRunner.Metric("ui_alloc_per_frame", (after - before) / (double)frames, "bytes");
        BenchRunner.Metric("ui_draw_calls_per_frame", painter.Calls / (double)(frames + 120), "calls");
    }
}
