/*
 * Checks, in a real window, that GPU meshes and textures do not pile up over scene loads. One
 * object is kept across loads, then a scene full of boxes and an empty one take turns, and the
 * renderer's counts are compared after each. The counts are exact, so both a leak and a release of
 * the survivor's mesh show up.
 */
using Pellanor.Engine.Desktop;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;

namespace Pellanor.App.Tests;

/// <summary>A scene load gives back the GPU copies of what the scene before it drew, and keeps those of objects that survive it.</summary>
[Collection("Display")]
public class GpuReleaseTests
{
    readonly DisplayFixture display;

    public GpuReleaseTests(DisplayFixture display) => this.display = display;

    const int Boxes = 40;

    /// <summary>
    /// The boxes share one material and texture but have separate meshes, so the scene should add
    /// 40 meshes and a single texture.
    /// </summary>
    static void Boxed(Scene scene, Texture texture)
    {
        scene.CreateObject("Camera").AddComponent<Camera>();
        var material = new Material { Name = "Checked", Texture = texture };
        for (int i = 0; i < Boxes; i++)
        {
            var o = scene.CreateObject("Box " + i);
            // Rows of eight, centred before the camera so that they can be drawn: box 0 is at
            // (-5.25, -3) and box 39 at (5.25, 3).
            o.Transform.Position = new Vector3((i % 8 - 3.5f) * 1.5f, (i / 8 - 2f) * 1.5f, 20f);
            // A mesh of its own each, as a track's pieces are.
            o.AddComponent<MeshRenderer>(r => { r.Mesh = MeshShapes.Box(Vector3.One); r.SharedMaterial = material; });
        }
    }

    static void Empty(Scene scene) => scene.CreateObject("Camera").AddComponent<Camera>();

    [WindowFact]
    public void SceneLoad_FreesTheMeshesAndTexturesOfTheSceneBefore_ButNotThoseOfSurvivors()
    {
        Assert.True(display.Problem is null, display.Problem);
        display.ApplyToProcess();
        using var host = WindowHost.TryOpen(new WindowOptions { Width = 320, Height = 240, TargetFrameRate = 0, Silent = true }, new Log(new ConsoleLogSink(TextWriter.Null)), out var error);
        Assert.True(host is not null, error);
        var render = host.Runtime.Render;
        var texture = new Texture(2, 2, new byte[16]);
        host.Runtime.Scenes.LoadNow("Survivor", scene =>
        {
            Empty(scene);
            var keep = scene.CreateObject("Kept");
            keep.Transform.Position = new Vector3(0f, 0f, 10f);
            // Its material has no texture, so the survivor accounts for one mesh and no textures
            // in the counts below.
            keep.AddComponent<MeshRenderer>(r => { r.Mesh = MeshShapes.Box(Vector3.One); r.SharedMaterial = new Material(); });
            keep.KeepAcrossSceneLoads();
        });
        host.Run(2);
        Assert.Equal(1, render.GpuMeshCount);

        // The same texture object returns each round, so it must be uploaded again after its GPU
        // copy was freed; repeating also exposes growth that a single pass could miss.
        for (int round = 0; round < 3; round++)
        {
            host.Runtime.Scenes.LoadNow("Boxes", scene => Boxed(scene, texture));
            host.Run(2);
            Assert.Equal(Boxes + 1, render.GpuMeshCount);
            Assert.Equal(1, render.GpuTextureCount);

            host.Runtime.Scenes.LoadNow("Empty", Empty);
            host.Run(2);
            Assert.Equal(1, render.GpuMeshCount);
            Assert.Equal(0, render.GpuTextureCount);
        }
    }
}
