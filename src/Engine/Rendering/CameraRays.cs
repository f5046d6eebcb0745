using Pellanor.Engine.Primitives;

namespace Pellanor.Engine.Rendering;

/// <summary>From a point on the screen back into the world, through a camera's own matrices.</summary>
public static class CameraRays
{
    /// <summary>
    /// The world ray under window pixel <paramref name="pixel"/> (origin top left, y down) for
    /// <paramref name="camera"/> drawn on <paramref name="screen"/>: its origin on the near plane
    /// and its unit direction. False when the camera's matrices cannot be inverted.
    /// </summary>
    public static bool ScreenRay(Camera camera, ScreenInfo screen, Vector2 pixel, out Vector3 origin, out Vector3 direction)
    {
        origin = direction = Vector3.Zero;
        var rect = camera.PixelRect(screen);
        if (rect.Width <= 0 || rect.Height <= 0) return false;
        float ndcX = (pixel.X - rect.X) / rect.Width * 2f - 1f;
        float ndcY = 1f - (pixel.Y - rect.Y) / rect.Height * 2f;
        var viewProjection = CameraMatrices.View(camera) * CameraMatrices.Projection(camera, screen);
        if (!Matrix4x4.Invert(viewProjection, out var inverse)) return false;
        var near = Vector4.Transform(new Vector4(ndcX, ndcY, -1f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(ndcX, ndcY, 1f, 1f), inverse);
        if (MathF.Abs(near.W) < 1e-12f || MathF.Abs(far.W) < 1e-12f) return false;
        origin = new Vector3(near.X, near.Y, near.Z) / near.W;
        var end = new Vector3(far.X, far.Y, far.Z) / far.W;
        var d = end - origin;
        if (d.LengthSquared() < 1e-20f) return false;
        direction = Vector3.Normalize(d);
        return true;
    }

    /// <summary>Where the ray under <paramref name="pixel"/> meets the level plane at height <paramref name="height"/> (metres); false when it runs parallel to it or away from it.</summary>
    public static bool ScreenToLevel(Camera camera, ScreenInfo screen, Vector2 pixel, float height, out Vector3 point)
    {
        point = Vector3.Zero;
        if (!ScreenRay(camera, screen, pixel, out var o, out var d) || MathF.Abs(d.Y) < 1e-6f) return false;
        float t = (height - o.Y) / d.Y;
        if (t < 0f) return false;
        point = o + d * t;
        return true;
    }
}
