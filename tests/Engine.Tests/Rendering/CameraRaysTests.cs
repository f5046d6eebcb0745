/*
 * Checks that CameraRays.ScreenToLevel undoes the forward projection. Ground points are projected
 * to pixels with CameraMatrices, and the ray through each pixel has to come back to the same point
 * on the level at height 0. A camera turned to look along the level must then get false.
 */
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;

namespace Pellanor.Engine.Tests.Rendering;

public class CameraRaysTests
{
    [Fact]
    public void ScreenToLevel_FindsTheGroundPointThatIsDrawnAtThePixel()
    {
        using var host = new TestHost();
        Camera camera = null!;
        host.Load(s =>
        {
            var o = s.CreateObject("Camera");
            o.Transform.Position = new Vector3(30f, 500f, -20f);
            o.Transform.Rotation = Rotations.LookRotation(new Vector3(0.2f, -1f, 0.3f), Vector3.UnitZ);
            camera = o.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.NearClip = 1f; c.FarClip = 2000f; });
        });
        var screen = host.Runtime.Screen;
        foreach (var ground in new[] { new Vector3(0f, 0f, 0f), new Vector3(150f, 0f, 80f), new Vector3(-90f, 0f, 200f) })
        {
            var clip = CameraMatrices.ToClip(ground, CameraMatrices.View(camera), CameraMatrices.Projection(camera, screen));
            // Dividing by W gives -1 to 1 on both axes. Y is flipped because pixel rows count down
            // from the top: a Y/W of 1 lands on row 0.
            var pixel = new Vector2((clip.X / clip.W + 1f) * 0.5f * screen.Width, (1f - clip.Y / clip.W) * 0.5f * screen.Height);
            Assert.True(CameraRays.ScreenToLevel(camera, screen, pixel, 0f, out var back));
            Assert.True(Vector3.Distance(ground, back) < 0.05f, $"{ground} came back as {back}");
        }
        // Looking straight along the level, the ray never meets it.
        camera.Transform.Rotation = Quaternion.Identity;
        Assert.False(CameraRays.ScreenToLevel(camera, screen, new Vector2(screen.Width / 2f, 0f), 0f, out _));
    }
}
