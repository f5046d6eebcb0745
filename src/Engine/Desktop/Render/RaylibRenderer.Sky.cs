using Pellanor.Engine.Rendering;
using Raylib_cs;
using Color = Pellanor.Engine.Primitives.Color;

namespace Pellanor.Engine.Desktop;

sealed partial class RaylibRenderer
{
    const int SkyCells = 6;

    /// <summary>
    /// A screen-filling grid coloured by the height of the view ray through each corner, so the
    /// horizon tilts and turns over with the camera.
    /// </summary>
    void DrawSky(Camera cam, float aspect)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        float tanHalf = MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        var rotation = cam.Transform.Rotation;
        Rlgl.Begin(DrawMode.Quads);
        for (int row = 0; row < SkyCells; row++)
            for (int col = 0; col < SkyCells; col++)
            {
                float x0 = -1f + 2f * col / SkyCells, x1 = -1f + 2f * (col + 1) / SkyCells;
                float y0 = -1f + 2f * row / SkyCells, y1 = -1f + 2f * (row + 1) / SkyCells;
                SkyVertex(cam, rotation, tanHalf, aspect, x0, y0);
                SkyVertex(cam, rotation, tanHalf, aspect, x1, y0);
                SkyVertex(cam, rotation, tanHalf, aspect, x1, y1);
                SkyVertex(cam, rotation, tanHalf, aspect, x0, y1);
            }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        drawCalls++;
    }

    static void SkyVertex(Camera cam, Quaternion rotation, float tanHalf, float aspect, float ndcX, float ndcY)
    {
        var ray = Vector3.Normalize(Vector3.Transform(new Vector3(ndcX * tanHalf * aspect, ndcY * tanHalf, 1f), rotation));
        var c = ray.Y >= 0f
            ? Color.Lerp(cam.SkyHorizon, cam.SkyZenith, MathF.Sqrt(ray.Y))
            : Color.Lerp(cam.SkyHorizon, new Color(cam.SkyHorizon.R * 0.55f, cam.SkyHorizon.G * 0.55f, cam.SkyHorizon.B * 0.6f), MathF.Sqrt(-ray.Y));
        var rc = RaylibConvert.ToRaylib(c);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, 255);
        Rlgl.Vertex3f(ndcX, ndcY, 0f);
    }
}
