using Pellanor.Engine.Desktop;
using Pellanor.Engine.Devices;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Cars;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Scenes;
using Pellanor.Game.Settings;

namespace Pellanor.Reliability;

/// <summary>
/// A day race frame in a real window at 1280x720, looked at as a player would: how many distinct
/// colours the middle band of the picture holds (1280x440 from y = 140, as
/// <c>convert FRAME.png -crop 1280x440+0+140 -format %k info:</c> counts them), and how much
/// darker the ground under each car near the camera is than the ground around it. The shadow is
/// measured on the same instant drawn again with the cars' bodies hidden from the camera (the
/// sun still sees them) and the race screen off, at points of the ground where the sun's rays
/// through each car's body land, against points around the car that the body leaves in the sun.
/// </summary>
public static class LookFrame
{
    public sealed record Result(int DistinctColours, double ShadowContrast, int CarsMeasured, string FramePath);

    /// <summary>The layer the cars' bodies are moved to for the shadow picture; no camera draws it then.</summary>
    const int HiddenLayer = 26;

    /// <summary>Physics steps of racing before the frame is taken: the field has spread out a little.</summary>
    const int RacingSteps = 11 * 50;

    /// <summary>Takes the frame; null with the reason when no window opens.</summary>
    public static Result? DayRace(string framePath, QualityPreset quality, out string error)
    {
        var log = new Log(new LogRing());
        using var host = WindowHost.TryOpen(new WindowOptions { Width = 1280, Height = 720, TargetFrameRate = 0, Silent = true, Resizable = false }, log, out error);
        if (host is null) return null;
        var runtime = host.Runtime;
        string data = Directory.CreateTempSubdirectory("pellanor-look-").FullName;
        runtime.Devices.PersistentDataPath = data;
        try
        {
            QualityLevels.Of(quality).ApplyTo(runtime.Render.Options);
            GameScenes.Register(runtime.Scenes);
            RaceLauncher.Start(runtime, new RaceRequest { Track = TrackName.Map01, Players = 1, Laps = 3, Opponents = 5, Autopilot = true, Car = CarType.ForroGT }.ToSetup(Difficulty.Normal));
            for (int i = 0; i < 60 * 60 && StartRace.Instance is not { RaceStarted: true }; i++) host.RunOneFrame();
            long until = runtime.Time.PhysicsStepCount + RacingSteps;
            for (int i = 0; i < 60 * 60 && runtime.Time.PhysicsStepCount < until; i++) host.RunOneFrame();
            // Frozen, so every picture below shows the same instant.
            runtime.Time.TimeScale = 0f;
            host.Run(2);

            var frame = Shot(host, framePath);
            int colours = DistinctColours(frame, 0, 140, 1280, 440);

            HideCarsAndScreen(runtime.Scenes.ActiveScene);
            var shaded = Shot(host, Path.Combine(data, "shaded.png"));
            var cam = Camera.MainOf(runtime)!;
            var sun = runtime.Render.Sun?.Direction ?? Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));
            var (contrast, cars) = ShadowContrast(shaded, cam, runtime.Screen, sun, runtime.Scenes.ActiveScene.FindComponents<CarRig>());
            return new Result(colours, contrast, cars, Path.GetFullPath(framePath));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    static PngImage Shot(WindowHost host, string path)
    {
        host.Runtime.CaptureScreenshot(path);
        host.RunOneFrame();
        return new PngImage(path);
    }

    /// <summary>Distinct RGB colours in a rectangle of the picture.</summary>
    public static int DistinctColours(PngImage image, int x, int y, int width, int height)
    {
        var seen = new HashSet<int>();
        for (int py = y; py < Math.Min(image.Height, y + height); py++)
            for (int px = x; px < Math.Min(image.Width, x + width); px++)
            {
                var (r, g, b) = image[px, py];
                seen.Add(r << 16 | g << 8 | b);
            }
        return seen.Count;
    }

