/*
 * Checks how a trail collects and drops points, how cameras and mesh renderers appear in the
 * runtime's render world, and how a host without a window answers screenshot requests. Tests build
 * a scene in Load, change component state and read the result. Enabling, deactivating and swapping
 * materials show at once, while the trail is checked after stepping, since it takes its position
 * as frames run.
 */
using Pellanor.Engine.Logging;
using Pellanor.Engine.Primitives;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Testing;

namespace Pellanor.Engine.Tests.Rendering;

public class TrailAndCameraTests
{
    [Fact]
    public void Trail_LaysPointsAsItMoves_FadesThemAfterItsTime_AndStopsWhenNotEmitting()
    {
        using var host = new TestHost(frameTime: 0.1);
        TrailRenderer? trail = null;
        host.Load(scene => trail = scene.CreateObject("Runner").AddComponent<TrailRenderer>(t => { t.Time = 0.5f; t.MinVertexDistance = 0.5f; }));
        // Each move of 1 is over the minimum distance of 0.5, so each frame lays a point. The
        // oldest is about 0.3 s old at the end, still within the 0.5 s that points last.
        for (int i = 0; i < 4; i++)
        {
            trail!.Transform.Position = new Vector3(i, 0, 0);
            host.Step();
        }
        Assert.Equal(4, trail!.PointCount);
        Assert.Equal(new Vector3(3, 0, 0), trail.GetPoint(3));

        // Only 0.2 from the last point, under the minimum distance, so no new one is laid and the
        // newest stays at 3.
        trail.Transform.Position = new Vector3(3.2f, 0, 0);
        host.Step();
        Assert.Equal(new Vector3(3, 0, 0), trail.GetPoint(trail.PointCount - 1));

        trail.Emitting = false;
        trail.Transform.Position = new Vector3(10, 0, 0);
        // Six frames are 0.6 s, which outlasts the remaining points. The jump to 10 is far enough
        // for a new point, so a count of 0 also shows that none was laid.
        host.Step(6);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Cameras_AreListedByDepth_AndTheTaggedOneIsMain()
    {
        using var host = new TestHost();
        Camera? a = null, b = null, c = null;
        host.Load(scene =>
        {
            a = scene.CreateObject("A").AddComponent<Camera>(x => x.Depth = 5);
            b = scene.CreateObject("B").AddComponent<Camera>(x => x.Depth = -1);
            var o = scene.CreateObject("C");
            o.Tag = "MainCamera";
            c = o.AddComponent<Camera>(x => x.Depth = 2);
        });
        // Ascending depth: -1, 2, 5. The tagged camera is in the middle, so its being main cannot
        // come from its place in the list.
        Assert.Equal(new[] { b!, c!, a! }, host.Runtime.Render.Cameras);
        Assert.Same(c, Camera.MainOf(host.Runtime));
        // The inactive camera leaves the list at once, and main falls back to B, the first of
        // those left by depth.
        c!.SceneObject.SetActive(false);
        Assert.Same(b, Camera.MainOf(host.Runtime));
        Assert.Equal(2, host.Runtime.Render.Cameras.Count);
    }

    [Fact]
    public void StaticRenderers_ChangeTheStaticSetVersion_SoBatchesRebuild_AndMovingOnesDoNot()
    {
        using var host = new TestHost();
        MeshRenderer? rock = null, light = null;
        host.Load(scene =>
        {
            rock = scene.CreateObject("Rock").AddComponent<MeshRenderer>(x => { x.Mesh = MeshShapes.Box(Vector3.One); x.Static = true; });
            light = scene.CreateObject("Brake light").AddComponent<MeshRenderer>(x => x.Mesh = MeshShapes.Box(Vector3.One));
        });
        var world = host.Runtime.Render;
        int v = world.StaticSetVersion;
        // Turning a moving renderer off and on leaves the version alone, so batches built for that
        // version stay valid. Deactivating the static rock changes it.
        light!.Enabled = false;
        light.Enabled = true;
        Assert.Equal(v, world.StaticSetVersion);
        rock!.SceneObject.SetActive(false);
        Assert.NotEqual(v, world.StaticSetVersion);
        // Only the light is still listed, as the rock's object is inactive.
        Assert.Single(world.Renderers);
    }

    [Fact]
    public void RendererMaterial_IsAPerRendererCopy_AndSwappingTheSharedOneDropsIt()
    {
        using var host = new TestHost();
        var shared = new Material { Color = Color.Red };
        MeshRenderer? r1 = null, r2 = null;
        host.Load(scene =>
        {
            r1 = scene.CreateObject("1").AddComponent<MeshRenderer>(x => x.SharedMaterial = shared);
            r2 = scene.CreateObject("2").AddComponent<MeshRenderer>(x => x.SharedMaterial = shared);
        });
        // Reading Material gives r1 a copy of its own, so the blue does not reach the shared
        // material that r2 still draws with.
        r1!.Material!.Color = Color.Blue;
        Assert.Equal(Color.Blue, r1.DrawMaterial!.Color);
        Assert.Equal(Color.Red, r2!.DrawMaterial!.Color);
        var other = new Material { Color = Color.Green };
        // Assigning a shared material has to discard the copy, or r1 would go on drawing in blue.
        r1.SharedMaterial = other;
        Assert.Same(other, r1.DrawMaterial);
    }
}

/// <summary>
/// Without a window CaptureScreenshot leaves no request behind for TakeScreenshotRequest and writes
/// an info line instead. An empty name gets its own line at error level.
/// </summary>
public class ScreenshotRequestTests
{
    [Fact]
    public void Headless_ScreenshotIsNotTaken_AndOneInfoLineSaysSo()
    {
        using var host = new TestHost();
        host.Runtime.CaptureScreenshot("shot.png");
        host.Runtime.CaptureScreenshot("");
        Assert.Null(host.Runtime.TakeScreenshotRequest());
        Assert.True(host.Log.Contains(LogLevel.Info, "Screenshot shot.png not saved: there is no window to capture."));
        Assert.True(host.Log.Contains(LogLevel.Error, "Screenshot refused: no file name given."));
    }
}