    static void HideCarsAndScreen(Scene scene)
    {
        foreach (var renderer in scene.FindComponents<MeshRenderer>())
            if (!renderer.ShadowStandIn && renderer.SceneObject.GetComponentInParent<CarRig>() is not null) renderer.SceneObject.Layer = HiddenLayer;
        foreach (var cam in scene.FindComponents<Camera>()) cam.CullingMask &= ~(1 << HiddenLayer);
        foreach (var canvas in scene.FindComponents<Pellanor.Engine.UI.Canvas>()) canvas.Enabled = false;
    }

    /// <summary>
    /// The mean over cars of 1 − (light under the car) / (light around it), each from points on
    /// the ground projected into the picture; cars with too few points in view are left out.
    /// </summary>
    public static (double Contrast, int Cars) ShadowContrast(PngImage image, Camera cam, Pellanor.Engine.Primitives.ScreenInfo screen, Vector3 sun, IReadOnlyList<CarRig> cars)
    {
        var viewProjection = CameraMatrices.View(cam) * CameraMatrices.Projection(cam, screen);
        double sum = 0;
        int measured = 0;
        foreach (var rig in cars)
        {
            if (rig.Model is not { } model) continue;
            var s = model.Shape;
            var t = rig.Transform;
            float ground = t.Position.Y;
            var under = new List<double>();
            var around = new List<double>();
            for (int i = 0; i < 4; i++)
                for (int k = 0; k < 5; k++)
                {
                    var p = t.TransformPoint(new Vector3((-0.3f + 0.2f * i) * s.Width, s.BeltHeight * 0.85f, (-0.35f + 0.175f * k) * s.Length));
                    if (sun.Y > -0.1f) continue;
                    var landing = p + sun * ((ground - p.Y) / sun.Y);
                    if (Luminance(image, viewProjection, landing, screen) is { } l) under.Add(l);
                }
            float halfW = s.Width * 0.5f, halfL = s.Length * 0.5f;
            for (float x = -halfW - 2.5f; x <= halfW + 2.5f; x += 0.5f)
                for (float z = -halfL - 2.5f; z <= halfL + 2.5f; z += 0.5f)
                {
                    if (MathF.Abs(x) < halfW + 1.2f && MathF.Abs(z) < halfL + 1.2f) continue;
                    var g = t.TransformPoint(new Vector3(x, 0f, z)) with { Y = ground };
                    if (InBodyShadow(g, -sun, t, s)) continue;
                    if (Luminance(image, viewProjection, g, screen) is { } l) around.Add(l);
                }
            if (under.Count < 10 || around.Count < 10) continue;
            double lit = around.Average();
            if (lit <= 1e-3) continue;
            sum += 1.0 - under.Average() / lit;
            measured++;
        }
        return (measured > 0 ? sum / measured : 0, measured);
    }

    // Whether the ray from a ground point toward the sun passes through the car's body box.
    static bool InBodyShadow(Vector3 ground, Vector3 towardSun, Transform car, Pellanor.Game.Content.BodyShape s)
    {
        var o = car.InverseTransformPoint(ground);
        var d = Vector3.TransformNormal(towardSun, car.WorldToLocal);
        Vector3 min = new(-s.Width * 0.5f - 0.2f, 0f, -s.Length * 0.5f - 0.2f), max = new(s.Width * 0.5f + 0.2f, s.RoofHeight + 0.1f, s.Length * 0.5f + 0.2f);
        float t0 = 0f, t1 = 100f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z, da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z, hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(da) < 1e-6f) { if (oa < lo || oa > hi) return false; continue; }
            float a = (lo - oa) / da, b = (hi - oa) / da;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        return true;
    }

    static double? Luminance(PngImage image, Matrix4x4 viewProjection, Vector3 world, Pellanor.Engine.Primitives.ScreenInfo screen)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (clip.W <= 0.1f) return null;
        float x = (clip.X / clip.W * 0.5f + 0.5f) * screen.Width, y = (0.5f - clip.Y / clip.W * 0.5f) * screen.Height;
        if (x < 0 || y < 0 || x >= image.Width || y >= image.Height) return null;
        var (r, g, b) = image[(int)x, (int)y];
        return (0.2126 * r + 0.7152 * g + 0.0722 * b) / 255.0;
    }
}
